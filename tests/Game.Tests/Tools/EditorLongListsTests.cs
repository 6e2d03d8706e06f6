/*
 * Drives the file list and the two pair lists of the editor by pointer alone. The constructor
 * writes twelve stage files, the first with twenty portal pairs and twenty belt pairs, loads the
 * editor scene and waits until it is ready. The tests then look for an entry among the shown slots
 * with Slot, scroll with Wheel or an arrow until it appears, click it and compare the editor's
 * selection. Each scrolling loop has an upper limit, so a list that does not move fails the test
 * and does not hang it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Tests.Data;
using Quvo.Game.Tools;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Tools;

/// <summary>
/// The editor screen's long lists, by pointer: twelve stage files and a stage of twenty portal pairs and twenty belt
/// portal pairs, each entry reached by a click once the list has been scrolled to it, by the wheel or by the arrows.
/// </summary>
public sealed class EditorLongListsTests : IDisposable
{
    /// <summary>
    /// With 20 pairs the belts fill cells 0 to 39 and the portal exits cells 40 to 59. A larger
    /// number would lay belts on the cells of the exits.
    /// </summary>
    private const int Pairs = 20;
    private readonly HeadlessGame m_game = new(width: 1600, height: 900);
    private readonly StageEditorManager m_editor;

    public EditorLongListsTests()
    {
        string folder = EditorToolSettings.For(m_game.Host).EditorFolder;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "StageData.bytes"), EditorFixture.Bytes(1, PairedStage()));
        // File01 to File11, which together with StageData makes twelve.
        for (int i = 1; i < 12; i++)
        {
            File.WriteAllBytes(Path.Combine(folder, $"File{i:D2}.bytes"), EditorFixture.Bytes(1, EditorFixture.Plain));
        }

        m_game.Build(host =>
        {
            var data = new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources });
            host.CreateObject(nameof(LogicDataManager)).Add(data);
            data.LoadLogicData();
            EditorSceneBuilders.Register(host);
            host.Scenes.Load(EditorScenes.StageEditor);
        });
        m_game.RunUntil(() => StageEditorManager.Instance is { IsReady: true }, 600, "the editor shown");
        m_editor = StageEditorManager.Instance!;
        m_game.Step(3);
    }

    public void Dispose() => m_game.Dispose();

    // A 9 × 9 board: portal pair i enters at cell i and leaves at cell 40 + i; belt pair i lies on cells 2i and 2i + 1.
    private static string PairedStage()
    {
        var source = new StringBuilder("number 1\nmoves 20\nstars 100 200 300 400\ngoal n r 10\nspawn n r 10\nspawn n g 10\ntiles\n");
        for (int row = 0; row < 9; row++)
        {
            source.Append("  ").AppendJoin(' ', Enumerable.Range(0, 9).Select(c => (row + c) % 2 == 0 ? "r" : "g")).Append('\n');
        }

        source.Append("underlays\n");
        for (int row = 0; row < 9; row++)
        {
            source.Append("  ").AppendJoin(' ', Enumerable.Range(0, 9).Select(c =>
            {
                int cell = (row * 9) + c;
                // Two neighbouring cells share the number cell / 2. Pair 4, for example, lies on
                // cells 8 and 9, the end of the first row and the start of the second.
                return cell < 2 * Pairs ? "@" + (cell / 2).ToString(CultureInfo.InvariantCulture) + ">" : ".";
            })).Append('\n');
        }

        for (int i = 0; i < Pairs; i++)
        {
            // Pair 12 gives "portal in 12 1 3" and, from cell 52, "portal out 12 5 7".
            source.Append(CultureInfo.InvariantCulture, $"portal in {i} {i / 9} {i % 9}\nportal out {i} {(40 + i) / 9} {(40 + i) % 9}\n");
        }

        return source.ToString();
    }

    /// <summary>
    /// Throws with the name in the message, so that a missing object is not met later as a null
    /// reference.
    /// </summary>
    private SceneObject Named(string name) => m_game.Host.FindByName(name) ?? throw new InvalidOperationException("no " + name);

    private Vector2 Centre(SceneObject target) => m_game.Build(_ => target.Get<RectTransform>()!.ScreenRect().Center);

    private void Click(SceneObject target)
    {
        m_game.Tap(Centre(target));
        m_game.Step();
    }

    /// <summary>
    /// The pointer is moved and a frame stepped first, so that the scroll finds it over the list. A
    /// negative delta moves down the list, a positive one up.
    /// </summary>
    private void Wheel(SceneObject over, float delta)
    {
        m_game.Backend.Input.MovePointer(Centre(over));
        m_game.Step();
        m_game.Backend.Input.Scroll(delta);
        m_game.Step(2);
    }

    /// <summary>The shown slot of a list whose label reads the text; null when it is scrolled out of sight.</summary>
    private SceneObject? Slot(string prefix, int slots, string label, string child) => Enumerable.Range(0, slots)
        .Select(i => Named(prefix + i.ToString(CultureInfo.InvariantCulture)))
        .FirstOrDefault(s => s.ActiveSelf && s.FindChild(child)!.Get<Text>()!.Value == label);

    [Fact]
    public void Every_one_of_twelve_files_is_opened_by_a_click_after_scrolling_the_list()
    {
        IReadOnlyList<string> names = EditorStageDataManager.Instance!.Files.FileNames;
        Assert.Equal(12, names.Count);
        // Eight slots for twelve files, so the last four cannot be reached without scrolling.
        Assert.Equal(8, Enumerable.Range(0, 8).Count(i => Named("FileEntry" + i).ActiveSelf));

        // Down the list by the wheel, back up by the arrow.
        foreach (string name in names)
        {
            // Up to six turns of the wheel are allowed for each file. The search starts from where
            // the last one stopped, as the files are visited in list order.
            for (int turns = 0; Slot("FileEntry", 8, name, "Label") is null; turns++)
            {
                Assert.True(turns < 6, "the list never shows " + name);
                Wheel(Named("FileEntry0"), -1f);
            }

            Click(Slot("FileEntry", 8, name, "Label")!);
            Assert.Equal(name, m_editor.CurrentFileName);
            Assert.Equal(1, m_editor.CurrentStageNum);
        }

        string first = names[0];
        // The first file must be out of sight by now, or the arrow would have nothing to prove.
        Assert.Null(Slot("FileEntry", 8, first, "Label"));
        for (int turns = 0; Slot("FileEntry", 8, first, "Label") is null; turns++)
        {
            Assert.True(turns < 6, "the arrow never brings the first file back");
            Click(Named("FilesBack"));
        }

        Click(Slot("FileEntry", 8, first, "Label")!);
        Assert.Equal(first, m_editor.CurrentFileName);
    }

    /// <summary>
    /// Position of an id in the list, or -1 if it is missing; the read-only interface has no such
    /// method of its own.
    /// </summary>
    private static int IndexOf(IReadOnlyList<int> ids, int id) => ids.ToList().IndexOf(id);

    [Theory]
    [InlineData("Portal", "Portals")]
    [InlineData("Belt", "Belts")]
    public void Every_one_of_twenty_pairs_is_chosen_by_a_click_after_scrolling_its_list(string prefix, string arrows)
    {
        // The editor may have opened another file first, and only StageData holds the pairs.
        if (m_editor.CurrentFileName != "StageData")
        {
            m_game.Build(_ => m_editor.ChangeSpecFile("StageData"));
            m_game.Step(3);
        }

        bool portals = prefix == "Portal";
        IReadOnlyList<int> ids = portals ? m_editor.PortalListIds : m_editor.ConveyorPortalListIds;
        // The ids are compared sorted, as their order in the list is left open. That is why the
        // scrolling below goes by positions and not by the ids themselves.
        Assert.Equal(Enumerable.Range(0, Pairs), ids.Order());
        // A local function and not a variable, because the selection has to be read anew after
        // each click.
        int CurrentId() => portals ? m_editor.Portals.CurrentPortalId : m_editor.ConveyorPortals.CurrentPortalId;

        // On by the arrow, then back by the wheel.
        foreach (int id in ids.Concat(ids.Reverse()))
        {
            string label = id.ToString(CultureInfo.InvariantCulture);
            SceneObject? slot = Slot(prefix + "Entry", 11, label, "Id");
            // Eleven slots show part of the twenty pairs, and the slot is searched again after
            // each scroll.
            for (int turns = 0; slot is null; turns++, slot = Slot(prefix + "Entry", 11, label, "Id"))
            {
                Assert.True(turns < Pairs, $"the {prefix} list never shows pair {id}");
                int shownFirst = int.Parse(Named(prefix + "Entry0").FindChild("Id")!.Get<Text>()!.Value, CultureInfo.InvariantCulture);
                // The wanted pair is not shown, so if it comes after the topmost shown one it must
                // lie beyond the bottom, and the arrow leads on. Otherwise it lies above, and the
                // wheel turns back.
                if (IndexOf(ids, id) > IndexOf(ids, shownFirst))
                {
                    Click(Named(arrows + "On"));
                }
                else
                {
                    Wheel(Named(prefix + "Entry0"), 1f);
                }
            }

            Click(slot);
            Assert.Equal(id, CurrentId());
        }
    }
}
