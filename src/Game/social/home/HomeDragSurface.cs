using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Social;

/// <summary>The clear area over the room: its drags move the floating piece by whole cells, its taps press the piece's buttons.</summary>
public sealed class HomeDragSurface : Component, IDragBeginHandler, IDragHandler, IClickHandler
{
#pragma warning disable CA1051, IDE1006 // Bound by the screen's template.
    public UIUserHome? m_home;
#pragma warning restore CA1051, IDE1006

    public void OnDragBegin(PointerEvent pointer) => m_home?.OnBeginDrag();

    public void OnDrag(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        m_home?.OnDrag(pointer.Position, pointer.PressPosition);
    }

    public void OnClick(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        m_home?.OnClickRoom(pointer.Position);
    }
}
