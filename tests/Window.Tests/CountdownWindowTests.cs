/*
 * Builds the hub with a hand-made player whose mission and daily reward deadlines lie a known time
 * ahead, then reads the countdown texts from the mission panel and the wheel. The managers and the
 * hub are created in one entered block; after a wait, a second block opens the hub and its
 * missions. The missions are checked and cancelled before the wheel is opened and checked. Both
 * deadlines are taken from the same reading of the player's server clock.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The time left of the day's missions on their tab and of the wheel under it, in a real window, tall and wide.
/// Screenshots go to QUVO_SHOTS when set, else to the test output under "countdowns".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class CountdownWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-countdowns-").FullName;

    public void Dispose()
    {
        // An IOException while deleting the folder is swallowed, so a file still held open cannot
        // fail a test that has passed; other exceptions still surface.
        try
        {
            Directory.Delete(m_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(SupportLanguage.kEnglish, 540, 960)]
    [InlineData(SupportLanguage.kEnglish, 1200, 700)]
    [InlineData(SupportLanguage.kKorean, 540, 960)]
    [InlineData(SupportLanguage.kKorean, 1200, 700)]
    [InlineData(SupportLanguage.kJapanese, 540, 960)]
    public void The_mission_tab_and_the_wheel_show_their_time_left(SupportLanguage language, int width, int height)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, shots: Path.Combine(AppContext.BaseDirectory, "countdowns"));
        // A null session ends the case as a pass, with nothing checked.
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        UIMainState hub;
        using (host.Enter())
        {
            WindowTables.LoadIn(host, language);
            ClientDataManager player = ClientDataManager.Create(PlayerStateServices.ForHost(host));
            (player.MaxPlayAbleStage, player.LastClearedStage, player.Cash, player.Gold) = (12, 11, 120, 2450);
            player.LifeInfo = new RefreshableInfo { Value = 3, LastRefreshTime = DateTime.UtcNow };
            DateTime now = player.Services.Clock.ServerBaseUtcNow;
            // The extra thirty seconds are slack: the text starts near 07:42:30, and the pattern
            // below accepts any seconds, so the minutes stay at 42 while the hub opens and is
            // photographed.
            player.MissionExpireTime = now.AddHours(7).AddMinutes(42).AddSeconds(30);
            player.DailyRewardExpireTime = now.AddHours(15).AddMinutes(5).AddSeconds(30);
            // Eight rewards that alternate in kind and grow by ten: 1 gives cash 10, 2 gives gold
            // 20, and 8 gives gold 80.
            player.DailyRewardInfo = [.. Enumerable.Range(1, 8).Select(i => new RewardInfo { RewardType = i % 2 == 0 ? RewardType.kGold : RewardType.kCash, Amount = i * 10 })];
            MissionManager missions = MissionManager.Create();
            foreach ((int id, int count, bool clear) in new[] { (1, 1, false), (9, 3, false), (4, 90, false) })
            {
                missions.CreateMission(id, count, clear);
            }

            AchievementManager.Create();
            NoticeManager.Create();
            NPCManager.Create();
            VaroSNSManager.Create();
            hub = WindowHub.Build(host, 11);
        }

        // Any language but English and Korean is tagged "ja", which holds while Japanese is the
        // only other one in the rows. Korean at 1200 by 700 gives "ko-1200x700".
        string name = $"{(language == SupportLanguage.kEnglish ? "en" : language == SupportLanguage.kKorean ? "ko" : "ja")}-{width}x{height}";
        window.Wait(20 / 60.0);
        using (host.Enter())
        {
            hub.Initialize();
            hub.Open();
            // The request for new missions is answered at once by calling its callback, and must
            // be set before the daily missions are opened.
            hub.RequestNewMissions = done => done();
            hub.OnChangeDailyMission();
        }

        window.Wait(70 / 60.0);
        window.ShootFilled("missions", $"countdown-missions-{name}.png");
        using (host.Enter())
        {
            Assert.Matches(@"07:42:\d\d", hub.DailyMissionPanel!.Timer!.target!.Value);
            hub.OnClickCancel();
            hub.OnClickDailyReward();
        }

        window.Wait(70 / 60.0);
        window.ShootFilled("wheel", $"countdown-wheel-{name}.png");
        using (host.Enter())
        {
            var wheel = (UIDailyReward)UIManager.Instance!.GetUI(UIType.kDailyReward)!;
            Assert.True(wheel.IsActive());
            // Matches the 15 hours, 5 minutes and 30 seconds set above, with the seconds left free
            // for the time spent on the missions.
            Assert.Matches(@"15:05:\d\d", wheel.Timer!.target!.Value);
        }
    }
}
