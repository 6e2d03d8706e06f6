using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>How a stage clear moves the goals over what the account holds: daily missions by the day's gain, achievements to the standing.</summary>
public sealed class GoalStandingTests : IDisposable
{
    private const int kThreeStars = 10_000_000;
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-goals-" + Guid.NewGuid().ToString("N"));
    private readonly ManualTimeProvider m_clock = new();

    [Fact]
    public void Missions_count_what_a_clear_adds_and_achievements_follow_the_account()
    {
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_folder, "server.db"), Clock = m_clock });
        using var http = new HttpClient();
        var player = new ServerPlayer(server, http);
        player.Edit(r =>
        {
            r.StageClearInfos = [.. Enumerable.Range(1, 9).Select(s => new StageClearInfo { Stage = s, PlayType = PlayType.kNormal, Score = kThreeStars })];
            r.LastClearStage = 9;
            r.StarScore = new VersionCacheInfo { Value = 27 };
            r.MissionList = [new MissionInfo { MissionID = 2 }, new MissionInfo { MissionID = 10 }];
            r.MissionExpireTime = m_clock.GetUtcNow().UtcDateTime.AddHours(6);
        });

        // 27 stars held before the day's first clear: the daily star mission counts only the three this clear wins.
        UserUpdateInfo first = ClearUpdate(player, 10, kThreeStars);
        Assert.Equal([(2, 3), (10, 1)], Missions(first));
        Assert.Contains((1, 10), Achievements(first));
        Assert.Contains((41, 3), Achievements(first));

        // A replay wins no new star but is another three-star clear.
        UserUpdateInfo replay = ClearUpdate(player, 10, kThreeStars);
        Assert.Equal([(10, 2)], Missions(replay));
        Assert.DoesNotContain(Achievements(replay), a => a.Id is 1 or 41);

        // Thirty stars over stages 1-15 open the first bonus stage; its clear counts for the bonus chain.
        UserUpdateInfo bonus = ClearUpdate(player, 1, kThreeStars, PlayType.kBonus);
        Assert.Contains((51, 1), Achievements(bonus));
    }

    [Fact]
    public void The_characters_award_counts_the_characters_held_from_the_first_login()
    {
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_folder, "server.db"), Clock = m_clock });
        using var http = new HttpClient();
        var player = new ServerPlayer(server, http);
        player.Login();

        // Two characters held, neither from a request that moves the goals (the first one, one from the mail).
        player.Edit(r => r.CharacterInfos = [new CharacterInfo { UID = "first", DataID = 1001 }, new CharacterInfo { UID = "mail-1", DataID = 2041 }]);
        AchievementInfo characters = player.Login().AchievementList.Single(a => a.AchievementID == 21);
        Assert.Equal(2, characters.Count);
    }

    [Fact]
    public void A_login_after_the_daily_reset_brings_the_days_missions_and_the_days_first_clear_counts()
    {
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_folder, "server.db"), Clock = m_clock });
        using var http = new HttpClient();
        var player = new ServerPlayer(server, http);
        UserLoginResultMessage first = player.Login();
        DateTime now = m_clock.GetUtcNow().UtcDateTime;
        Assert.NotEmpty(first.MissionList);
        Assert.InRange(first.MissionExpireTime, now, now.AddDays(1));

        // The same day keeps its set and what it counted.
        player.Edit(r => r.MissionList[0].Count = 1);
        UserLoginResultMessage again = player.Login();
        Assert.Equal(first.MissionExpireTime, again.MissionExpireTime);
        Assert.Equal(1, again.MissionList[0].Count);

        // A set drawn at login counts the day's first clear.
        player.Edit(r => r.MissionList = [new MissionInfo { MissionID = 9 }]);
        ClearUpdate(player, 1, kThreeStars);
        Assert.Equal(1, player.Login().MissionList.Single(m => m.MissionID == 9).Count);

        m_clock.Advance(TimeSpan.FromDays(1));
        UserLoginResultMessage nextDay = player.Login();
        Assert.True(nextDay.MissionExpireTime > first.MissionExpireTime);
        Assert.All(nextDay.MissionList, m => Assert.Equal(0, m.Count));
    }

    private static UserUpdateInfo ClearUpdate(ServerPlayer player, int stage, int score, PlayType playType = PlayType.kNormal)
    {
        Assert.Equal(RequestErrorType.kNoError, player.Post(new StageEnterRequestMessage { Stage = stage, PlayType = playType }).ErrorType);
        StageClearRequestMessage clear = ServerPlayer.Report(stage, score, success: true);
        clear.PlayType = playType;
        ResultPacket result = player.Post(clear);
        Assert.Equal(RequestErrorType.kNoError, result.ErrorType);
        return result.UpdateInfo ?? new UserUpdateInfo();
    }

    private static List<(int Id, int Count)> Missions(UserUpdateInfo update) =>
        [.. (update.MissionList ?? []).Select(m => (m.MissionID, m.Count)).OrderBy(m => m.MissionID)];

    private static List<(int Id, int Count)> Achievements(UserUpdateInfo update) =>
        [.. (update.AchivementList ?? []).Select(a => (a.AchievementID, a.Count))];

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
