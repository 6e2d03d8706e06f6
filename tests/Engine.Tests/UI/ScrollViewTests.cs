/*
 * Checks how a ScrollView moves its content by dragging, coasting, springing back and setting a
 * normalised position. BuildList makes a list whose view is 400 high and whose content is 1000
 * high, so the content's anchored y runs from 0 at the top to 600 at the end. Dragging the pointer
 * up raises that value. The tests feed the pointer one move per frame, since the first move past
 * the drag threshold only begins the drag and the later ones carry the content.
 */
using System.Numerics;
using Quvo.Engine.UI;

namespace Quvo.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>
    /// The centre of the fixture's 750x1334 window, which is also the centre of the list.
    /// </summary>
    private static readonly Vector2 s_center = new(375f, 667f);

    [Fact]
    public void Released_drag_coasts_and_slows_down()
    {
        using var ui = new UiFixture();
        ScrollView view = BuildList(ui, ScrollMovement.Elastic);

        // Drag up 50 pixels a frame; the first move only starts the drag, so the content follows by 100.
        ui.Game.PointerDown(s_center);
        ui.Game.Step();
        for (int i = 1; i <= 3; i++)
        {
            ui.Game.Backend.Input.MovePointer(s_center - new Vector2(0f, 50f * i));
            ui.Game.Step();
        }

        float released = view.Content!.AnchoredPosition.Y;
        // Released where the last move ended, so the release itself adds no movement.
        ui.Game.PointerUp(s_center - new Vector2(0f, 150f));
        ui.Game.Step();
        float speed = view.Velocity.Y;
        ui.Game.Step(10);
        float later = view.Content.AnchoredPosition.Y;

        Assert.Equal(100f, released, 1);
        Assert.True(speed > 500f, $"speed {speed}");
        Assert.True(later > released + 100f, $"coasted from {released} to {later}");
        Assert.True(view.Velocity.Y < speed);

        ui.Game.RunUntil(() => view.Velocity == Vector2.Zero, 600, "the list to stop");
        // Elastic movement may overshoot the end while coasting, but must come to rest inside the
        // range, whose end is 1000 - 400 = 600.
        Assert.InRange(view.Content.AnchoredPosition.Y, later, 600f);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    [InlineData(ScrollMovement.Unrestricted)]
    public void Pulling_past_the_top_stretches_springs_back_stops_or_stays(ScrollMovement movement)
    {
        using var ui = new UiFixture();
        ScrollView view = BuildList(ui, movement);
        // Without inertia, a change after the release can only come from the spring, not from
        // leftover speed.
        view.Inertia = false;

        ui.Game.PointerDown(s_center);
        ui.Game.Step();
        // These 20 pixels start the drag. The next move adds 200, which is the pull the content
        // could follow at most.
        ui.Game.Backend.Input.MovePointer(s_center + new Vector2(0f, 20f));
        ui.Game.Step();
        ui.Game.Backend.Input.MovePointer(s_center + new Vector2(0f, 220f));
        ui.Game.Step();
        // Pulling down past the top makes the anchored y negative, so the sign is turned to
        // compare it with the pointer's distance.
        float pulled = -view.Content!.AnchoredPosition.Y;
        ui.Game.PointerUp(s_center + new Vector2(0f, 220f));
        ui.Game.Step(60);
        float after = -view.Content.AnchoredPosition.Y;

        switch (movement)
        {
            case ScrollMovement.Elastic:
                // Rubber band: the content follows less than the pointer, then returns within a second.
                Assert.InRange(pulled, 20f, 199f);
                Assert.Equal(0f, after, 1);
                Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
                break;
            case ScrollMovement.Clamped:
                Assert.Equal(0f, pulled);
                Assert.Equal(0f, after);
                break;
            default:
                Assert.Equal(200f, pulled, 1);
                Assert.Equal(200f, after, 1);
                break;
        }
    }

    [Fact]
    public void Normalised_position_moves_the_content_and_reports_the_change()
    {
        using var ui = new UiFixture();
        ScrollView view = BuildList(ui, ScrollMovement.Elastic);
        var reported = new List<Vector2>();
        // Subscribed after BuildList has stepped its frame, so what the first layout may report is
        // not counted.
        view.ValueChanged += reported.Add;

        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, view.Content!.AnchoredPosition.Y, 1);
        // Normalised 1 is the top and 0 the end, so 0.25 is (1 - 0.25) x 600 = 450. The content
        // moves at once, without a frame.
        view.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(450f, view.Content.AnchoredPosition.Y, 1);
        ui.Game.Step();

        // Two changes before the step give a single report, holding the last value.
        Assert.Equal(0.25f, Assert.Single(reported).Y, 3);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_the_top()
    {
        using var ui = new UiFixture();
        ScrollView view = BuildList(ui, ScrollMovement.Elastic);
        // 100 high in a view of 400 leaves nothing to scroll, so after the drag of 100 upward the
        // content has to return to 0.
        view.Content!.SizeDelta = new Vector2(0f, 100f);
        ui.Drag(s_center, s_center - new Vector2(0f, 20f), s_center - new Vector2(0f, 120f));
        ui.Game.Step(60);

        Assert.Equal(0f, view.Content.AnchoredPosition.Y, 1);
    }

    /// <summary>A 200x400 vertical list whose 1000-high content starts at the top.</summary>
    private static ScrollView BuildList(UiFixture ui, ScrollMovement movement)
    {
        ScrollView view = ui.Game.Build(_ =>
        {
            Image frame = ui.AddImage("List", new Vector2(200f, 400f));
            frame.Owner.Add<RectMask>();
            var content = new SceneObject("Content", frame.Owner).Add<RectTransform>();
            // Both anchors lie on the frame's top edge and the pivot is the content's top centre.
            // The width follows the frame, the height is 1000, and an anchored y of 0 puts the two
            // top edges together.
            content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1000f));
            ui.AddImage("Row", new Vector2(200f, 1000f), content.Owner).RectTransform.Stretch();
            ScrollView scroll = frame.Owner.Add<ScrollView>();
            scroll.Content = content;
            scroll.Horizontal = false;
            scroll.Movement = movement;
            return scroll;
        });
        // One frame lets the layout settle before a test reads positions or presses the pointer.
        ui.Game.Step();
        return view;
    }
}
