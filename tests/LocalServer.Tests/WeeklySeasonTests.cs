/*
 * Checks the server's weekly season by posting request messages as accounts, without a game
 * client, on a clock that the tests move. The clock goes into the season first, then a ranking
 * request places an account in a group, and ranking clears raise its six slot scores. Once the
 * clock has passed the end, the accounts log in again and their reward mails are read.
 */
using ProtoBufClientData;
using Quvo.Game.Social;

namespace Quvo.LocalServer.Tests;

/// <summary>A weekly season on the server: the account's group, its slot bests raised by ranking clears, the reward mail at the end.</summary>
public sealed class WeeklySeasonTests
{
    private const int kSeason = 2;
    private static readonly DateTimeOffset s_during = new(2026, 12, 26, 12, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset s_after = new(2027, 12, 28, 12, 0, 0, TimeSpan.Zero);

    private static RankingMapResultMessage Season(ServerPlayer player) =>
        player.Result<RankingMapRequestMessage, RankingMapResultMessage>(new RankingMapRequestMessage());

    /// <summary>
    /// Filtering by title keeps other mail in the box from disturbing the counts.
    /// </summary>
    private static List<PostInfo> RankingMails(ServerPlayer player) =>
        [.. player.Result<PostDataRequestMessage, PostDataResultMessage>(new PostDataRequestMessage()).PostList.Where(p => p.Title == "mail.title.ranking")];

    private static void PlayRanking(ServerPlayer player, int stage, int score)
    {
        Assert.Equal(RequestErrorType.kNoError, player.Post(new StageEnterRequestMessage { Stage = stage, PlayType = PlayType.kRanking, EventID = kSeason }).ErrorType);
        StageClearRequestMessage clear = ServerPlayer.Report(stage, score, true);
        clear.PlayType = PlayType.kRanking;
        clear.EventID = kSeason;
        Assert.Equal(RequestErrorType.kNoError, player.Post(clear).ErrorType);
    }

    [Fact]
    public void Ranking_clears_raise_the_slot_best_and_the_season_end_mails_the_tier_reward_once()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        rig.Clock.Advance(s_during - rig.Clock.GetUtcNow());
        var player = new ServerPlayer(rig.Server, http);
        var idle = new ServerPlayer(rig.Server, http);
        // This account joins the group but never clears a stage, which sets up the check for no
        // mail at the end.
        Season(idle);
        RankingMapResultMessage first = Season(player);
        Assert.Equal(kSeason, first.Season);
        Assert.Equal([0, 0, 0, 0, 0, 0], first.RankingUserInfoList.Single(e => e.UID == player.Uid).ScoreList);

        // Season 2 plays stages 4-9 in order: stage 5 is its second slot. A lower score keeps the best.
        PlayRanking(player, 5, 90_000);
        PlayRanking(player, 5, 1_000);
        // Stage 9 falls in slot index 9 - 4 = 5, the last of the six.
        PlayRanking(player, 9, 40_000);
        RankingMapResultMessage later = Season(player);
        RankingUserInfo me = later.RankingUserInfoList.Single(e => e.UID == player.Uid);
        Assert.Equal([0, 90_000, 0, 0, 0, 40_000], me.ScoreList);
        Assert.Contains(later.RankingUserInfoList, e => e.UID == idle.Uid);
        Assert.Equal(first.RankingUserInfoList.Count, later.RankingUserInfoList.Count);
        Assert.Empty(RankingMails(player));

        // The place is not fixed by the test, so the expected reward is worked out from the list.
        // FindIndex would give place 0 for a missing account, but Single above has already found
        // the entry.
        int place = WeeklyRankManager.InTotalOrder(later.RankingUserInfoList).FindIndex(e => e.UID == player.Uid) + 1;
        (int, int) expected = place switch
        {
            1 => ((int)RewardType.kCash, 30),
            2 => ((int)RewardType.kCash, 20),
            3 => ((int)RewardType.kCash, 10),
            4 => ((int)RewardType.kGold, 1000),
            5 => ((int)RewardType.kGold, 800),
            <= 10 => ((int)RewardType.kGold, 600),
            _ => ((int)RewardType.kGold, 400),
        };

        rig.Clock.Advance(s_after - rig.Clock.GetUtcNow());
        player.Login();
        idle.Login();
        PostInfo mail = Assert.Single(RankingMails(player));
        Assert.Equal(expected, ((int)mail.Reward!.RewardType, mail.Reward.Amount));
        // Reading the mails a second time must not grant the reward again.
        Assert.Single(RankingMails(player));
        Assert.Empty(RankingMails(idle));
    }

    [Fact]
    public void A_full_group_of_fifty_sends_the_next_account_to_a_new_group_with_its_own_rivals()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        rig.Clock.Advance(s_during - rig.Clock.GetUtcNow());
        List<ServerPlayer> players = [.. Enumerable.Range(0, 51).Select(_ => new ServerPlayer(rig.Server, http))];
        // The accounts join one after another in list order, so the first fifty fill a group and
        // index 50 is the one left over.
        foreach (ServerPlayer player in players)
        {
            Season(player);
        }

        static bool IsRival(RankingUserInfo e) => e.UID!.StartsWith("rival", StringComparison.Ordinal);
        List<RankingUserInfo> full = Season(players[0]).RankingUserInfoList;
        // Both sides are sorted because the order within the list is not under test. Equality with
        // the fifty accounts also shows that no rival is left in a full group.
        Assert.Equal(players.Take(50).Select(p => p.Uid).Order(StringComparer.Ordinal), full.Select(e => e.UID!).Order(StringComparer.Ordinal));
        List<RankingUserInfo> next = Season(players[50]).RankingUserInfoList;
        Assert.Equal([players[50].Uid], next.Where(e => !IsRival(e)).Select(e => e.UID));
        // With the one account, 29 rivals bring the new group to 30 entries.
        Assert.Equal(29, next.Count(IsRival));
    }
}
