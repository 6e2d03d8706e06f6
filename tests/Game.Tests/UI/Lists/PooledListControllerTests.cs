/*
 * Tests the pooled linear list, the pooled grid and the pool that hands out their views, on a
 * headless game. Layout and Grid build a controller in a fixed order: template, log and pool
 * capacities first, then Initialize, then one game step. Tests scroll through
 * ListFixture.ScrollTo, which steps the game itself, then read the controller's state and the
 * shared WriteLog. Building a controller already writes to that log, so tests that count writes
 * clear it first. AssertBound is the common check that data, active views and the content's
 * children agree.
 */
using System.Numerics;
using Assets.Scripts.PooledScrollList;
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Tests.UI.Lists;

public sealed class PooledListControllerTests : IDisposable
{
    private readonly ListFixture m_ui = new();
    /// <summary>
    /// The template carries this log and its copies write to it, so writes from different cells
    /// form one sequence in the order they happened.
    /// </summary>
    private readonly WriteLog m_log = new();

    /// <summary>
    /// Twenty items of 100 with spacing 10 take 20 × 110 − 10 = 2190, and margins of 5 + 5 make
    /// 2200. With no items the one spacing is still taken off: 0 − 4 + 10 = 6, or −10 without
    /// margins.
    /// </summary>
    [Theory]
    [InlineData(true, 20, 10f, 5f, 5f, 2200f)]
    [InlineData(false, 20, 10f, 5f, 5f, 2200f)]
    [InlineData(true, 3, 0f, 0f, 0f, 300f)]
    [InlineData(true, -1, 4f, 5f, 5f, 6f)]
    [InlineData(false, -1, 10f, 0f, 0f, -10f)]
    public void The_content_is_sized_for_every_item_less_one_spacing_plus_the_margins(bool vertical, int items, float spacing, float before, float after, float extent)
    {
        var padding = vertical ? new Padding(0f, 0f, before, after) : new Padding(before, after, 0f, 0f);
        // A count of −1 stands for null data, which Initialize must accept and expose as an empty
        // list.
        CellList list = Layout(vertical, items < 0 ? null : [.. Enumerable.Range(0, items)], spacing, padding);

        Assert.Equal(extent, list.ScrollRect!.Content!.Size[vertical ? 1 : 0]);
        Assert.Equal(100f + spacing, list.ElementSize);
        if (items < 0)
        {
            Assert.Empty(list.Data);
            Assert.Empty(list.ActiveElements);
        }
    }

    [Fact]
    public void A_step_of_one_item_moves_and_rebinds_one_view_and_a_jump_moves_one_then_rebinds_all()
    {
        // Element size 110 in a 400 window: four visible, five views, first = floor(progress × 16).
        CellList list = Layout(vertical: true, [.. Enumerable.Range(0, 20)], spacing: 10f, default);
        // Copied before scrolling, because the test must still know which view was first after the
        // controller has reordered them.
        List<CellView> before = [.. list.ActiveElements];
        m_log.Writes.Clear();

        // The extra half index keeps the floor at 1 whatever the float rounding.
        m_ui.ScrollTo(list.ScrollRect!, 1.5f / 16f);

        // The window goes from items 0–4 to 1–5, so the view that held item 0 is reused for item 5
        // and the other four are not written.
        Assert.Equal([(before[0], 5)], m_log.Writes);
        AssertBound(list, 1);

        m_log.Writes.Clear();
        m_ui.ScrollTo(list.ScrollRect!, 4.5f / 16f);

        // From first index 1 to 4 one view is moved and given the new last item, 4 + 4 = 8; then
        // all five are rebound from 4 to 8, so 8 is written twice.
        Assert.Equal([8, 4, 5, 6, 7, 8], m_log.Writes.Select(w => w.Item));
        AssertBound(list, 4);
    }

