using System.Numerics;

namespace Quvo.Engine.UI;

/// <summary>
/// The primary pointer as a UI handler sees it: where it is, how it moved and what it pressed.
/// One instance per host, updated in place: copy what must outlive the call.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is, in screen pixels (top-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this gesture, in screen pixels, y downward.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost graphic under the pointer when it went down.</summary>
    public Graphic? PressedGraphic { get; internal set; }

    /// <summary>The topmost graphic under the pointer now.</summary>
    public Graphic? CurrentGraphic { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold with a drag handler under it.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while a release still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The host's time of the event, in unscaled seconds.</summary>
    public double Time { get; internal set; }
}
