/*
 * Drives the real main scene against a local server and checks that tapping an event notice opens
 * the popup its shortcut stands for. xUnit builds a new instance for each test, so each has its
 * own folder, clock and server. OnTheMap edits the account and enters the scene, then the test
 * taps a notice and waits for the resulting popup. One test finds its notice among those the entry
 * shows, the other opens the same popup with a record of its own.
 */
using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>The shortcuts of the notices the map's entry shows, tapped on the real main scene.</summary>
public sealed class EventNoticeShortcutEndToEndTests : IDisposable
{
    // A Saturday inside the sample's first weekend window.
    private static readonly DateTime s_weekend = new(2026, 12, 19, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The GUID keeps each instance's database apart from those of other tests and earlier runs.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-shortcuts-" + Guid.NewGuid().ToString("N"));
    private readonly ManualTimeProvider m_clock = new();
    private readonly GameServer m_server;

    public EventNoticeShortcutEndToEndTests()
    {
        // The clock moves by a delta, so its own time is subtracted to land exactly on s_weekend.
        // This comes before the server starts, so that it sees no earlier time.
        m_clock.Advance(s_weekend - m_clock.GetUtcNow().UtcDateTime);
        m_server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_folder, "server.db"), Clock = m_clock });
    }

    public void Dispose()
    {
        // The server stops before its folder goes, as its database lies there; a folder that still
        // can't be deleted doesn't fail the test.
        m_server.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A player past stage 12 (every sample notice unlocked) on the main scene, the entry's popups running.</summary>
    private GameRig OnTheMap(Action<UserLoginResultMessage>? edit = null)
    {
        string uid = GameRig.NewAccount(m_server, m_folder);
        // The record is edited before the game logs in, so the login carries the changes. The
        // caller's edit runs last and can override the stage.
        Assert.True(m_server.EditRecord(uid, r =>
        {
            r.LastClearStage = 12;
            edit?.Invoke(r);
        }));
        var rig = new GameRig(m_server, m_folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);
        return rig;
    }

    /// <summary>Closes the entry's popups by the back key until the notice with the shortcut is on top; then taps it.</summary>
    private static void TapNotice(GameRig rig, int shortcut)
    {
        // Each round steps the game, then acts on the last popup in the list. With none open it
        // just steps on; a notice without data matches no shortcut and is closed like the others.
        for (int i = 0; i < 80; i++)
        {
            rig.Game.Step(30);
            IUI? top = rig.In(() => UIManager.Instance!.PopupList.LastOrDefault());
            if (top is UIEventPopup notice && rig.In(() => notice.Data?.shortcut) == shortcut)
            {
                rig.Do(notice.OnClickContentImage);
                return;
            }

            if (top is not null)
            {
                rig.Do(() => UIManager.Instance!.OnBackPressed());
            }
        }

        Assert.Fail("no notice with shortcut " + shortcut);
    }

    [Fact]
    public void The_weekend_notice_opens_the_weekend_stage_popup()
    {
        using GameRig rig = OnTheMap();
        TapNotice(rig, 8);
        rig.Until(() => UIManager.Instance!.GetUI(UIType.kStagePopup) is UIStagePopUp popup && popup.IsActive(), "the stage popup");
        Assert.Equal(PlayType.kWeekendEvent, rig.In(() => StageCatalogues.Current!.StageManager!.CurrentStageType));
        Assert.Equal(rig.In(() => StageCatalogues.Current!.WeekendStageManager!.WeekendMapData!.StageNum),
            rig.In(() => StageCatalogues.Current!.StageManager!.CurrentStageNum));
        Assert.Empty(rig.Presenter.Errors);
        // The extra steps give leftover entry popups time to appear; the stage popup must still be
        // the only one listed.
        rig.Game.Step(300);
        Assert.Equal("UIStagePopUp", rig.In(() => string.Join(",", UIManager.Instance!.PopupList.Select(p => p.GetType().Name))));
    }

    [Fact]
    public void The_wheel_notice_deals_a_new_wheel_for_a_day_old_one_and_its_free_spin_is_accepted()
    {
        using GameRig rig = OnTheMap(r =>
        {
            // Eight gold slots of 10 to 80, expired on 18 December at noon and last claimed on the
            // 17th.
            r.DailyRewardList = [.. Enumerable.Range(1, 8).Select(i => new RewardInfo { RewardType = RewardType.kGold, Amount = 10 * i })];
            r.DailyRewardExpireTime = s_weekend.AddDays(-1);
            r.LastDailyRewardClaimTime = s_weekend.AddDays(-2);
        });
        // The sample's wheel notice is out of its window: the same popup is given its record.
        rig.CloseFirstEntryPopups();
        rig.Do(() =>
        {
            var notice = (UIEventPopup)UIManager.Instance!.Open(UIType.kEventPopup)!;
            notice.SetPopupData(new EventPopupData { type = 1, resource = "roulette_day", shortcut = 3 }, _ => { });
            notice.OnClickContentImage();
        });
        rig.Until(() => UIManager.Instance!.GetUI(UIType.kDailyReward) is UIDailyReward wheel && wheel.IsActive(), "the wheel");
        // The old wheel's expiry lies a day before s_weekend, so a later one shows that a new
        // wheel was dealt.
        Assert.True(rig.In(() => Quvo.Game.Net.ClientDataManager.Instance.DailyRewardExpireTime) > s_weekend);

        UIDailyReward wheel = rig.In(() => (UIDailyReward)UIManager.Instance!.GetUI(UIType.kDailyReward)!);
        rig.Do(wheel.OnClickStart);
        rig.Until(() => Quvo.Game.Net.QuvoNetworkManager.Instance!.Network.IsIdle, "the claim is answered");
        Assert.True(rig.In(() => wheel.IsSpinning));
        Assert.Empty(rig.Presenter.Errors);
        Assert.Empty(rig.Presenter.Popups);
    }
}
