/*
 * Checks how a canvas maps its reference units to window pixels, and how rects placed on it keep
 * their anchored positions. Each test makes a UiFixture, builds objects inside Game.Build, then
 * calls Game.Step so that layout has run before anything is measured. Anchored positions use
 * canvas units with y pointing up, while ScreenRect gives window pixels with y pointing down, so
 * expected values change scale and sign between the two.
 */
using System.Numerics;
using Quvo.Engine.UI;

namespace Quvo.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// With match 0 the scale is width / reference width: 540 / 750 = 0.72. A taller window leaves
    /// it alone, so 1080 by 2340 keeps 1.44 and the canvas grows to 750 by 1625 units. Match 1 does
    /// the same with height.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Cases => new()
    {
        // window, reference, match: portrait reference matched on width, landscape on height.
        { 540, 960, 750f, 1334f, 0f, 0.72f },
        { 1080, 1920, 750f, 1334f, 0f, 1.44f },
        { 1080, 2340, 750f, 1334f, 0f, 1.44f },
        { 960, 540, 1334f, 750f, 1f, 0.72f },
        { 1920, 1080, 1334f, 750f, 1f, 1.44f },
        { 2340, 1080, 1334f, 750f, 1f, 1.44f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Canvas_scales_to_the_window_and_anchors_hold_their_corners(int width, int height, float refWidth, float refHeight, float match, float expectedScale)
    {
        // With or without a camera, the same pixel rects must come out.
        foreach (bool withCamera in new[] { false, true })
        {
            using var ui = new UiFixture(width, height, new Vector2(refWidth, refHeight), match, withCamera);
            Image corner = null!, fill = null!;
            ui.Game.Build(_ =>
            {
                corner = ui.AddImage("Corner", new Vector2(100f, 50f));
                // Anchors and pivot at (1, 1) pin the image's top right corner 20 units left of
                // and 30 below the canvas corner. In the 540 by 960 window that puts its right
                // edge at 540 - 14.4 = 525.6 and its top at 21.6.
                corner.RectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -30f), new Vector2(100f, 50f));
                fill = ui.AddImage("Fill", Vector2.Zero);
                fill.RectTransform.Stretch(10f, 10f, 10f, 10f);
            });
            ui.Game.Step();

            Assert.Equal(expectedScale, ui.Canvas.ScaleFactor, 3);
            Assert.Equal(width / expectedScale, ui.Canvas.Size.X, 1);
            Assert.Equal(height / expectedScale, ui.Canvas.Size.Y, 1);

            RectF c = corner.RectTransform.ScreenRect();
            Assert.Equal(width - (20f * expectedScale), c.Right, 1);
            Assert.Equal(30f * expectedScale, c.Y, 1);
            Assert.Equal(100f * expectedScale, c.Width, 1);
            Assert.Equal(50f * expectedScale, c.Height, 1);

            RectF f = fill.RectTransform.ScreenRect();
            Assert.Equal(10f * expectedScale, f.X, 1);
            Assert.Equal(height - (10f * expectedScale), f.Bottom, 1);

            // What is drawn is where the layout says.
            Assert.Contains(ui.Game.Backend.Renderer.LastFrame, d => Near(d.Bounds, c));
        }
    }

    [Fact]
    public void Canvas_follows_a_resized_window_and_keeps_its_place_while_minimised()
    {
        using var ui = new UiFixture(withCamera: true);
        Image image = ui.Game.Build(_ => ui.AddImage("Box", new Vector2(100f, 100f)));
        ui.Game.Step();

        ui.Game.Backend.Window.Width = 1080;
        ui.Game.Backend.Window.Height = 1920;
        ui.Game.Step();
        Assert.Equal(1.44f, ui.Canvas.ScaleFactor, 3);
        RectF shown = image.RectTransform.ScreenRect();

        ui.Game.Backend.Window.Width = 0;
        ui.Game.Backend.Window.Height = 0;
        ui.Game.Step();
        // The size comes back without another step, so no frame at the good size can repair a
        // layout that the zero-size frame had spoiled.
        ui.Game.Backend.Window.Width = 1080;
        ui.Game.Backend.Window.Height = 1920;

        Assert.Equal(1.44f, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(shown, image.RectTransform.ScreenRect());
    }

    [Fact]
    public void Camera_canvas_shares_world_space_with_the_camera()
    {
        using var ui = new UiFixture(1080, 1920, withCamera: true);
        Image target = null!;
        ui.Game.Build(_ =>
        {
            // An off-origin camera would expose a canvas laid out without regard to where the
            // camera stands.
            ui.Camera!.Owner.LocalPosition = new Vector3(100f, -40f, -10f);
            target = ui.AddImage("Target", new Vector2(80f, 80f), position: new Vector2(200f, 300f));
        });
        ui.Game.Step();

        Vector3 world = target.RectTransform.WorldCenter;
        Vector2 screen = ui.Camera!.WorldToScreen(world);
        Assert.Equal(target.RectTransform.ScreenRect().Center.X, screen.X, 1);
        Assert.Equal(target.RectTransform.ScreenRect().Center.Y, screen.Y, 1);
    }

    [Fact]
    public void Moving_a_rect_object_directly_moves_its_anchored_position()
    {
        using var ui = new UiFixture();
        Image image = null!;
        ui.Game.Build(_ => image = ui.AddImage("Moved", new Vector2(10f, 10f), position: new Vector2(5f, 5f)));
        ui.Game.Step();

        // The next step has to carry this direct move into the anchored position, (5, 5) + (30,
        // -10) = (35, -5), instead of laying the rect out at its old place.
        image.Owner.LocalPosition += new Vector3(30f, -10f, 0f);
        ui.Game.Step();

        Assert.Equal(new Vector2(35f, -5f), image.RectTransform.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_place_or_the_anchored_position(bool keepWorld)
    {
        using var ui = new UiFixture();
        Image item = null!;
        Image area = null!;
        ui.Game.Build(_ =>
        {
            area = ui.AddImage("Area", new Vector2(300f, 300f), position: new Vector2(100f, 50f));
            item = ui.AddImage("Item", new Vector2(40f, 40f), position: new Vector2(-60f, 20f));
        });
        ui.Game.Step();
        RectF before = item.RectTransform.ScreenRect();

        item.Owner.SetParent(area.Owner, keepWorld);
        ui.Game.Step();

        // Keeping the world place subtracts the new parent's offset: (-60, 20) - (100, 50) =
        // (-160, -30). Otherwise the anchored position is kept and the image shifts on screen with
        // its parent.
        Assert.Equal(keepWorld ? new Vector2(-160f, -30f) : new Vector2(-60f, 20f), item.RectTransform.AnchoredPosition);
        Assert.Equal(keepWorld, before == item.RectTransform.ScreenRect());
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_anchored_placement()
    {
        using var ui = new UiFixture();
        Image copy = ui.Game.Build(host =>
        {
            Image template = ui.AddImage("Row", new Vector2(200f, 80f), position: new Vector2(15f, -25f));
            template.RectTransform.Pivot = new Vector2(0f, 1f);
            Image list = ui.AddImage("List", new Vector2(400f, 400f), position: new Vector2(50f, 0f));
            return host.Instantiate(template.Owner, list.Owner).Get<Image>()!;
        });
        ui.Game.Step();

        Assert.Equal(new Vector2(15f, -25f), copy.RectTransform.AnchoredPosition);
        // The local position matches the anchored one here because the row's anchor point falls on
        // the list's origin.
        Assert.Equal(new Vector2(15f, -25f), new Vector2(copy.Owner.LocalPosition.X, copy.Owner.LocalPosition.Y));
    }

    private static bool Near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;
}
