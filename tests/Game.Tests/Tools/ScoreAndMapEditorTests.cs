/*
 * Tests the score editor (paging, colouring, import, export, saving) and the stage map editor's
 * reading of an object tree. Each score test that needs an editor calls Open, which starts a
 * fixture with generated stages, points the export folder inside it and returns the fixture with a
 * set-up manager. The caller disposes the fixture after its assertions, because the manager works
 * over the fixture's store. The colour test calls a static method with no fixture, and the map
 * test builds its own headless game.
 */
using System.Globalization;
using System.Text;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Tools;

namespace Quvo.Game.Tests.Tools;

public sealed class ScoreAndMapEditorTests
{
    /// <summary>
    /// Builds a stage by text replacement, so it depends on the plain stage containing exactly
    /// "number 1" and "stars 100 200 300 400". Replace leaves the text unchanged when nothing
    /// matches, so a change to the plain text would silently yield stages with the old number or
    /// scores.
    /// </summary>
    private static string Stage(int k, int s1, int s2, int s3, int s4) => EditorFixture.Plain
        .Replace("number 1", "number " + k.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("stars 100 200 300 400", $"stars {s1} {s2} {s3} {s4}", StringComparison.Ordinal);

    /// <summary>The store with a "StageData" of n stages (thresholds 1000 apart) and the score editor over it.</summary>
    private static (EditorFixture Fixture, ScoreEditorManager Manager) Open(int n)
    {
        string[] stages = [.. Enumerable.Range(1, n).Select(k => Stage(k, 1000, 2000, 3000, 4000))];
        // The file gets one stage even when n is 0. The list is emptied after Start, which gives
        // the editor a loaded but empty store.
        var fixture = new EditorFixture(("StageData", 1, n == 0 ? [Stage(1, 1000, 2000, 3000, 4000)] : stages));
        fixture.Start();
        if (n == 0)
        {
            // This relies on GetStageSpecList handing out the store's own list: clearing a copy
            // would leave one stage and the zero-stage case would show a row.
            fixture.Store.GetStageSpecList("StageData")!.Clear();
        }

        EditorToolSettings.For(fixture.Game.Host).ExportFolder = Path.Combine(fixture.Game.RootFolder, "work");
        ScoreEditorManager manager = fixture.Game.Build(_ => new SceneObject("Score").Add<ScoreEditorManager>());
        manager.Setup();
        return (fixture, manager);
    }

    /// <summary>
    /// With 31 stages there are two pages, and page 2 shows one row labelled 31. With 30 the first
    /// page is exactly full, and with 0 there is still one page, with no visible row.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 1, 30, 30)]
    [InlineData(31, 2, 2, 1, 31)]
    [InlineData(0, 1, 1, 0, 0)]
    public void Pages_hold_thirty_stages(int stages, int maxPage, int page, int shownRows, int lastShown)
    {
        (EditorFixture f, ScoreEditorManager m) = Open(stages);
        using (f)
        {
            // OnClickPage takes a zero-based index while m_currentPageNum counts from one, so page
            // 2 is asked for as 1.
            m.OnClickPage(page - 1);
            Assert.Equal(maxPage, m.m_maxPageNum);
            Assert.Equal(page, m.m_currentPageNum);
            Assert.Equal(shownRows, m.ScoreList.Count(r => r.Visible));
            if (shownRows > 0)
            {
                // Last throws when no row is visible, hence the guard for the empty list.
                Assert.Equal(lastShown.ToString(CultureInfo.InvariantCulture), m.ScoreList.Last(r => r.Visible).StageLabel);
            }
        }
    }

    [Fact]
    public void The_wheel_pages_and_stops_at_the_last_page()
    {
        (EditorFixture f, ScoreEditorManager m) = Open(31);
        using (f)
        {
            // A negative wheel value goes forward a page and a positive one goes back. The second
            // negative step is already on page 2 of 2 and changes nothing.
            m.OnWheel(-1f);
            Assert.Equal(2, m.m_currentPageNum);
            m.OnWheel(-1f);
            Assert.Equal(2, m.m_currentPageNum);
            // The row objects are refilled for the page shown: row 0 held stage 1 and now holds
            // stage 30 + 1.
            Assert.Equal("31", m.ScoreList[0].StageLabel);
            Assert.Equal(1, m.ScoreList.Count(r => r.Visible));
            m.OnWheel(1f);
            Assert.Equal(1, m.m_currentPageNum);
        }
    }

    /// <summary>
    /// A break marks both neighbours. In 100, 200, 150, 400 the pair 200 and 150 is out of order,
    /// so the second and third fields turn pink while the outer two stay white.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 150, 400, "WPPW")]
    [InlineData(100, 200, 300, 400, "WWWW")]
    [InlineData(400, 300, 200, 100, "PPPP")]
    public void Fields_are_white_where_the_order_holds_and_pink_where_it_breaks(int s1, int s2, int s3, int s4, string expected)
    {
        // Any colour other than White counts as P, so this checks white against not white and does
        // not pin the pink itself.
        string colours = string.Concat(StageScoreItem.Colour(s1, s2, s3, s4).Select(c => c == StageScoreItem.White ? 'W' : 'P'));
        Assert.Equal(expected, colours);
    }

    [Fact]
    public void An_import_sets_stages_by_position_and_skips_lines_of_other_lengths()
    {
        (EditorFixture f, ScoreEditorManager m) = Open(4);
        using (f)
        {
            // A line of the wrong length still uses up a stage, but a blank line does not. The
            // three-value line stands for stage 2 and the five-value line for stage 3, so 41 lands
            // on stage 4; the 51 line has no stage left and is ignored.
            Write(m.ImportPath, "11,12,13,14\r\n21,22,23\r\n\r\n31,32,33,34,35\r\n41,42,43,44\r\n51,52,53,54\r\n");
            Assert.True(m.OnClickImoprtCVSFile());
            Assert.Equal([11, 1000, 1000, 41], f.Store.GetStageSpecList("StageData")!.Select(s => s.Star1Score));
            Assert.Equal("11", m.ScoreList[0].ScoreInputFields[0].text);
        }
    }

    /// <summary>
    /// The first line of the bad file is valid, yet stage 1 must keep 1000: one unreadable number
    /// rejects the whole file. The null case writes no file at all.
    /// </summary>
    [Theory]
    [InlineData("11,12,13,14\r\n21,x,23,24\r\n")]
    [InlineData(null)]
    public void A_bad_or_missing_import_changes_nothing(string? contents)
    {
        (EditorFixture f, ScoreEditorManager m) = Open(2);
        using (f)
        {
            if (contents is not null)
            {
                Write(m.ImportPath, contents);
            }

            Assert.False(m.OnClickImoprtCVSFile());
            Assert.Equal([1000, 1000], f.Store.GetStageSpecList("StageData")!.Select(s => s.Star1Score));
            Assert.StartsWith("Import failed", m.m_popUp.m_message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_export_writes_four_thresholds_a_line_with_crlf_and_no_header()
    {
        (EditorFixture f, ScoreEditorManager m) = Open(3);
        using (f)
        {
            Assert.True(m.OnClickExportCVSFile());
            // Comparing raw bytes also rules out a byte order mark, since GetBytes does not
            // produce one.
            Assert.Equal(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("1000,2000,3000,4000\r\n", 3))), File.ReadAllBytes(m.ExportPath));
            Assert.Equal("Export success!", m.m_popUp.m_message);
        }
    }

    [Fact]
    public void Save_and_back_are_refused_until_every_row_is_in_order_and_a_bad_edit_keeps_the_stored_value()
    {
        (EditorFixture f, ScoreEditorManager m) = Open(2);
        using (f)
        {
            string? loaded = null;
            // Replaces the scene change with a recorder, so a null name means that no scene was
            // asked for.
            m.LoadScene = name => loaded = name;
            StageScoreItem row = m.ScoreList[1];
            // Row 1 is stage 2, which becomes 1000, 2000, 1500, 4000. The number is accepted
            // although it breaks the order, and that in turn blocks both saving and leaving.
            row.ScoreInputFields[2].EndEdit("1500");
            Assert.Equal(StageScoreItem.Pink, row.Colours[2]);
            Assert.False(m.OnClickSave());
            Assert.False(m.OnClickBack());
            Assert.Equal("Check the score!", m.m_popUp.m_message);
            Assert.Null(loaded);

            // Text that is no number goes back to the last accepted value, which is the
            // out-of-order 1500 and not the 3000 from the file.
            row.ScoreInputFields[2].EndEdit("abc");
            Assert.Equal("1500", row.ScoreInputFields[2].text);
            row.ScoreInputFields[2].EndEdit("3000");
            Assert.True(m.OnClickSave());
            Assert.Equal("save success!", m.m_popUp.m_message);
            Assert.True(m.OnClickBack());
            Assert.Equal(EditorScenes.StageEditor, loaded);
        }
    }

    [Fact]
    public void The_map_editor_reads_icons_and_children_in_hierarchy_order_and_its_saves_do_nothing()
    {
        using var game = new TestHost.HeadlessGame();
        game.Build(_ =>
        {
            var page = new SceneObject("Page");
            var left = new SceneObject("Left", page);
            Icon(left, 10f, 20f);
            var hidden = new SceneObject("Hidden", left);
            // The inactive parent must not hide its icon: 30, 40 is still expected below.
            hidden.SetActive(false);
            Icon(hidden, 30f, 40f);
            Icon(page, 50f, 60f);
            var bonus = new SceneObject("Bonus");
            new SceneObject("A", bonus).LocalPosition = new System.Numerics.Vector3(1f, 2f, 0f);
            var b = new SceneObject("B", bonus) { LocalPosition = new System.Numerics.Vector3(3f, 4f, 0f) };
            b.SetActive(false);

            var icons = new StageMapData();
            StageMapEditorManager.setIconData(icons, page);
            // The order is depth first. Both icons below Left come before the icon placed directly
            // on Page, whatever their depth.
            Assert.Equal([10f, 30f, 50f], icons.StagePositionXList);
            Assert.Equal([20f, 40f, 60f], icons.StagePositionYList);

            var layout = new StageMapData();
            StageMapEditorManager.setPreFabData(layout, bonus, isBonusStage: true);
            // Reading takes direct children and not deeper ones: Page yields Left and its own
            // Icon, while Hidden and the nested icons are absent. The flag chooses between the
            // bonus lists and the object lists, so both calls can fill one layout.
            StageMapEditorManager.setPreFabData(layout, page, isBonusStage: false);
            Assert.Equal(["A", "B"], layout.BonusPrefabList);
            Assert.Equal([1f, 3f], layout.BonusPrefabXPosList);
            Assert.Equal([2f, 4f], layout.BonusPrefabYPosList);
            Assert.Equal(["Left", "Icon"], layout.ObjectPrefabList);

            StageMapEditorManager manager = StageMapEditorManager.Create();
            manager.openSavePopup();
            // Neither save closes the popup or fills the dictionary; the cancel below is what
            // hides it.
            manager.OnClickSave();
            manager.OnClickEventSave();
            Assert.True(manager.IsSavePopupShown);
            Assert.Empty(manager.MapEditorDict);
            manager.OnClickSaveCancel();
            Assert.False(manager.IsSavePopupShown);
        });
    }

    private static void Icon(SceneObject parent, float x, float y) =>
        new SceneObject("Icon", parent) { LocalPosition = new System.Numerics.Vector3(x, y, 0f) }.Add<MapEditorStageIcon>();

    private static void Write(string path, string text)
    {
        // WriteAllText does not create missing folders, so the folder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
