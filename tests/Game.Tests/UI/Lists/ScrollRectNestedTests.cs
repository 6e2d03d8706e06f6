/*
 * Checks which view answers a drag when a ScrollRectNested lies inside an outer ScrollView that
 * scrolls along the other axis. Build makes the two views with a Recorder on the outer view's
 * object, and Drag plays a press, several moves and a release through the game's input, stepping
 * the game after each. The test then compares the events the Recorder heard with the content that
 * moved. The fixture owns the game and its canvas, and Dispose ends it after each case.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Tests.UI.Lists;

public sealed class ScrollRectNestedTests : IDisposable
{
    private readonly ListFixture m_ui = new();

    /// <summary>
    /// The moves go left and up because the outer content is pinned at its top left corner and
    /// clamped, so it only has room to travel that way. The two rows with equal or stronger
    /// movement along a horizontal inner view's own axis both stay with the inner view; a tie does
    /// not go to the outer one.
    /// </summary>
    public static TheoryData<bool, float, float, bool, string> Drags => new()
    {
        // inner scrolls horizontally, first move (dx, dy; y downward), the outer view gets the drag, what the outer object hears
        { true, -3f, -10f, true, "potential begin drag drag drag end" },
        { true, -10f, -3f, false, "potential" },
        { true, -10f, -10f, false, "potential" },
        { false, -10f, -3f, true, "potential begin drag drag drag end" },
        { false, -3f, -10f, false, "potential" },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_that_begins_along_an_axis_the_inner_view_cannot_scroll_goes_whole_to_the_views_above(
        bool innerHorizontal, float dx, float dy, bool outerMoves, string outerHears)
    {
        (ScrollView outer, ScrollRectNested inner, Recorder recorder) = Build(innerHorizontal);
        Vector2 start = ListFixture.ScreenCentre;
        // Four times the row's move makes the gesture: (-3, -10) becomes (-12, -40), and the later
        // points add (-40, -12) and then (-80, -24). Those later steps run mostly sideways, so a
        // view that chose its axis again on each move would change sides here.
        var first = new Vector2(dx, dy) * 4f;

        // The rest of the drag runs across the first move: the choice made at its beginning holds.
        Drag(start, start + first, start + first + new Vector2(first.Y, first.X), start + first + (new Vector2(first.Y, first.X) * 2f));

        // The first point passed to Drag is the press point itself, so the three points that
        // differ from it account for the three "drag" entries. "potential" is heard even when the
        // inner view keeps the drag.
        Assert.Equal(outerHears, string.Join(' ', recorder.Heard));
        Assert.Equal(outerMoves, outer.Content!.AnchoredPosition != Vector2.Zero);
        // With the line before it, this proves that exactly one of the two contents has left its
        // starting position.
        Assert.Equal(!outerMoves, inner.Content!.AnchoredPosition != Vector2.Zero);
        // The flag must be down again after the release, whichever view took the drag, or the next
        // drag would start with the old choice.
        Assert.False(inner.routeToParent);
    }

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// The outer view gets the opposite axis to the inner one, so a drag along either axis has just
    /// one view able to scroll.
    /// </summary>
    private (ScrollView Outer, ScrollRectNested Inner, Recorder Recorder) Build(bool innerHorizontal)
    {
        // Outer view → viewport → content → inner view: the outer view is the inner one's third ancestor.
        Vector2 size = new(400f, 400f);
        var frame = new SceneObject("Outer", m_ui.Canvas.Owner);
        frame.Add<Image>().RectTransform.SizeDelta = size;
        var viewport = new SceneObject("Viewport", frame).Add<RectTransform>();
        viewport.Stretch();
        viewport.Owner.Add<RectMask>();
        var content = new SceneObject("Content", viewport.Owner).Add<RectTransform>();
        // The content is 1200 long on the outer view's axis and 400 on the other, in a 400 by 400
        // viewport, which leaves 800 to scroll one way and nothing the other.
        content.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, innerHorizontal ? new Vector2(400f, 1200f) : new Vector2(1200f, 400f));
        ScrollView outer = frame.Add<ScrollView>();
        outer.Viewport = viewport;
        outer.Content = content;
        outer.Horizontal = !innerHorizontal;
        outer.Vertical = innerHorizontal;
        outer.Movement = ScrollMovement.Clamped;
        // Without inertia the content moves only while it is dragged, so its final position comes
        // from the drag alone.
        outer.Inertia = false;
        Recorder recorder = frame.Add<Recorder>();

        // The inner strip sits over the screen centre.
        Vector2 innerSize = innerHorizontal ? new Vector2(400f, 100f) : new Vector2(100f, 400f);
        // Measured from the content's top left corner with y upward, this is the middle of the 400
        // by 400 frame.
        Vector2 at = new(200f, -200f);
        ScrollRectNested inner = m_ui.Frame<ScrollRectNested>(content.Owner, "Inner", innerSize, vertical: !innerHorizontal, position: at);
        RectTransform innerRect = inner.Owner.Get<RectTransform>()!;
        innerRect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), at, innerSize);
        inner.Content!.SetSize(innerHorizontal ? new Vector2(1200f, 100f) : new Vector2(100f, 1200f));
        m_ui.Game.Step();
        return (outer, inner, recorder);
    }

    /// <summary>
    /// Steps once after the press, each move and the release, so that each is seen in a frame of
    /// its own. The release is at the last point, which means through must not be empty.
    /// </summary>
    private void Drag(Vector2 from, params Vector2[] through)
    {
        m_ui.Game.PointerDown(from);
        m_ui.Game.Step();
        foreach (Vector2 point in through)
        {
            m_ui.Game.Backend.Input.MovePointer(point);
            m_ui.Game.Step();
        }

        m_ui.Game.PointerUp(through[^1]);
        m_ui.Game.Step();
    }

    /// <summary>Hears the drag events handed to the outer view's object.</summary>
    private sealed class Recorder : Component, IPotentialDragHandler, IDragBeginHandler, IDragHandler, IDragEndHandler
    {
        public List<string> Heard { get; } = [];

        public void OnPotentialDrag(PointerEvent pointer) => Heard.Add("potential");

        public void OnDragBegin(PointerEvent pointer) => Heard.Add("begin");

        public void OnDrag(PointerEvent pointer) => Heard.Add("drag");

        public void OnDragEnd(PointerEvent pointer) => Heard.Add("end");
    }
}
