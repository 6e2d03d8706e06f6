/*
 * Checks how layout groups and content size fitters place and size rectangles. Each test builds a
 * small tree inside Game.Build, because that callback is where the captured locals get their
 * values, and then asserts exact numbers. The group tests call UiLayout.Rebuild on the parent,
 * which applies the layout without a frame, while the fitter test steps one frame. Positions are
 * read through InParent, which turns the engine's y-up local coordinates into offsets from the
 * parent's top-left corner.
 */
using System.Numerics;
using Quvo.Engine.UI;

namespace Quvo.Engine.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void Vertical_group_stacks_children_by_preferred_height_with_padding_and_spacing()
    {
        using var ui = new UiFixture();
        RectTransform panel = null!;
        Image first = null!, second = null!, ignored = null!;
        ui.Game.Build(_ =>
        {
            panel = ui.AddImage("Panel", new Vector2(300f, 500f)).RectTransform;
            var group = panel.Owner.Add<VerticalLayoutGroup>();
            group.Padding = new Padding(10f, 10f, 20f, 20f);
            group.Spacing = 5f;
            group.ControlChildHeight = true;
            first = Child("First", 100f);
            ignored = Child("Ignored", 70f);
            // The ignored and the inactive child take neither height nor spacing: the second child
            // starts at 20 + 100 + 5 = 125, as if it directly followed the first.
            ignored.Owner.Get<LayoutElement>()!.IgnoreLayout = true;
            Child("Hidden", 90f).Owner.SetActive(false);
            second = Child("Second", 50f);
        });

        // Rebuilt at once, without waiting for the next drawing.
        UiLayout.Rebuild(panel);

        Assert.Equal(new RectF(10f, 20f, 80f, 100f), InParent(first));
        Assert.Equal(new RectF(10f, 125f, 80f, 50f), InParent(second));
        // Preferred height is padding 40, children 150 and a single gap of 5, so 195. Taking off
        // the children's 150 leaves 45.
        Assert.Equal(45f, UiLayout.GetPreferred(panel, 1) - 150f);
        // A child outside the layout keeps its own height of 10; its preferred 70 is not applied.
        Assert.Equal(10f, ignored.RectTransform.Size.Y);

        Image Child(string name, float height)
        {
            Image image = ui.AddImage(name, new Vector2(80f, 10f), panel.Owner);
            image.Owner.Add<LayoutElement>().PreferredHeight = height;
            return image;
        }
    }

    /// <summary>
    /// Two gaps take 20 off the width. At 300, 280 is left for a preferred 240, and the spare 40
    /// gives each child 13.333 more. At 195, 175 is left, halfway between the summed minimum 110
    /// and the preferred 240, so each child sits halfway too: 20 to 80 gives 50, 70 to 80 gives 75.
    /// </summary>
    [Theory]
    [InlineData(300f, 93.333f, 93.333f)]
    [InlineData(195f, 50f, 75f)]
    public void Horizontal_group_shares_spare_width_and_shrinks_toward_minimum(float width, float firstWidth, float secondWidth)
    {
        using var ui = new UiFixture();
        RectTransform panel = null!;
        var children = new List<Image>();
        ui.Game.Build(_ =>
        {
            panel = ui.AddImage("Row", new Vector2(width, 60f)).RectTransform;
            var group = panel.Owner.Add<HorizontalLayoutGroup>();
            group.Spacing = 10f;
            group.ControlChildWidth = true;
            group.ForceExpandWidth = true;
            for (int i = 0; i < 3; i++)
            {
                Image child = ui.AddImage($"Cell{i}", new Vector2(10f, 60f), panel.Owner);
                LayoutElement element = child.Owner.Add<LayoutElement>();
                element.MinWidth = i == 1 ? 70f : 20f;
                element.PreferredWidth = 80f;
                children.Add(child);
            }
        });

        UiLayout.Rebuild(panel);

        Assert.Equal(firstWidth, children[0].RectTransform.Size.X, 2);
        Assert.Equal(secondWidth, children[1].RectTransform.Size.X, 2);
        // The last right edge meets the row's edge only if widths and gaps together use up the
        // whole width.
        Assert.Equal(width, InParent(children[2]).Right, 2);
    }

    [Fact]
    public void Grid_fills_rows_of_fixed_columns_and_centres_the_block()
    {
        using var ui = new UiFixture();
        RectTransform panel = null!;
        var cells = new List<Image>();
        ui.Game.Build(_ =>
        {
            panel = ui.AddImage("Grid", new Vector2(300f, 300f)).RectTransform;
            var grid = panel.Owner.Add<GridLayoutGroup>();
            grid.CellSize = new Vector2(50f, 40f);
            grid.Spacing = new Vector2(10f, 5f);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 3;
            grid.ChildAlignment = Alignment.UpperCenter;
            for (int i = 0; i < 7; i++)
            {
                cells.Add(ui.AddImage($"Cell{i}", Vector2.One, panel.Owner));
            }
        });

        UiLayout.Rebuild(panel);

        // Three columns and two gaps are 170 wide, so the block starts at (300 - 170) / 2 = 65.
        // Cell 4 is column 1 of row 1. Cell 6, alone in the last row, still starts at 65, because
        // the block is centred and not each row.
        Assert.Equal(new RectF(65f, 0f, 50f, 40f), InParent(cells[0]));
        Assert.Equal(new RectF(125f, 45f, 50f, 40f), InParent(cells[4]));
        Assert.Equal(new RectF(65f, 90f, 50f, 40f), InParent(cells[6]));
        Assert.Equal(130f, UiLayout.GetPreferred(panel, 1));
    }

    [Fact]
    public void Content_size_fitter_sizes_a_list_and_a_label_to_their_content()
    {
        using var ui = new UiFixture();
        RectTransform list = null!;
        Text label = null!;
        ui.Game.Build(_ =>
        {
            list = new SceneObject("List", ui.Canvas.Owner).Add<RectTransform>();
            var group = list.Owner.Add<VerticalLayoutGroup>();
            group.Spacing = 4f;
            group.Padding = new Padding(0f, 0f, 6f, 6f);
            list.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < 4; i++)
            {
                ui.AddImage($"Row{i}", new Vector2(100f, 30f), list.Owner);
            }

            label = new SceneObject("Label", ui.Canvas.Owner).Add<Text>();
            label.FontSize = 24f;
            label.Value = "Play\nSettings";
            var fitter = label.Owner.Add<ContentSizeFitter>();
            fitter.HorizontalFit = FitMode.PreferredSize;
            fitter.VerticalFit = FitMode.PreferredSize;
        });
        ui.Game.Step();

        Assert.Equal(4f * 30f + (3f * 4f) + 12f, list.Size.Y);

        // Headless glyphs are half the size wide: "Settings" is 8 x 12.
        Assert.Equal(new Vector2(96f, 48f), label.RectTransform.Size);
    }

    /// <summary>A child's rectangle measured from its parent's top-left corner, y downward.</summary>
    private static RectF InParent(Graphic graphic)
    {
        // Needs a parent with a RectTransform, and ignores scale and rotation. Rect is relative to
        // the pivot with y upward, so Bottom, the larger y, is the upper edge on screen. For a
        // parent spanning -250 to 250 and a child whose upper edge is at 230, y is 250 - 230 = 20.
        RectTransform rect = graphic.RectTransform;
        RectF parent = rect.ParentRect!.Rect;
        Vector3 at = rect.Owner.LocalPosition;
        return new RectF(at.X + rect.Rect.X - parent.X, parent.Bottom - (at.Y + rect.Rect.Bottom), rect.Rect.Width, rect.Rect.Height);
    }
}
