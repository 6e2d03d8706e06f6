/*
 * Measures the character selection screen with no window. Setup loads the sample tables, builds
 * and binds the screen, grants characters and opens it; the two benchmarks then change the sort
 * order or the scroll offset and step the scene. That order and offset live in fields and carry
 * over between calls, so each call starts where the last one ended.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quvo.Engine;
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
    private HeadlessScene m_scene = null!;
    private UICharacterSelect m_select = null!;
    private ScrollView m_view = null!;
    /// <summary>
    /// Alternates between 2 and 3. The first rebuild uses 3, and each later call asks for the order
    /// the grid does not have.
    /// </summary>
    private int m_sort = 2;
    private float m_offset;

    [GlobalSetup]
    public void Setup()
    {
        m_scene = new HeadlessScene(750, 1334, Path.Combine(Path.GetTempPath(), "quvo-bench-grid"));
        var views = new List<KeyValuePair<UIType, string>> { new(UIType.kCharacterSelect, "Screens/UICharacterSelect") };
        using (m_scene.Host.Enter())
        {
            HeadlessScene.LoadSampleTables(m_scene.Host);
            UIManager manager = UIManager.Create();
            // The manager gets its answers about the rest of the game from this object, so it is
            // set before the screen is built and opened.
            manager.Neighbours = new CharacterScene();
            UIRootTemplate.Instantiate(SceneType.kCharacter, views);
            manager.BindScene(SceneType.kCharacter, views);
            int n = 0;
            foreach (int id in LogicDataManager.Instance!.CharacterDataStorage!.CharacterDataDict.Keys)
            {
                // Takes the first, third, fifth and so on; with an odd count, the owned half is
                // the larger one.
                if (n++ % 2 == 0)
                {
                    ClientDataManager.Instance.AddNewCharacter(id, "u" + id);
                }
            }

            m_select = (UICharacterSelect)manager.GetUI(UIType.kCharacterSelect)!;
            m_select.Open();
            m_view = m_select.GridScrollView!;
        }

        // Runs after the host scope has closed, since ScrollFrame steps the scene by itself. It
        // leaves the offset at 120 when measuring starts.
        for (int i = 0; i < 3; i++)
        {
            ScrollFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_scene.Dispose();

    [Benchmark]
    public void GridRebuild()
    {
        using (m_scene.Host.Enter())
        {
            m_sort = m_sort == 2 ? 3 : 2;
            m_select.OnClickSortItem(m_sort);
        }

        // The frame that shows the new order, and ends the replaced models.
        m_scene.Step();
    }

    [Benchmark]
    public void ScrollFrame()
    {
        // Runs through 32 offsets, 0 to 1240 in steps of 40. The test is made before the step, so
        // 1200 still moves on to 1240, and only then does it return to 0.
        m_offset = m_offset > 1200f ? 0f : m_offset + 40f;
        m_view.Content!.AnchoredPosition = new Vector2(0f, m_offset);
        m_scene.Step();
    }

    /// <summary>
    /// Fixed answers that keep the screen on its own: the scene is loaded, with no tutorial, no
    /// stage in play, no gift box and no rating left to ask for. CurrentScene has to name the scene
    /// that Setup binds.
    /// </summary>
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
