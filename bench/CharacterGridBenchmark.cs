using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quvo.Content;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store.Characters;
using Quvo.Game.UI;

namespace Quvo.Bench;

/// <summary>
/// The character scene's grid on the headless backend over every sample character, half of them owned:
/// a rebuild in another order, and one frame of scrolling.
/// </summary>
[MemoryDiagnoser]
public class CharacterGridBenchmark
{
    private EngineHost m_host = null!;
    private ManualClock m_clock = null!;
    private UICharacterSelect m_select = null!;
    private ScrollView m_view = null!;
    private int m_sort = 2;
    private float m_offset;

    [GlobalSetup]
    public void Setup()
    {
        m_clock = new ManualClock();
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(750, 1334), Clock = m_clock, Folders = Quvo.Engine.Platform.AppFolders.Under(Path.Combine(Path.GetTempPath(), "quvo-bench-grid")) });
        var views = new List<KeyValuePair<UIType, string>> { new(UIType.kCharacterSelect, "Screens/UICharacterSelect") };
        using (m_host.Enter())
        {
            string root = Quvo.LocalServer.GameServerOptions.FindContentRoot();
            var bundles = new LoadedBundles();
            foreach (BuiltContent.Bundle bundle in ContentBuilder.CreateDefault(root).Build().Bundles)
            {
                bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
            }

            ResourceManager.Create();
            var resources = ContentBuilder.Resources(root);
            m_host.CreateObject("Tables").Add(new LogicDataManager(resources, bundles, new StringBagEnvironment { Resources = resources })).LoadLogicData();
            SpriteManager.Create().SetSprites();
            UIManager manager = UIManager.Create();
            manager.Neighbours = new CharacterScene();
            UIRootTemplate.Instantiate(SceneType.kCharacter, views);
            manager.BindScene(SceneType.kCharacter, views);
            int n = 0;
            foreach (int id in LogicDataManager.Instance!.CharacterDataStorage!.CharacterDataDict.Keys)
            {
                if (n++ % 2 == 0)
                {
                    ClientDataManager.Instance.AddNewCharacter(id, "u" + id);
                }
            }

            m_select = (UICharacterSelect)manager.GetUI(UIType.kCharacterSelect)!;
            m_select.Open();
            m_view = m_select.GridScrollView!;
        }

        for (int i = 0; i < 3; i++)
        {
            ScrollFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void GridRebuild()
    {
        using (m_host.Enter())
        {
            m_sort = m_sort == 2 ? 3 : 2;
            m_select.OnClickSortItem(m_sort);
        }

        // The frame that shows the new order, and ends the replaced models.
        m_clock.Advance(1.0 / 60.0);
        m_host.Step();
    }

    [Benchmark]
    public void ScrollFrame()
    {
        m_offset = m_offset > 1200f ? 0f : m_offset + 40f;
        m_view.Content!.AnchoredPosition = new Vector2(0f, m_offset);
        m_clock.Advance(1.0 / 60.0);
        m_host.Step();
    }

    private sealed class CharacterScene : IUINeighbours
    {
        public SceneType CurrentScene => SceneType.kCharacter;

        public bool IsSceneLoadedCompletly => true;

        public bool IsShowingTutorial => false;

        public bool IsStagePlayingAndInputable => false;

        public int LastClearedStage => 0;

        public bool IsAlreadyRateToday() => true;

        public void SaveRateToday()
        {
        }

        public bool CheckGiftBox() => false;
    }
}