    /// <summary>
    /// At the end of ten items the nine views start at 10 − 9 = 1, which is not the start of a row.
    /// Thirty items at half way give (30 − 6) × 0.5 = 12. With four items or none, there are only
    /// as many views as items.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 1f, 1, 9)]
    [InlineData(false, 10, 1f, 1, 9)]
    [InlineData(true, 10, 0.1f, 0, 9)]
    [InlineData(true, 30, 0.5f, 12, 9)]
    [InlineData(false, 30, 0.5f, 12, 9)]
    [InlineData(true, 4, 1f, 0, 4)]
    [InlineData(false, 0, 1f, 0, 0)]
    public void A_grid_shows_whole_rows_from_its_first_index_and_ends_on_a_full_last_row(bool vertical, int items, float progress, int first, int views)
    {
        // Three cells a row (a column when horizontal), two rows in view: nine views bound.
        CellGrid grid = Grid(vertical, items);

        m_ui.ScrollTo(grid.ScrollRect!, progress);

        // Adding 2 before the integer division rounds up to whole rows: ten items give 12 / 3 = 4
        // rows, so 400.
        Assert.Equal(100f * ((items + 2) / 3), grid.ScrollRect!.Content!.Size[vertical ? 1 : 0]);
        Assert.Equal(first, grid.LastElementsCulledAbove);
        // One space cell stands in for each item culled above, which keeps the first view in its
        // proper column even when the first index is 1.
        Assert.Equal(first, grid.ActiveSpaceElementsCount);
        AssertBound(grid, first, views);
    }

    [Fact]
    public void A_grid_scrolled_by_two_rows_moves_two_rows_of_views_from_the_top_to_the_bottom()
    {
        CellGrid grid = Grid(vertical: true, items: 30);
        List<CellView> top = [.. grid.ActiveElements.Take(6)];
        m_log.Writes.Clear();

        // 24 is the 30 items less the six in view, so this lands half an index past 6, the start
        // of the third row.
        m_ui.ScrollTo(grid.ScrollRect!, 6.5f / 24f);

        Assert.Equal(6, grid.ActiveSpaceElementsCount);
        // The six views of the two rows that left are reused in their old order for items 9 to 14;
        // the three views of items 6 to 8 stay unwritten.
        Assert.Equal(top, m_log.Writes.Select(w => w.Cell));
        Assert.Equal(Enumerable.Range(9, 6), m_log.Writes.Select(w => w.Item));
        AssertBound(grid, 6, 9);
    }

