/*
 * Measures frames of the home screen while furniture is dragged over a sparsely furnished room.
 * Setup loads the tables, then builds the camera, room and UI, opens the screen and begins the
 * drag; the order matters, since later steps read the singletons and data that earlier ones put in
 * place. Frame moves the drag through the screen's Placement with the host entered and then
 * advances the scene by a sixtieth of a second.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.UI;

namespace Quvo.Bench;

/// <summary>
/// The home scene on the headless backend over the sample tables: the shop screen over a furnished room,
/// a piece being dragged across the furniture grid one cell a frame.
/// </summary>
[MemoryDiagnoser]
public class HomeScreenFrameBenchmark
{
    private HeadlessScene m_scene = null!;
    private UIUserHome m_home = null!;
    private int m_step;

    [GlobalSetup]
    public void Setup()
    {
        m_scene = new HeadlessScene(750, 1334, Path.Combine(Path.GetTempPath(), "quvo-bench-home"));
        var views = new List<KeyValuePair<UIType, string>> { new(UIType.kUserHome, "Screens/UIUserHome"), new(UIType.kMessagePopUp, "Popups/UIMessagePopUp") };
        using (m_scene.Host.Enter())
        {
            HeadlessScene.LoadSampleTables(m_scene.Host);
            new SceneObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = ScreenManager.PortraitCameraSize }).Owner.LocalPosition = new Vector3(0f, 0f, -10f);
            DecorationRoom.Build(null, HomeScene.Table()).Owner.LocalPosition = new Vector3(0f, HomeScene.RoomY, 0f);
            // Each pair is (DecoID, Index); the list is in place before SetUserHome runs below.
            ClientDataManager.Instance.DecoInfoList = [.. new[] { (2, 0), (4, 0), (18, 7), (26, 1), (21, 45), (7, 55), (24, 13), (10, 30), (24, 57) }
                .Select(r => new DecoInfo { DecoID = r.Item1, Index = r.Item2 })];
            UIManager manager = UIManager.Create();
            UIRootTemplate.Instantiate(SceneType.kUserHome, views);
            manager.BindScene(SceneType.kUserHome, views);
            m_home = (UIUserHome)manager.Open(UIType.kUserHome)!;
            m_home.SetUserHome(null);
            m_home.ChangeDecoTypeByToggle(DecorationType.kFurniture);
            m_home.PlacedDecorationItem(LogicDataManager.Instance!.DecorationDataStorage!.DecorationDataDict[9], null, isPreview: false);
            m_home.OnBeginDrag();
        }

        for (int i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_scene.Dispose();

    [Benchmark]
    public void Frame()
    {
        using (m_scene.Host.Enter())
        {
            // Arguments are evaluated left to right, so the second one sees m_step already
            // incremented: step 0 gives (-9, 1), step 1 gives (-8, 0), step 17 gives (8, 0), and
            // the 18-frame path repeats.
            m_home.Placement!.OnDrag((m_step++ % 18) - 9, m_step % 2);
        }

        m_scene.Step();
    }
}
