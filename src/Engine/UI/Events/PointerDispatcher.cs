/*
 * Runs once per frame to turn the pointer's position, button and wheel into calls on handler
 * components. Run finds the topmost graphic, then handles press, move, release and wheel in that
 * order, so a press and release within one frame still make a click. Press picks the objects that
 * will receive the release, click and drag, and these stay fixed until Reset ends the gesture,
 * wherever the pointer goes. Nearest picks a target by climbing the parents, and Send calls the
 * matching components on it. The single Event instance is updated before the calls that read it.
 */
using System.Numerics;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>
/// The input-phase system that turns the primary pointer into UI events. Targets come from the
/// last drawn frame, so the pointer hits what the player saw.
/// </summary>
internal sealed class PointerDispatcher(Presentation presentation) : IFrameSystem
{
    /// <summary>
    /// The three targets are chosen at press and may be different objects, such as a button inside
    /// a draggable list. Null means nothing at or above the pressed graphic handles that event.
    /// </summary>
    private SceneObject? m_releaseTarget;
    private SceneObject? m_clickTarget;
    private SceneObject? m_dragTarget;
    private bool m_pressed;
    private Vector2 m_last;

    public PointerEvent Event { get; } = new();

    public void Run(EngineHost host)
    {
        EventSystem? system = presentation.EventSystem;
        if (system is null)
        {
            // Forgets the gesture without calling handlers; a later release then finds m_pressed
            // false and does nothing.
            Reset();
            return;
        }

        InputState input = host.Input;
        Vector2 position = input.PointerPosition;
        Graphic? top = Topmost(position);
        Event.Position = position;
        Event.CurrentGraphic = top;
        Event.Time = host.Time.UnscaledElapsed;
        if (input.PointerPressed)
        {
            Press(system, top, position);
        }

        // Press sets m_last to the current position, so the frame of the press never counts as a
        // move.
        if (m_pressed && position != m_last)
        {
            Move(system, position);
        }

        if (input.PointerReleased && m_pressed)
        {
            Release(top);
        }

        if (input.ScrollDelta != 0f && top is not null)
        {
            Event.ScrollDelta = input.ScrollDelta;
            Send<IWheelHandler>(Nearest<IWheelHandler>(top.Owner), static (h, e) => h.OnWheel(e));
            // Cleared so that later events do not carry this frame's wheel movement.
            Event.ScrollDelta = 0f;
        }

        m_last = position;
    }

    public Graphic? Topmost(Vector2 screen)
    {
        List<HitEntry> hits = presentation.Drawer.Hits;
        // Later entries are drawn on top, so the search runs from the end.
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            if (Covers(hits[i], screen))
            {
                return hits[i].Graphic;
            }
        }

        return null;
    }

    public void RaycastAll(Vector2 screen, List<UiHit> results)
    {
        List<HitEntry> hits = presentation.Drawer.Hits;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            if (Covers(hits[i], screen))
            {
                // Hits are appended without clearing the list, and the index serves as the drawing
                // order.
                results.Add(new UiHit(hits[i].Graphic, i));
            }
        }
    }

    /// <summary>
    /// Areas date from the last drawn frame but the enabled state is read now, so a graphic
    /// switched off since then is not hit.
    /// </summary>
    private static bool Covers(HitEntry hit, Vector2 screen) =>
        hit.Graphic.IsActiveAndEnabled && hit.Screen.Contains(screen) && (!hit.HasClip || hit.Clip.Contains(screen));

    private void Press(EventSystem system, Graphic? top, Vector2 position)
    {
        Event.PressPosition = position;
        Event.Delta = Vector2.Zero;
        Event.PressedGraphic = top;
        Event.Dragging = false;
        Event.EligibleForClick = true;
        m_pressed = true;
        m_last = position;
        SceneObject? start = top?.Owner;
        m_releaseTarget = Nearest<IReleaseHandler>(start);
        m_clickTarget = Nearest<IClickHandler>(start);
        m_dragTarget = Nearest<IDragHandler>(start);
        // A press on empty space, or on something with no Selectable above it, clears the
        // selection.
        system.SelectedObject = Nearest<Selectable>(start);
        Send<IPressHandler>(Nearest<IPressHandler>(start), static (h, e) => h.OnPress(e));
        Send<IPotentialDragHandler>(m_dragTarget, static (h, e) => h.OnPotentialDrag(e));
    }

    private void Move(EventSystem system, Vector2 position)
    {
        Event.Delta = position - m_last;
        Event.Position = position;
        if (!Event.Dragging && m_dragTarget is not null)
        {
            float threshold = system.DragThreshold;
            // Compares squares to avoid a root: with a threshold of 10, a move of (6, 8) gives 100
            // >= 100 and starts the drag. The distance is taken from the press, so slow moves add
            // up.
            if (Vector2.DistanceSquared(position, Event.PressPosition) >= threshold * threshold)
            {
                Event.Dragging = true;
                Event.EligibleForClick = false;

                // A press under the drag (a button in a list) lets go when the drag takes over.
                if (m_releaseTarget is not null && !ReferenceEquals(m_releaseTarget, m_dragTarget))
                {
                    Send<IReleaseHandler>(m_releaseTarget, static (h, e) => h.OnRelease(e));
                    m_releaseTarget = null;
                }

                Send<IDragBeginHandler>(m_dragTarget, static (h, e) => h.OnDragBegin(e));
            }
        }

        // Not an else branch: the move that begins a drag also sends the first OnDrag.
        if (Event.Dragging)
        {
            Send<IDragHandler>(m_dragTarget, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(Graphic? top)
    {
        Send<IReleaseHandler>(m_releaseTarget, static (h, e) => h.OnRelease(e));
        // The graphics may differ as long as they lead to the same click handler, so pressing a
        // button's label and releasing on its background still clicks.
        if (Event.EligibleForClick && m_clickTarget is not null && ReferenceEquals(Nearest<IClickHandler>(top?.Owner), m_clickTarget))
        {
            Send<IClickHandler>(m_clickTarget, static (h, e) => h.OnClick(e));
        }

        if (Event.Dragging)
        {
            Send<IDragEndHandler>(m_dragTarget, static (h, e) => h.OnDragEnd(e));
        }

        // Comes last because the handlers above still read Dragging and the targets.
        Reset();
    }

    private void Reset()
    {
        m_pressed = false;
        Event.Dragging = false;
        Event.EligibleForClick = false;
        m_releaseTarget = m_clickTarget = m_dragTarget = null;
    }

    /// <summary>The object at or above the start with a live component of type T.</summary>
    internal static SceneObject? Nearest<T>(SceneObject? start)
        where T : class
    {
        for (SceneObject? node = start; node is not null; node = node.Parent)
        {
            List<Component> components = node.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i].m_live && components[i] is T)
                {
                    return node;
                }
            }
        }

        return null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEvent> call)
        where T : class
    {
        if (target is null)
        {
            return;
        }

        List<Component> components = target.m_components;
        // Each live component of type T on the object is called, not just the first. Indexing is
        // used because a handler may change the list, which would make a foreach throw.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].m_live && components[i] is T handler)
            {
                call(handler, Event);
            }
        }
    }
}
