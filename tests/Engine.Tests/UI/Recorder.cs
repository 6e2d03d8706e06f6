/*
 * Test components that write the pointer events they receive into a list as text, which
 * PointerEventTests compares with an expected sequence. The interfaces a class implements decide
 * which events can reach it.
 */
using Quvo.Engine.UI;

namespace Quvo.Engine.Tests.UI;

/// <summary>Logs every pointer event its object receives as "name:event".</summary>
internal sealed class Recorder : Component, IPressHandler, IReleaseHandler, IClickHandler, IPotentialDragHandler, IDragBeginHandler, IDragHandler, IDragEndHandler
{
    /// <summary>
    /// Tests replace this with a list shared by several recorders, so that entries of different
    /// objects keep their relative order.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPress(PointerEvent pointer) => Log.Add($"{Owner.Name}:press");

    public void OnRelease(PointerEvent pointer) => Log.Add($"{Owner.Name}:release");

    public void OnClick(PointerEvent pointer) => Log.Add($"{Owner.Name}:click");

    public void OnPotentialDrag(PointerEvent pointer) => Log.Add($"{Owner.Name}:potential");

    /// <summary>
    /// The one entry with a space in it, which the expected strings in PointerEventTests have to
    /// allow for.
    /// </summary>
    public void OnDragBegin(PointerEvent pointer) => Log.Add($"{Owner.Name}:begin {pointer.Delta.X},{pointer.Delta.Y}");

    public void OnDrag(PointerEvent pointer) => Log.Add($"{Owner.Name}:drag");

    public void OnDragEnd(PointerEvent pointer) => Log.Add($"{Owner.Name}:end");
}

/// <summary>Logs only press, release and click.</summary>
internal sealed class TapRecorder : Component, IPressHandler, IReleaseHandler, IClickHandler
{
    /// <summary>
    /// Without the drag interfaces, an object with this component leaves drags to a handler further
    /// up its parents.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPress(PointerEvent pointer) => Log.Add($"{Owner.Name}:press");

    public void OnRelease(PointerEvent pointer) => Log.Add($"{Owner.Name}:release");

    public void OnClick(PointerEvent pointer) => Log.Add($"{Owner.Name}:click");
}