    /// <summary>
    /// The cases are no layout group, no fixed constraint, a count of zero, and a count fixed on
    /// rows although a vertical grid needs fixed columns.
    /// </summary>
    [Theory]
    [InlineData(false, GridConstraint.FixedColumnCount, 3)]
    [InlineData(true, GridConstraint.Flexible, 3)]
    [InlineData(true, GridConstraint.FixedColumnCount, 0)]
    [InlineData(true, GridConstraint.FixedRowCount, 3)]
    public void A_grid_without_a_fixed_count_of_at_least_one_on_its_axis_is_refused(bool withGrid, GridConstraint constraint, int count)
    {
        ScrollView view = m_ui.Frame<ScrollView>(m_ui.Canvas.Owner, "Grid", new Vector2(300f, 200f), vertical: true);
        if (withGrid)
        {
            GridLayoutGroup layout = view.Content!.Owner.Add<GridLayoutGroup>();
            layout.Constraint = constraint;
            layout.ConstraintCount = count;
        }

        CellGrid grid = view.Owner.Add<CellGrid>();
        grid.Template = m_ui.Template<CellView>(new Vector2(100f, 100f));

        // The check happens in Initialize, so adding the component and setting its template must
        // not throw.
        var error = Assert.Throws<InvalidOperationException>(() => grid.Initialize([1, 2, 3]));
        Assert.Contains("needs a grid layout group", error.Message, StringComparison.Ordinal);
        Assert.Contains("'Grid'", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Centring_waits_a_frame_and_scrolls_the_list_on_its_own_axis(bool vertical)
    {
        // Seven items take 760 in a window of 400, leaving 360 to scroll. Item 3 has its centre at
        // 330 + 50 = 380, so centring it scrolls by 180, exactly half, which reads 0.5 from either
        // end.
        CellList list = Layout(vertical, [.. Enumerable.Range(0, 7)], spacing: 10f, default);
        ScrollView view = list.ScrollRect!;
        Vector2 across = view.Content!.AnchoredPosition;
        list.StartRoutine(list.SetScroolRectPosCenter(3));

        // The routine has started but must not have scrolled yet; the move comes with the next
        // step.
        Assert.Equal(0f, list.GetScrollRectNormalizedPosition());
        m_ui.Game.Step();

        Assert.Equal(0.5f, vertical ? view.VerticalNormalizedPosition : view.HorizontalNormalizedPosition, 3);
        // Index 0 is x and 1 is y, so this reads the axis the list does not scroll on, which must
        // stay put.
        Assert.Equal(across[vertical ? 0 : 1], view.Content.AnchoredPosition[vertical ? 0 : 1]);
        AssertBound(list, list.LastElementsCulledAbove);
    }

    [Fact]
    public void Scrolling_and_editing_the_data_keeps_every_view_on_its_own_item_in_order()
    {
        // The fixed seed makes a failing sequence repeatable.
        var random = new Random(108);
        CellList list = Layout(vertical: true, [.. Enumerable.Range(0, 60)], spacing: 10f, new Padding(0f, 0f, 5f, 5f));
        // 61 items leave one cell in the last row, so the grid starts with an incomplete row.
        CellGrid grid = Grid(vertical: true, items: 61);
        for (int move = 0; move < 150; move++)
        {
            foreach (PooledScrollRectController<int, CellView> controller in new PooledScrollRectController<int, CellView>[] { list, grid })
            {
                switch (random.Next(4))
                {
                    // When the data is empty the guard fails and the move falls through to a
                    // scroll, since there is no index to remove.
                    case 0 when controller.Data.Count > 0:
                        controller.RemoveAt(random.Next(controller.Data.Count));
                        break;
                    case 1:
                        // The upper bound of Count + 1 lets an insert land after the last item
                        // too. Values from 1000 up cannot be confused with the initial items.
                        controller.Insert(random.Next(controller.Data.Count + 1), 1000 + move);
                        break;
                    default:
                        // One scroll in five goes exactly to an end, where the first index is
                        // clamped.
                        m_ui.ScrollTo(controller.ScrollRect!, random.Next(5) == 0 ? random.Next(2) : (float)random.NextDouble());
                        break;
                }

                // After an edit no game step has run, so the views must already be rebound when
                // RemoveAt or Insert returns.
                AssertBound(controller, controller.LastElementsCulledAbove);
            }
        }
    }

    [Fact]
    public void The_pool_hands_out_the_oldest_idle_copy_makes_a_fresh_one_when_empty_and_parks_returns()
    {
        var parent = new SceneObject("Parent", m_ui.Canvas.Owner);
        CellView template = m_ui.Template<CellView>(new Vector2(100f, 100f));
        var pool = new Pool<CellView>(template, parent, 2);
        SceneObject root = pool.Root!;

        Assert.Equal("[CellView] Pool", root.Name);
        Assert.Equal(2, pool.Count);
        Assert.All(root.Children(), c => Assert.False(c.ActiveSelf));

        CellView first = pool.GetNext();
        CellView second = pool.GetNext();
        // Both prepared copies are out by now, so this one has to be created on demand.
        CellView fresh = pool.GetNext();
        Assert.Equal(0, pool.Count);
        Assert.All(new[] { first, second, fresh }, c => Assert.Same(parent, c.Owner.Parent));
        Assert.True(first.Owner.ActiveSelf && second.Owner.ActiveSelf);

        fresh.Owner.Position = new Vector3(40f, 50f, 0f);
        pool.Return(fresh);
        pool.Return(first);
        Assert.Equal((root, false, Vector3.Zero), (fresh.Owner.Parent, fresh.Owner.ActiveSelf, fresh.Owner.Position));
        // fresh was returned before first, so it has been idle longest and comes out next.
        Assert.Same(fresh, pool.GetNext());

        pool.Dispose();
        m_ui.Game.Step();
        Assert.True(root.IsDestroyed && first.Owner.IsDestroyed);
        // Disposing takes only what is parked under the root; the two views still handed out
        // belong to the parent and survive.
        Assert.False(second.Owner.IsDestroyed || fresh.Owner.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_list_disposes_its_pools_and_leaves_no_view_behind()
    {
        CellGrid grid = Grid(vertical: true, items: 30);
        m_ui.ScrollTo(grid.ScrollRect!, 0.5f);
        SceneObject content = grid.ScrollRect!.Content!.Owner;
        // Listed before the destruction, because views going back to a pool leave the content.
        List<SceneObject> shown = [.. content.Children()];

        grid.Destroy();
        m_ui.Game.Step();

        Assert.All(shown, c => Assert.False(c.ActiveSelf));
        Assert.DoesNotContain(grid.Owner.Children(), c => c.Name.EndsWith("Pool", StringComparison.Ordinal) && !c.IsDestroyed);
    }

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// Builds a list with a window of 400 along its scroll axis; null data is passed on as it is.
    /// The capacity of 6 covers the five views the window needs.
    /// </summary>
    private CellList Layout(bool vertical, List<int>? data, float spacing, Padding padding)
    {
        ScrollView view = m_ui.LinearFrame(vertical ? new Vector2(300f, 400f) : new Vector2(400f, 300f), vertical, spacing, padding);
        CellList list = view.Owner.Add<CellList>();
        list.Template = m_ui.Template<CellView>(new Vector2(100f, 100f));
        list.Template.Log = m_log;
        list.ElementsPoolCapacity = 6;
        list.Initialize(data);
        m_ui.Game.Step();
        return list;
    }

    /// <summary>
    /// Builds a grid three cells across with two rows in view. Nine views are pooled but only three
    /// space cells, so a first index of 12 needs more space cells than were prepared.
    /// </summary>
    private CellGrid Grid(bool vertical, int items)
    {
        ScrollView view = m_ui.Frame<ScrollView>(m_ui.Canvas.Owner, "Grid", vertical ? new Vector2(300f, 200f) : new Vector2(200f, 300f), vertical);
        GridLayoutGroup layout = view.Content!.Owner.Add<GridLayoutGroup>();
        layout.CellSize = new Vector2(100f, 100f);
        layout.Constraint = vertical ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        layout.ConstraintCount = 3;
        CellGrid grid = view.Owner.Add<CellGrid>();
        grid.Template = m_ui.Template<CellView>(new Vector2(100f, 100f));
        grid.Template.Log = m_log;
        grid.ElementsPoolCapacity = 9;
        grid.SpaceElementsPoolCapacity = 3;
        grid.Initialize([.. Enumerable.Range(0, items)]);
        m_ui.Game.Step();
        return grid;
    }

    /// <summary>
    /// View i shows item first + i, the views are the content's shown children in that order
    /// (after the space element or cells), and there are as many as the window needs.
    /// </summary>
    private static void AssertBound(PooledScrollRectController<int, CellView> list, int first, int? views = null)
    {
        // The number compared comes from the active views, so a caller that cares how many there
        // are must pass views.
        Assert.Equal(list.Data.Skip(first).Take(list.ActiveElements.Count), list.ActiveElements.Select(v => v.Data));
        if (views is { } n)
        {
            Assert.Equal(n, list.ActiveElements.Count);
        }

        List<SceneObject> placed = [.. list.ScrollRect!.Content!.Owner.Children().Where(c => c.ActiveSelf && c.Get<CellView>() is not null)];
        Assert.Equal(list.ActiveElements.Select(v => v.Owner), placed);
        // Space elements may only come before the first cell. Any hidden or foreign child after it
        // makes the remaining count differ from the placed views.
        int leading = list.ScrollRect.Content.Owner.Children().TakeWhile(c => c.Get<CellView>() is null).Count();
        Assert.Equal(list.ScrollRect.Content.Owner.ChildCount - leading, placed.Count);
    }
}
