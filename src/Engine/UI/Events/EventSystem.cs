using System.Numerics;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>
/// Turns the primary pointer into UI events: the topmost pointer target by drawing order gets
/// press, release and click; the nearest object at or above it with an <see cref="IDragHandler"/>
/// gets the drag once the pointer has moved <see cref="DragThreshold"/> pixels. One live event
/// system per host receives the pointer.
/// </summary>
public sealed class EventSystem : Component
{
    private int m_dragThreshold = 10;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public int DragThreshold
    {
        get => m_dragThreshold;
        set => m_dragThreshold = Math.Max(0, value);
    }

    /// <summary>The control last pressed (the focus of text fields and the tutorial's checks).</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The pointer's state in the current gesture.</summary>
    public PointerEvent Pointer => Presentation.For(Host).Pointer.Event;

    /// <summary>True when a pointer target lies under the pointer now.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(Host.Input.PointerPosition);

    /// <summary>True when a pointer target lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen) => Presentation.For(Host).Pointer.Topmost(screen) is not null;

    /// <summary>Every pointer target under the screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<UiHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Presentation.For(Host).Pointer.RaycastAll(screen, results);
    }

    /// <summary>The topmost pointer target under the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen) => Presentation.For(Host).Pointer.Topmost(screen);

    /// <summary>The live event system of a host, or null.</summary>
    public static EventSystem? For(EngineHost host) => Presentation.For(host).EventSystem;

    /// <inheritdoc/>
    protected override void OnEnabled() => Presentation.For(Host).AddEventSystem(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Presentation.For(Host).RemoveEventSystem(this);
}
