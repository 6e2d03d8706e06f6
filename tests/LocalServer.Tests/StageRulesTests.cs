/*
 * Exercises the server's play rules over HTTP, without the game client: each test starts its own
 * Rig, wraps an account in a ServerPlayer and posts protobuf requests through it. Enter opens a
 * play, and Clear, a raw Report or Continue then acts on it, so the order of the calls is part of
 * what is tested. Refusals are read from the ErrorType of the reply, and effects by logging in
 * again, because the login result carries the stored record. Time moves only through the rig's
 * clock, which drives life regeneration and the choice of ranking season.
 */
using System.Net;
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's stage, continue and ranking rules, spoken to with envelopes by one account.</summary>
public sealed class StageRulesTests
{
    /// <summary>
    /// Sums over the matching rows, so an item the record does not hold counts as 0 instead of
    /// throwing.
    /// </summary>
    private static int Items(UserLoginResultMessage record, int id) => record.ItemInfos.Where(i => i.ItemID == id).Sum(i => i.Count);

    [Fact]
    public void A_new_player_enters_and_clears_stage_1_and_is_granted_only_the_first_clear_reward()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        UserLoginResultMessage start = player.Login();

        // These refusals run before any play is open, and they must leave the record untouched:
        // the item counts further down are compared with the start.
        Assert.Equal(RequestErrorType.kStageNotStarted, player.Post(ServerPlayer.Report(1, 100, true)).ErrorType);
        Assert.Equal(RequestErrorType.kStageEnterStageNotUnlocked, player.Enter(2));
        // Asks for item 6 four times in one entry, more than a new account holds. The refusal must
        // take none of them, since the stock later is down by exactly the one spent on the next,
        // accepted entry.
        Assert.Equal(RequestErrorType.kItemNotEnough, player.Enter(1, 6, 6, 6, 6));
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1, 6));
        // A report for another stage is refused without closing the play of stage 1, which is why
        // the clear below still finds it.
        Assert.Equal(RequestErrorType.kStageClearInvalidStage, player.Post(ServerPlayer.Report(2, 100, true)).ErrorType);
        StageClearResultMessage first = player.Clear(1, 20000, used: 7);

        UserLoginResultMessage after = player.Login();
        Assert.Equal(1, after.LastClearStage);
        Assert.Equal(Items(start, 6) - 1, Items(after, 6));
        // Item 7 was not chosen at entry but reported as used during the play, so it is charged
        // when the result arrives.
        Assert.Equal(Items(start, 7) - 1, Items(after, 7));
        RewardResultInfo reward = Assert.Single(first.RewardInfos).RewardResult!;
        Assert.Equal(500, reward.Gold);
        Assert.Equal(start.Gold + 500, after.Gold);
        // A won play leaves the life count where it was; the failure test shows the opposite case.
        Assert.Equal(start.LifeInfo!.Value, after.LifeInfo!.Value);
        Assert.True(after.StarScore!.Value > 0);
        Assert.Equal(20000, Assert.Single(after.StageClearInfos).Score);

        // A second clear of stage 1 grants nothing and keeps the best score; a lower score leaves it.
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        Assert.Empty(player.Clear(1, 4000).RewardInfos);
        Assert.Equal(start.Gold + 500, player.Login().Gold);
        Assert.Equal(20000, Assert.Single(player.Login().StageClearInfos).Score);
        // The second clear closed its play too, so one entry can never be reported twice.
        Assert.Equal(RequestErrorType.kStageNotStarted, player.Post(ServerPlayer.Report(1, 100, true)).ErrorType);
    }

    [Fact]
    public void A_failed_play_costs_one_life_which_regenerates_by_the_next_login_and_no_lives_refuse_entry()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        int lives = player.Login().LifeInfo!.Value;
        // Uses up the count the server gave at login, one entry and one failed report per life, so
        // the loop ends at exactly 0 whatever the starting number is.
        for (int i = 0; i < lives; i++)
        {
            Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
            Assert.Empty(player.Clear(1, 10, success: false).RewardInfos);
        }

        UserLoginResultMessage empty = player.Login();
        Assert.Equal(0, empty.LifeInfo!.Value);
        // Failed reports must not count as progress, however many there are.
        Assert.Equal(0, empty.LastClearStage);
        Assert.Equal(RequestErrorType.kStageEnterUserLifeNotEnough, player.Enter(1));

        // The period started at the first loss, which took a full count: one life per 30 minutes since.
        rig.Clock.Advance(TimeSpan.FromMinutes(61));
        // 61 minutes hold two whole periods of 30, so two lives are back and the odd minute gives
        // nothing.
        Assert.Equal(2, player.Login().LifeInfo!.Value);
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
    }

    [Fact]
    public void Continues_need_a_play_and_double_in_price_or_count_an_advert()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        int cash = player.Login().Cash;
        // With no play open even stage 1 is refused; after the entry, only the stage being played
        // can be continued.
        Assert.Equal(RequestErrorType.kStageContinueInvalidStage, player.Continue(1));
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        Assert.Equal(RequestErrorType.kStageContinueInvalidStage, player.Continue(2));

        Assert.Equal(RequestErrorType.kNoError, player.Continue(1));
        Assert.Equal(cash - 9, player.Login().Cash);
        // Paying with an advert leaves the cash alone, which the unchanged balance of cash - 9 at
        // the end confirms.
        Assert.Equal(RequestErrorType.kNoError, player.Continue(1, ad: true));
        // What is left after the first 9 does not cover the next paid continue. The refusal takes
        // nothing and adds nothing to the advert count, which stays at 1.
        Assert.Equal(RequestErrorType.kUserCashNotEnough, player.Continue(1));
        UserLoginResultMessage after = player.Login();
        Assert.Equal(cash - 9, after.Cash);
        Assert.Equal(1, after.ADRequestInfoList.Single(a => a.ADType == ADType.kStageContinue).Count);
    }

    [Fact]
    public void The_global_ranking_orders_best_scores_and_places_the_asker()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        ServerPlayer[] players = [new(rig.Server, http), new(rig.Server, http), new(rig.Server, http)];
        // The best score belongs to the middle player, so the expected order 1, 2, 0 differs from
        // the order of joining and from its reverse; a list that was never sorted would fail.
        int[] scores = [3000, 7000, 5000];
        for (int i = 0; i < players.Length; i++)
        {
            Assert.Equal(RequestErrorType.kNoError, players[i].Enter(1));
            players[i].Clear(1, scores[i]);
        }

        RankingGlobalResultMessage ranking = players[0].Result<RankingGlobalRequestMessage, RankingGlobalResultMessage>(new RankingGlobalRequestMessage { Stage = 1 });
        Assert.Equal([players[1].Uid, players[2].Uid, players[0].Uid], ranking.ScoreInfos.Select(s => s.UID));
        Assert.Equal([7000, 5000, 3000], ranking.ScoreInfos.Select(s => s.Score));
        // Ranks count from one: the asker's 3000 comes after 7000 and 5000, giving 3. On a stage
        // where the asker has no score the rank is 0.
        Assert.Equal(3, ranking.userRanking);
        Assert.Equal(0, players[0].Result<RankingGlobalRequestMessage, RankingGlobalResultMessage>(new RankingGlobalRequestMessage { Stage = 2 }).userRanking);
    }

    [Fact]
    public void The_friends_ranking_lists_the_listed_accounts_best_scores_and_refuses_a_stage_or_list_it_cannot_answer()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        ServerPlayer[] players = [new(rig.Server, http), new(rig.Server, http), new(rig.Server, http), new(rig.Server, http)];
        // One score fewer than there are players: the fourth has an account but never plays, and
        // serves below as the friend without a score.
        int[] scores = [3000, 5000, 7000];
        for (int i = 0; i < scores.Length; i++)
        {
            Assert.Equal(RequestErrorType.kNoError, players[i].Enter(1));
            players[i].Clear(1, scores[i]);
        }

        // A friend without a score, a repeat and an id nobody has are left out; the asker is not added.
        RankingFriendsResultMessage friends = players[0].Result<RankingFriendsRequestMessage, RankingFriendsResultMessage>(new RankingFriendsRequestMessage
        {
            Stage = 1,
            FriendList = [players[1].Uid, players[3].Uid, players[2].Uid, players[1].Uid, "no-such-account"],
        });
        // Sorted by score and not by the order asked for: player 1 was listed first and twice, yet
        // comes once, after player 2.
        Assert.Equal([(players[2].Uid, 7000), (players[1].Uid, 5000)], friends.ScoreInfos.Select(s => (s.UID!, s.Score)));
        // A known stage nobody has played, or a request without a friend list, is answered with an
        // empty result. Only the two cases after these are errors.
        Assert.Empty(players[0].Result<RankingFriendsRequestMessage, RankingFriendsResultMessage>(new RankingFriendsRequestMessage { Stage = 2, FriendList = [players[1].Uid] }).ScoreInfos);
        Assert.Empty(players[0].Result<RankingFriendsRequestMessage, RankingFriendsResultMessage>(new RankingFriendsRequestMessage { Stage = 1 }).ScoreInfos);

        Assert.Equal(RequestErrorType.kRankingStageNotExists, players[0].Post(new RankingFriendsRequestMessage { Stage = 999, FriendList = [players[1].Uid] }).ErrorType);
        // The 101 ids are distinct, so dropping repeats cannot shorten the list; the length itself
        // is what gets refused.
        Assert.Equal(RequestErrorType.kPlatformFriendInfoRequestCountInvalid, players[0].Post(new RankingFriendsRequestMessage
        {
            Stage = 1,
            FriendList = [.. Enumerable.Range(0, 101).Select(i => "friend-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))],
        }).ErrorType);
    }

    [Fact]
    public void The_weekly_season_lists_the_player_and_seeded_rivals_with_six_scores_and_refuses_a_play_of_an_ended_one()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        // Advancing by the difference puts the clock on a fixed instant wherever the rig starts,
        // which is what makes season number 2 predictable below.
        rig.Clock.Advance(new DateTimeOffset(2026, 12, 26, 12, 0, 0, TimeSpan.Zero) - rig.Clock.GetUtcNow());
        var player = new ServerPlayer(rig.Server, http);
        RankingMapResultMessage season = player.Result<RankingMapRequestMessage, RankingMapResultMessage>(new RankingMapRequestMessage());
        Assert.Equal(2, season.Season);
        Assert.Contains(season.RankingUserInfoList, e => e.UID == player.Uid);
        Assert.True(season.RankingUserInfoList.Count > 5);
        Assert.All(season.RankingUserInfoList, e => Assert.Equal(6, e.ScoreList.Count));
        // A player who has only just joined has played nothing, so a positive sum has to come from
        // one of the seeded rivals.
        Assert.Contains(season.RankingUserInfoList, e => e.ScoreList.Sum() > 0);

        // The rivals are the season's, whoever asks.
        var other = new ServerPlayer(rig.Server, http);
        RankingMapResultMessage again = other.Result<RankingMapRequestMessage, RankingMapResultMessage>(new RankingMapRequestMessage());
        // Only the rows whose id starts with "rival" are compared, because the two accounts may
        // differ in the player rows. The comparison is by position, so the rivals' order has to
        // match as well as their totals.
        Assert.Equal(season.RankingUserInfoList.Where(e => e.UID!.StartsWith("rival", StringComparison.Ordinal)).Select(e => e.ScoreList.Sum()),
            again.RankingUserInfoList.Where(e => e.UID!.StartsWith("rival", StringComparison.Ordinal)).Select(e => e.ScoreList.Sum()));

        // Long after, another season runs and a play of this one is refused.
        rig.Clock.Advance(TimeSpan.FromDays(800));
        // 800 days is far beyond the time a session may stay idle, so the player logs in again
        // before asking anything.
        player.Login();
        Assert.NotEqual(2, player.Result<RankingMapRequestMessage, RankingMapResultMessage>(new RankingMapRequestMessage()).Season);
        // EventID 2 is the season read at the start of the test, now over.
        Assert.Equal(RequestErrorType.kRankingMapExpired,
            player.Post(new StageEnterRequestMessage { Stage = 4, PlayType = PlayType.kRanking, EventID = 2 }).ErrorType);
    }
}
