using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.Social.Event;
using Quvo.Game.StageView.Popups;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// The running event map against the local server, headless: each stage is entered and cleared as an event play,
/// the map then advances to the next stage's popup, the last clear walks to the reward and reveals the character
/// the server gave once; back on the world map the attendance popup claims today's day as it opens.
/// </summary>
public sealed class EventStageEndToEndTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_event_map_advances_stage_by_stage_to_the_reward_and_attendance_claims_on_opening()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kGame);
        ClientDataManager player = rig.In(() => ClientDataManager.Instance);
        rig.Do(() => SceneManager.Instance!.ChangeScene(SceneType.kEventStage, null, false, SceneTransitionAnimationType.kFadeInOut, false));
        rig.UntilScene(SceneType.kEventStage);
        UIEventStage map = rig.In(() => (UIEventStage)UIManager.Instance!.GetUI(UIType.kEventStage)!);
        Assert.True(rig.In(map.IsActive));
        Assert.Equal(3, map.StageButtons.Count);
        Assert.Equal("stage 1", map.MarkerPlace.ToString());
        Assert.Matches(@"^\d+D:\d\d:\d\d$", rig.In(() => map.RemainTimeText));
        var places = new List<string>();

        for (int position = 0; position < 3; position++)
        {
            // The stage's button opens its popup on the event stage.
            rig.Until(() => !UIManager.Instance!.IsTouchDisabled(), "the map unlocks");
            if (position == 0)
            {
                rig.Do(() => map.OnStageEnter(0));
            }

            UIStagePopUp popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
            rig.Until(() => popup.IsActive(), "the stage popup of position " + position);
            StageManager stages = rig.In(() => StageCatalogues.Current!.StageManager!);
            Assert.Equal((PlayType.kEvent, position + 1), (stages.CurrentStageType, stages.CurrentStageNum));

            // Entered and cleared as an event play; the result moves the progress as its popup does.
            bool entered = false, cleared = false;
            rig.Do(() => QuvoNetworkManager.Instance!.SendStageEnter(position + 1, PlayType.kEvent, [], () => entered = true, null, false));
            rig.Until(() => entered, "the event stage is entered");
            rig.Do(() => QuvoNetworkManager.Instance!.SendStageClear(position + 1, 5000, 10, 3, 0, true, [], PlayType.kEvent, () => cleared = true, null));
            rig.Until(() => cleared, "the event clear is answered");
            rig.Do(() =>
            {
                var progress = new ClientDataStagePlayer(player);
                progress.EventProgress = EventStageProgress.Apply(progress.EventProgress.LastCleared, true, position + 1, Quvo.Game.Data.EventContiuneType.kInvalid);
                SceneManager.Instance!.ChangeScene(SceneType.kEventStage, null, false, SceneTransitionAnimationType.kFadeInOut, false);
            });
            Assert.Equal((position + 1, true), (player.LastClearedEventStage, player.IsMaxEventStageCleared));
            rig.Until(() => SceneManager.Instance is { IsChanging: true } || map.IsDestroyed, "the map reloads");
            rig.UntilScene(SceneType.kEventStage);
            map = rig.In(() => (UIEventStage)UIManager.Instance!.GetUI(UIType.kEventStage)!);
            rig.Until(() => map.MarkerLog.Count >= 3, "the advance of position " + position);
            places.Add(string.Join(" > ", map.MarkerLog.Select(m => m.Place.ToString())));
            double opened = map.MarkerLog[0].Time;
            output.WriteLine($"after clearing stage {position + 1}: " + string.Join(", ", map.MarkerLog.Select(m => $"{m.Time - opened:0.00}s {m.Place}")));
        }

        Assert.Equal(["stage 2 > stage 1 > stage 2", "stage 3 > stage 2 > stage 3", "reward > stage 3 > reward"], places);

        // The last clear reveals the character the server gave.
        UIEventRewardPopup reveal = rig.In(() => (UIEventRewardPopup)UIManager.Instance!.GetUI(UIType.kEventRewardPopup)!);
        rig.Until(() => reveal.IsActive(), "the reward popup");
        Assert.Equal(2041, reveal.Shown!.ID);
        Assert.Equal(1, player.GetCharacterCount(2041));
        rig.Until(() => reveal.IsResultShown && !UIManager.Instance!.IsTouchDisabled(), "the reveal ends", seconds: 60);
        rig.Do(reveal.OnClickOk);

        // A second clear of the last stage gives nothing more.
        bool again = false;
        rig.Do(() => QuvoNetworkManager.Instance!.SendStageEnter(3, PlayType.kEvent, [], () =>
            QuvoNetworkManager.Instance!.SendStageClear(3, 9000, 10, 3, 0, true, [], PlayType.kEvent, () => again = true, null), null, false));
        rig.Until(() => again, "the second clear is answered");
        Assert.Equal(1, player.GetCharacterCount(2041));

        // Back on the world map, the new player's attendance claims day 1 half a second after it opens.
        rig.Do(map.Close);
        rig.UntilScene(SceneType.kMain);
        UIAttendanceEventPopup attendance = rig.In(() => (UIAttendanceEventPopup)UIManager.Instance!.GetUI(UIType.kAttendancePopup)!);
        UIMainState hub = rig.In(() => (UIMainState)UIManager.Instance!.GetUI(UIType.kMainState)!);
        rig.Do(() => hub.OnClickAttendance(1));
        rig.Until(() => attendance.IsActive(), "the attendance popup");
        rig.Until(() => player.AttendanceList.Find(a => a.AttendanceID == 1) is { Day: 1 } && !attendance.IsClaiming, "the claim");
        Assert.True(attendance.Buttons[0].IsClaimedLook);
        Assert.True(attendance.Buttons[1].IsTomorrow);
        Assert.Empty(rig.Presenter.Errors);
        Directory.Delete(folder, recursive: true);
    }
}
