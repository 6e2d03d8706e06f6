/*
 * Tests a scroll list that keeps only enough row views to cover its window and fills the room
 * above or left of them with a spacer. Make builds a list, shows its data and steps the game once;
 * tests then scroll, jump, hide or replace data. AssertRows compares the active views with the
 * expected items and with the content's children. Items are numbered from 1000, so a row that
 * shows its index instead of its item is caught.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Tests.UI.Lists;

public sealed class PooledScrollRectTests : IDisposable
{
    /// <summary>
    /// Row length along the scroll axis. These lists have no spacing or padding, so row i starts at
    /// 100 × i.
    /// </summary>
    private const float Element = 100f;
    private readonly ListFixture m_ui = new();
    private readonly SetupLog m_log = new();

    /// <summary>
    /// With 50 items and a window of 400, the first index is floor(progress × 46): 0.51 gives 23.
    /// At the end it is held at 50 − 5 = 45, so the five views stay full. A window of 450 shows
    /// parts of more rows and needs six views, hence 44.
    /// </summary>
    public static TheoryData<bool, int, float, float, int, int> Windows => new()
    {
        // vertical, items, view extent, progress, first shown index, views
        { true, 0, 400f, 0f, 0, 0 },
        { true, 3, 500f, 0.7f, 0, 3 },
        { true, 50, 400f, 0f, 0, 5 },
        { true, 50, 400f, 0.51f, 23, 5 },
        { true, 50, 400f, 1f, 45, 5 },
        { true, 50, 450f, 1f, 44, 6 },
        { false, 0, 400f, 0.3f, 0, 0 },
        { false, 3, 500f, 1f, 0, 3 },
        { false, 50, 400f, 0.51f, 23, 5 },
        { false, 50, 400f, 1f, 45, 5 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_views_cover_the_window_with_the_content_sized_for_every_item(bool vertical, int items, float extent, float progress, int first, int views)
    {
        RowList list = Make(vertical, items, extent);

        m_ui.ScrollTo(list.ScrollRect!, progress);

        Assert.Equal(first, list.LastCulledAbove);
        AssertRows(list, first, views);
        int axis = vertical ? 1 : 0;
        Assert.Equal(Element * items, list.ScrollRect!.Content!.Size[axis]);
        // The spacer takes the length of the rows culled before the first view, which keeps the
        // remaining rows at their true offsets.
        Assert.Equal(Element * first, vertical ? list.Spacer!.MinHeight : list.Spacer!.MinWidth);
    }

    [Fact]
    public void A_fling_catches_up_one_index_at_a_time_and_a_step_back_rebinds_the_new_first_rows_in_descending_order()
    {
        RowList list = Make(vertical: true, items: 50, extent: 400f);
        int refreshes = list.Refreshes;

        // 46 is the 50 items less the four in view; the half index keeps the floor at 30.
        m_ui.ScrollTo(list.ScrollRect!, 30.5f / 46f);

        // One refresh for each index passed, even though the scroll came as a single move.
        Assert.Equal(30, list.Refreshes - refreshes);
        Assert.Equal(30, list.LastCulledAbove);
        AssertRows(list, 30, 5);

        m_log.Placements.Clear();
        m_ui.ScrollTo(list.ScrollRect!, 28.5f / 46f);

        // Going back from 30 passes 29 first and then 28, and only these two rows are placed; 30
        // to 32 keep their views.
        Assert.Equal([29, 28], m_log.Placements);
        AssertRows(list, 28, 5);
    }

    [Fact]
    public void Scrolling_by_jumps_and_flings_either_way_never_leaves_a_wrong_or_uncovered_row()
    {
        var random = new Random(21);
        foreach ((bool vertical, float extent) in new[] { (true, 400f), (true, 450f), (false, 430f) })
        {
            RowList list = Make(vertical, items: 200, extent);
            for (int move = 0; move < 120; move++)
            {
                // Every seventh move goes exactly to one end, where clamping applies.
                float progress = move % 7 == 0 ? random.Next(2) : (float)random.NextDouble();
                m_ui.ScrollTo(list.ScrollRect!, progress);
                int first = list.LastCulledAbove;
                AssertRows(list, first, list.ActiveElements.Count);

                // The window, measured from the content's start, lies inside the rows' span.
                float hidden = (Element * 200) - extent;
                // The vertical position runs from 1 at the top to 0 at the bottom, so it is turned
                // round to measure from the start as the horizontal one does.
                float start = list.ScrollRect!.Vertical ? (1f - list.ScrollRect.VerticalNormalizedPosition) * hidden : list.ScrollRect.HorizontalNormalizedPosition * hidden;
                // With first index 10, five views and a window of 400, the start must lie between
                // 1000 and 1500 − 400 = 1100, give or take half a unit for rounding.
                Assert.InRange(start, (Element * first) - 0.5f, (Element * (first + list.ActiveElements.Count)) - extent + 0.5f);
            }

            // Removes this list, and the step lets the destruction take effect, before the next
            // shape is built on the same canvas.
            list.Owner.Destroy();
            m_ui.Game.Step();
        }
    }

    [Fact]
    public void A_jump_binds_rows_from_the_last_full_window_and_scrolls_by_the_formula_and_a_short_list_jumps_without_fault()
    {
        RowList list = Make(vertical: true, items: 50, extent: 400f);

        list.SetScrollMove(48);

        // 4800 / 4600 is more than 1, so the expected position is about −0.043, past the end,
        // while the rows are held at the last full window, 45 to 49.
        Assert.Equal(1f - (Element * 48f / ((Element * 50f) - 400f)), list.ScrollRect!.VerticalNormalizedPosition, 3);
        AssertRows(list, 45, 5);

        RowList horizontal = Make(vertical: false, items: 50, extent: 400f);
        horizontal.SetScrollMove(23);
        // 2300 / 4600 gives 0.5, and here the target index is also the first row because it lies
        // before the last full window.
        Assert.Equal(Element * 23f / ((Element * 50f) - 400f), horizontal.ScrollRect!.HorizontalNormalizedPosition, 3);
        AssertRows(horizontal, 23, 5);

        // Four items fill the view exactly (the divisor is 0); three are shorter than it.
        foreach (int items in new[] { 4, 3 })
        {
            RowList shorter = Make(vertical: true, items, extent: 400f);
            shorter.SetScrollMove(0);
            // With nothing to scroll, the content must stay at its origin instead of taking a
            // position from a division by zero or by a negative length.
            Assert.Equal(Vector2.Zero, shorter.ScrollRect!.Content!.AnchoredPosition);
            AssertRows(shorter, 0, items);
        }
    }

    [Fact]
    public void Data_replaced_while_a_parent_is_hidden_is_bound_whole_when_the_list_shows_again()
    {
        var panel = new SceneObject("Panel", m_ui.Canvas.Owner);
        panel.Add<RectTransform>();
        RowList list = Make(vertical: true, items: 10, extent: 400f, parent: panel);
        panel.SetActive(false);
        List<int> replaced = [.. Enumerable.Range(500, 20)];

        list.SetScrollListData(replaced);
        m_log.Placements.Clear();
        list.UpdateCurrentMoved();

        // While the parent is hidden the list has no first index yet, so its five views are placed
        // from −1 to 3.
        Assert.Equal(-1, list.LastCulledAbove);
        Assert.Equal([-1, 0, 1, 2, 3], m_log.Placements);
        // No item has index −1, so the first view still shows the old data until the panel is
        // active again.
        Assert.Equal(1000, list.ActiveElements[0].Shown);

        // Shown again without another rebind: every row shows the new data.
        panel.SetActive(true);
        Assert.Equal(Enumerable.Range(500, 5).Cast<int?>(), list.ActiveElements.Select(r => r.Shown));
    }

    [Fact]
    public void Emptying_the_list_removes_every_view_and_refilling_it_shows_rows_again()
    {
        RowList list = Make(vertical: true, items: 10, extent: 400f);

        Show(list, []);

        Assert.Empty(list.ActiveElements);
        Assert.Equal(0f, list.ScrollRect!.Content!.Size.Y);
        Assert.Equal(0f, list.Spacer!.MinHeight);
        // The views leave ActiveElements at once, but the content's children are checked only
        // after a step; the spacer alone must then remain active.
        m_ui.Game.Step();
        Assert.Single(list.ScrollRect.Content.Owner.Children(), c => c.ActiveSelf);

        Show(list, [7, 8]);
        Assert.Equal(new int?[] { 7, 8 }, list.ActiveElements.Select(r => r.Shown));
    }

    public void Dispose() => m_ui.Dispose();

    private RowList Make(bool vertical, int items, float extent, SceneObject? parent = null)
    {
        ScrollView view = m_ui.LinearFrame(vertical ? new Vector2(300f, extent) : new Vector2(extent, 300f), vertical);
        if (parent is not null)
        {
            // Moved before the list component is added, so the list is set up under its final
            // parent.
            view.Owner.SetParent(parent, keepWorldTransform: false);
        }

        RowList list = view.Owner.Add<RowList>();
        // Element size, template and log must be in place before Show, which creates and binds the
        // first rows.
        list.ElementSize = Element;
        list.Template = m_ui.Template<RowView>(vertical ? new Vector2(300f, Element) : new Vector2(Element, 300f));
        list.Template.Log = m_log;
        Show(list, [.. Enumerable.Range(1000, items)]);

        // The scroll view reports moves from its second frame on.
        m_ui.Game.Step();
        return list;
    }

    // The screens' order: set the data, then rebind.
    private static void Show(RowList list, List<int> data)
    {
        list.SetScrollListData(data);
        list.UpdateCurrentMoved();
    }

    /// <summary>The views show items first … first + views − 1, in display and child order, behind the spacer.</summary>
    private static void AssertRows(RowList list, int first, int views)
    {
        Assert.Equal(Enumerable.Range(1000 + first, views).Cast<int?>(), list.ActiveElements.Select(r => r.Shown));
        SceneObject content = list.ScrollRect!.Content!.Owner;
        List<SceneObject> shown = [.. content.Children().Where(c => c.ActiveSelf)];
        Assert.Equal(list.Spacer!.Owner, shown[0]);
        // The spacer comes first and the rest must match the views one for one, so a stray active
        // child or a wrong sibling order fails here.
        Assert.Equal(list.ActiveElements.Select(r => r.Owner), shown.Skip(1));
    }
}
