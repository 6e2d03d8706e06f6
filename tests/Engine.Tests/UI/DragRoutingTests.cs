/*
 * Checks that a horizontal scroll view nested in a vertical one can pass a drag on to the outer
 * view. RoutingScrollView decides at the start of a drag whether to handle or forward it, and
 * OnDrag and OnDragEnd follow that decision through m_routed. The test drags mostly sideways in
 * one case and mostly upwards in the other, and checks that just the matching content has moved.
 */
using System.Numerics;
using Quvo.Engine.UI;

namespace Quvo.Engine.Tests.UI;

public class DragRoutingTests
{
    private static readonly Vector2 s_center = new(375f, 667f);

    [Theory]
    [InlineData(20f, 5f, false)]
    [InlineData(5f, 20f, true)]
    public void A_scroll_view_can_hand_a_drag_across_its_axis_to_the_views_above(float dx, float dy, bool outerMoves)
    {
        using var ui = new UiFixture();
        ScrollView outer = null!;
        ScrollView inner = null!;
        ui.Game.Build(_ =>
        {
            outer = List(ui.Canvas.Owner, "Outer", new Vector2(400f, 400f), new Vector2(400f, 1200f), horizontal: false);
            inner = List(outer.Content!.Owner, "Inner", new Vector2(400f, 100f), new Vector2(1200f, 100f), horizontal: true);
        });
        ui.Game.Step();

        // Up and left past the threshold, then on in the same direction.
        ui.Drag(s_center, s_center - new Vector2(dx, dy), s_center - new Vector2(dx * 3f, dy * 3f));

        Assert.Equal(outerMoves, outer.Content!.AnchoredPosition.Y != 0f);
        Assert.Equal(!outerMoves, inner.Content!.AnchoredPosition.X != 0f);

        ScrollView List(SceneObject parent, string name, Vector2 size, Vector2 contentSize, bool horizontal)
        {
            // The inner list sits 200 below the outer content's top: at the screen centre.
            Image frame = ui.AddImage(name, size, parent, horizontal ? new Vector2(0f, 400f) : Vector2.Zero);
            frame.Owner.Add<RectMask>();
            var content = new SceneObject("Content", frame.Owner).Add<RectTransform>();
            // Pinned by its top left corner and larger than the frame, the content starts at one
            // end of its travel. Under clamped movement it can then go only left or up, which is
            // the way the test drags.
            content.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, contentSize);
            ScrollView view = horizontal ? frame.Owner.Add<RoutingScrollView>() : frame.Owner.Add<ScrollView>();
            view.Content = content;
            view.Horizontal = horizontal;
            view.Vertical = !horizontal;
            view.Movement = ScrollMovement.Clamped;
            view.Inertia = false;
            return view;
        }
    }

    /// <summary>Hands drags that begin across its axis to every drag handler above it.</summary>
    private sealed class RoutingScrollView : ScrollView
    {
        private bool m_routed;

        public override void OnDragBegin(PointerEvent pointer)
        {
            // A drag of (5, 20) is routed; (20, 5) or an exact diagonal stays here. A view that
            // scrolls vertically keeps its drags whatever their direction.
            m_routed = !Vertical && MathF.Abs(pointer.Delta.X) < MathF.Abs(pointer.Delta.Y);
            if (m_routed)
            {
                ForParents<IDragBeginHandler>(h => h.OnDragBegin(pointer));
            }
            else
            {
                base.OnDragBegin(pointer);
            }
        }

        public override void OnDrag(PointerEvent pointer)
        {
            if (m_routed)
            {
                ForParents<IDragHandler>(h => h.OnDrag(pointer));
            }
            else
            {
                base.OnDrag(pointer);
            }
        }

        public override void OnDragEnd(PointerEvent pointer)
        {
            if (m_routed)
            {
                ForParents<IDragEndHandler>(h => h.OnDragEnd(pointer));
            }
            else
            {
                base.OnDragEnd(pointer);
            }

            // Cleared only after the end event has gone the same way as the begin.
            m_routed = false;
        }

        private void ForParents<T>(Action<T> action)
            where T : class
        {
            var found = new List<T>();
            // Starts at the parent, since including this view's own object would call back into
            // the same method without end. Handlers are gathered nearest first and called
            // afterwards, so they may change the hierarchy without disturbing the walk.
            for (SceneObject? node = Owner.Parent; node is not null; node = node.Parent)
            {
                node.GetAll(found);
            }

            found.ForEach(action);
        }
    }
}
