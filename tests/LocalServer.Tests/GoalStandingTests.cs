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
