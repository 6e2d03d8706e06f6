using System.Numerics;
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// The world map against the local server, headless: after the first stage the player reaches the main scene,
/// the map stands at the player's stage, flings run to the top and back on the sample map and on a generated one,
/// a stage tap opens its popup, a cached friend stack fans out and find-me brings the map home. The segments held
/// after each step are logged and checked against the pool.
/// </summary>
public sealed class MapEndToEndTests
{
    private static FriendInfo Friend(string uid, int lastClear) => new()
    {
        UID = uid,
        LastClearStage = lastClear,
        CurrentCharacter = "c-" + uid,
        CharacterInfos = [new CharacterInfo { UID = "c-" + uid, DataID = 1001 }],
    };

    [Fact]
    public void The_map_is_placed_scrolled_tapped_and_found_again()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        using (var first = new GameRig(server, folder))
        {
            // Friends from the device cache: two on one stage, one with nothing cleared, one past the map.
            first.PressStart();
            first.UntilScene(SceneType.kGame);
            first.Do(() => ClientDataManager.Instance.SetFreindsInfo([Friend("a", 2), Friend("b", 2), Friend("zero", 0), Friend("far", 900)]));
        }

        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);
        StageMapManager map = rig.In(() => StageMapManager.Instance!);
        rig.Until(() => map.Input?.Enabled == true, "the map is placed");
        rig.CloseAttendancePopups();

        // The run's first map entry shows the event notices first.
        rig.CloseFirstEntryPopups();
        var log = new List<string>();
        void Log(string step) => log.Add(step + ": " + string.Join(' ', rig.In(map.HeldMapIndexes)));
        Log("placed");
        Assert.Equal("placed: 0 1 2", log[^1]);
        Assert.True(rig.In(() => UIManager.Instance!.GetUI(UIType.kMainState)!.IsActive()));
        MapUserCharIcon stack = rig.In(() => map.FriendMarkerAt(2)!);
        Assert.True(rig.In(() => stack.ActiveElements.Select(e => e.GetFriendInfo()!.UID).ToHashSet()).IsSupersetOf(["a", "b"]));
        Assert.Null(rig.In(() => map.FriendMarkerAt(0)));
        rig.Do(() => stack.OnClickOverlap());
        rig.Game.Step(30);
        Assert.True(rig.In(() => stack.IsFannedOut));

        // Flings to the top and back on the sample map, then on a generated one of 30 segments.
        foreach ((int segments, string expectedTop) in new[] { (3, "1 2"), (30, "28 29") })
        {
            if (segments == 30)
            {
                rig.Do(() => map.SetLayout(StageMapLayouts.Generated(30), 450));
                rig.Do(() => map.SetOrientationMapPos(false, true));
                Place(rig, map);
            }

            Fling(rig, map, up: true);
            Log("top of " + segments);
            Assert.EndsWith(expectedTop, log[^1]);
            Fling(rig, map, up: false);
            Log("bottom of " + segments);
            Assert.StartsWith("bottom of " + segments + ": 0 1 2", log[^1]);
            Assert.All(log, l => Assert.True(l.Split(' ').Length - 3 <= map.PoolSize, l));
        }

        // Find-me from far up the map, then a tap on the player's stage opens its popup.
        Fling(rig, map, up: true);
        UIMainState hub = rig.In(() => (UIMainState)UIManager.Instance!.GetUI(UIType.kMainState)!);
        rig.Do(hub.OnClickMe);
        rig.Until(() => hub.CurtainState.Length == 0 && map.Input!.Enabled, "the curtain has lifted");
        Log("found");
        Assert.Equal("found: 0 1 2 3", log[^1]);
        rig.Game.TapAtWorld(rig.In(() => map.MapPivot!.LocalPosition + map.getStagePos(1)));
        UIStagePopUp popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
        rig.Until(() => popup.IsActive(), "the stage popup opens from the map");
        Assert.Empty(rig.Presenter.Errors);
        Directory.Delete(folder, recursive: true);
    }

    private static void Place(GameRig rig, StageMapManager map)
    {
        Quvo.Engine.Routine placing = rig.In(() => map.StartRoutine(map.LoadStageMap()));
        rig.Until(() => !placing.IsRunning, "the placement");
    }

    private static void Fling(GameRig rig, StageMapManager map, bool up)
    {
        for (int i = 0; i < 80; i++)
        {
            float y = rig.In(() => map.MapPivot!.LocalPosition.Y);
            float limit = up ? -map.Input!.MaxHeight : map.Input!.MinHeight;
            if (MathF.Abs(y - limit) < 0.01f)
            {
                return;
            }

            Vector3 from = new(0f, up ? 300f : -300f, 0f);
            Vector3 step = new(0f, up ? -100f : 100f, 0f);
            rig.Game.PointerDown(rig.In(() => rig.Game.Host.Projection.WorldToScreen(from)));
            rig.Game.Step();
            for (int k = 1; k <= 6; k++)
            {
                Vector2 at = rig.In(() => rig.Game.Host.Projection.WorldToScreen(from + (step * k)));
                rig.Game.Backend.Input.MovePointer(at);
                if (k == 6)
                {
                    rig.Game.PointerUp(at);
                }

                rig.Game.Step();
            }

            rig.Until(() => !map.Input.IsTranslating && map.LastScollLoadingIndex == -1 && !map.IsLoadingMap, "the fling to settle");
        }

        Assert.Fail("the map never reached its end: over UI " + rig.In(QuvoUtillity.IsPointerOverUIObject) + ", popup " + rig.In(() => UIManager.Instance!.IsPopupOpened()) + ", input " + rig.In(() => map.Input!.Enabled) + ", limits " + map.Input!.MinHeight + "/" + map.Input.MaxHeight + " at " + rig.In(() => map.MapPivot!.LocalPosition.Y));
    }
}
