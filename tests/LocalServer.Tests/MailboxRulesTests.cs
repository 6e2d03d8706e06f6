/*
 * Runs a local server on a temporary database and a hand-moved clock, then plays against it as a
 * client to check what the mailbox holds, what can be claimed and which goals move. Each test
 * starts its server through Start, talks to it through a ServerPlayer, and reads the box with List
 * or Gifts. xUnit builds a new instance of the class per test, so folder and clock are not shared
 * between tests. The server is disposed when the test method ends, before Dispose deletes the
 * folder.
 */
using ProtoBufClientData;
using Quvo.Game.Social;
using Quvo.LocalServer.Rules;

namespace Quvo.LocalServer.Tests;

/// <summary>The sample mailbox, its expired post refused in single and batch claims, and the goals a stage clear brings up to standing.</summary>
public sealed class MailboxRulesTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-mailbox-" + Guid.NewGuid().ToString("N"));
    private readonly ManualTimeProvider m_clock = new();

    /// <summary>
    /// The server gets the same clock object the test holds, so advancing it moves the server's day
    /// without waiting.
    /// </summary>
    private GameServer Start(bool sample = true) =>
        GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_folder, "server.db"), Clock = m_clock, SampleMailbox = sample });

    private static List<PostInfo> List(ServerPlayer player) =>
        player.Result<PostDataRequestMessage, PostDataResultMessage>(new PostDataRequestMessage()).PostList;

    /// <summary>
    /// Friend hearts arrive in the same list, so they are filtered out here to keep the gift counts
    /// independent of the number of seeded friends.
    /// </summary>
    private static List<PostInfo> Gifts(ServerPlayer player) => [.. List(player).Where(p => p.PostType == PostType.kGift)];

    [Fact]
    public void The_sample_mail_comes_once_and_an_expired_post_is_refused_alone_or_in_a_batch()
    {
        using GameServer server = Start();
        using var http = new HttpClient();
        var player = new ServerPlayer(server, http);
        List<PostInfo> posts = Gifts(player);
        Assert.Equal([RewardType.kGold, RewardType.kCharacter, RewardType.kGold], posts.Select(p => p.Reward!.RewardType));
        // Listing again must not deliver the samples a second time.
        Assert.Equal(3, Gifts(player).Count);

        // A new account has played no ranking season: nothing in its box is a ranking reward.
        Assert.DoesNotContain(List(player), p => p.DescriptionType == StringType.kRanking || p.Title == "mail.title.ranking" || p.Reward!.RewardType == RewardType.kCash);
        // Single also asserts that exactly one gift is already past its time, and that the server
        // still lists it.
        PostInfo expired = posts.Single(p => p.ExpiredTime <= m_clock.GetUtcNow().UtcDateTime);
        PostInfo welcome = posts.First(p => p.Reward!.Amount == SampleMail.kWelcomeGold);

        Assert.Equal(RequestErrorType.kPostReceiveExpired, player.Post(new PostReceiveRequestMessage { PostList = [expired.UID!] }).ErrorType);
        int gold = player.Login().Gold;
        // The valid post goes first, so a server that paid out item by item would already have
        // added its gold before reaching the expired one. The next assertion catches that: same
        // gold, still three gifts.
        Assert.Equal(RequestErrorType.kPostReceiveExpired, player.Post(new PostReceiveRequestMessage { PostList = [welcome.UID!, expired.UID!] }).ErrorType);
        Assert.Equal((gold, 3), (player.Login().Gold, Gifts(player).Count));
        // The same post succeeds alone, which shows that only its expired companion blocked the
        // batch.
        PostReceiveResultMessage alone = player.Result<PostReceiveRequestMessage, PostReceiveResultMessage>(new PostReceiveRequestMessage { PostList = [welcome.UID!] });
        Assert.Equal(SampleMail.kWelcomeGold, alone.RewardResult!.Gold);
        Assert.Equal(gold + SampleMail.kWelcomeGold, player.Login().Gold);
        Assert.Equal(2, Gifts(player).Count);

        // Claimed sample mail never comes back; an unclaimed one expires and leaves the list a day later.
        m_clock.Advance(TimeSpan.FromDays(5));
        player.Login();
        // Of the three gifts the welcome gold was claimed and the expired gold has dropped out,
        // leaving the character.
        Assert.Equal([RewardType.kCharacter], Gifts(player).Select(p => p.Reward!.RewardType));
    }

    [Fact]
    public void Each_seeded_friend_sends_one_heart_a_day_that_counts_against_no_daily_limit()
    {
        using GameServer server = Start();
        using var http = new HttpClient();
        var player = new ServerPlayer(server, http);
        // Requests the list anew on each call, so every count reflects the server's current state.
        List<PostInfo> HeartPosts() => [.. List(player).Where(p => p.PostType == PostType.kFriend && p.Reward!.RewardType == RewardType.kLife)];
        int Hearts() => HeartPosts().Count;
        Assert.Equal(FriendSeed.Friends.Count, Hearts());

        // Each heart names its sender in its text, for a player who has not signed in and so knows no friends.
        Assert.Equal(FriendSeed.Friends.Select(f => SeededFriendNames.NameOf(f.PlatformUid)).Order(), HeartPosts().Select(p => p.Description).Order());
        Assert.All(HeartPosts(), p => Assert.Equal(("mail.title.life", StringType.kText), (p.Title, p.DescriptionType)));
        Assert.Equal(FriendSeed.Friends.Count, Hearts());
        m_clock.Advance(TimeSpan.FromDays(1));
        player.Login();
        // Unclaimed hearts stay in the box, so the second day adds to the first: three friends
        // would give 3, then 6.
        Assert.Equal(2 * FriendSeed.Friends.Count, Hearts());

        // A real friend's heart still arrives the same day, under the sender's nickname.
        var other = new ServerPlayer(server, http);
        other.Edit(r => r.Nickname = "Nova");
        Assert.Equal(RequestErrorType.kNoError, other.Post(new PlatformSendLifeRequestMessage { FriendList = [player.Uid] }).ErrorType);
        Assert.Equal(2 * FriendSeed.Friends.Count + 1, Hearts());
        Assert.Single(HeartPosts(), p => p.Description == "Nova");
    }

    [Fact]
    public void A_server_without_the_sample_mailbox_starts_empty()
    {
        using GameServer server = Start(sample: false);
        using var http = new HttpClient();
        // Uses the unfiltered list, so seeded friends' hearts must be absent too.
        Assert.Empty(List(new ServerPlayer(server, http)));
    }

    [Fact]
    public void A_stage_clear_brings_star_stage_and_character_goals_up_to_what_the_account_holds()
    {
        using GameServer server = Start(sample: false);
        using var http = new HttpClient();
        var player = new ServerPlayer(server, http);
        player.Edit(r =>
        {
            r.MissionList = [new MissionInfo { MissionID = 2 }];
            r.MissionExpireTime = m_clock.GetUtcNow().UtcDateTime.AddHours(6);
            // Three characters but only two different DataIDs; the count of 2 expected for
            // achievement 21 below matches the distinct ones.
            r.CharacterInfos = [new CharacterInfo { UID = "x", DataID = 1005 }, new CharacterInfo { UID = "y", DataID = 1006 }, new CharacterInfo { UID = "z", DataID = 1006 }];
        });
        Assert.Equal(RequestErrorType.kNoError, player.Enter(1));
        // Above stage 1's three-star score.
        ResultPacket cleared = player.Post(ServerPlayer.Report(1, 20000, success: true));
        Assert.Equal(RequestErrorType.kNoError, cleared.ErrorType);
        UserLoginResultMessage after = player.Login();
        MissionInfo stars = cleared.UpdateInfo!.MissionList!.Single(m => m.MissionID == 2);
        // Progress is capped at 5; with the three stars earned here, Min(5, 3) gives 3.
        Assert.Equal(Math.Min(5, after.StarScore!.Value), stars.Count);
        Assert.True(stars.Count > 0);
        // Stage 1 cleared with all its stars: the three-star chain moves too.
        Assert.Equal(3, after.StarScore.Value);
        // Sorted by ID, so the order in the packet does not matter, while a missing or extra entry
        // still fails.
        Assert.Equal([(1, after.StarScore.Value), (11, after.LastClearStage), (21, 2), (41, 1)],
            cleared.UpdateInfo.AchivementList!.Select(a => (a.AchievementID, a.Count)).OrderBy(a => a.AchievementID));
    }

    public void Dispose()
    {
        try
        {
            // A folder that is missing or still in use raises an IOException, which is swallowed
            // so that cleanup cannot fail a test.
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
