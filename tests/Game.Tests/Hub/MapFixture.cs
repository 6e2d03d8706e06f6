using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Hub;

/// <summary>
/// The main scene's map on a generated layout, headless: the pivot, its input and the pool, a player state at a
/// chosen stage, stage taps recorded instead of the stage popup, every segment load and free logged.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public MapFixture(int segments = 30, int totalStages = -1, int maxPlayable = 1, int lastStageCount = 15, Action<ClientDataManager>? setUp = null)
    {
        Game = new HeadlessGame(width: 750, height: 1334);
        Layout = Generated(segments, lastStageCount);
        Total = totalStages < 0 ? Layout.Sum(r => r.StagePositionXList.Count) : totalStages;
        Map = Game.Build(host =>
        {
            host.CreateObject("Tables").Add(new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources, SystemCulture = new("en") })).LoadLogicData();
            Player = ClientDataManager.Create(PlayerStateServices.ForHost(host));
            Player.MaxPlayAbleStage = maxPlayable;
            Player.LastClearedStage = maxPlayable - 1;
            setUp?.Invoke(Player);
            MainScene.Build(host);
            StageMapManager map = StageMapManager.Create();
            map.SetLayout(Layout, Total);
            map.Initialize();
            map.OpenStagePopup = stage =>
            {
                Opened.Add(stage);
                return true;
            };
            map.UnloadUnusedAssets = () =>
            {
                CleanUps++;
                return host.Resources.UnloadUnused();
            };
            map.SegmentEvent += (what, index) =>
            {
                Log.Add(what + index);
                MaxAlive = Math.Max(MaxAlive, map.PooledMaps.Count(m => m.Owner.ActiveSelf));
            };
            return map;
        });
        Game.Step();
    }

    public HeadlessGame Game { get; }

    public List<StageMapData> Layout { get; }

    public int Total { get; }

    public StageMapManager Map { get; }

    public ClientDataManager Player { get; private set; } = null!;

    public List<int> Opened { get; } = [];

    public List<string> Log { get; } = [];

    public int MaxAlive { get; private set; }

    public int CleanUps { get; private set; }

    public MainSceneInput Input => Map.Input!;

    public float PivotY => Game.Build(_ => Map.MapPivot!.LocalPosition.Y);

    public static List<StageMapData> Generated(int segments, int lastStageCount = 15) => StageMapLayouts.Generated(segments, lastStageCount);

    /// <summary>Runs the placement at scene entry to its end.</summary>
    public void Place()
    {
        Routine placing = Game.Build(_ => Map.StartRoutine(Map.LoadStageMap()));
        Game.RunUntil(() => !placing.IsRunning, 2000, "the placement");
        Game.Step(2);
    }

    public Vector2 Screen(Vector3 world) => Game.Host.Projection.WorldToScreen(world);

    /// <summary>The world position of a stage's icon now.</summary>
    public Vector3 StageWorld(int stage) => Game.Build(_ => Map.MapPivot!.LocalPosition + Map.getStagePos(stage));

    /// <summary>Presses at a world point, moves by a step each frame for some frames, releasing with the last move.</summary>
    public void Drag(Vector3 from, Vector3 stepPerFrame, int frames)
    {
        Game.PointerDown(Screen(from));
        Game.Step();
        Vector3 at = from;
        for (int i = 1; i <= frames; i++)
        {
            at += stepPerFrame;
            Game.Backend.Input.MovePointer(Screen(at));
            if (i == frames)
            {
                Game.PointerUp(Screen(at));
            }

            Game.Step();
        }
    }

    /// <summary>Steps until the inertia and every load are over.</summary>
    public void Settle() => Game.RunUntil(() => Game.Build(_ => !Input.IsTranslating && Map.LastScollLoadingIndex == -1 && !Map.IsLoadingMap), 3000, "the map to settle");

    public void Dispose() => Game.Dispose();
}
