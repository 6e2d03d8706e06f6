namespace Quvo.Engine.UI;

/// <summary>A component that hears the pointer go down on its object or a descendant.</summary>
public interface IPressHandler
{
    void OnPress(PointerEvent pointer);
}

/// <summary>Hears the pointer come up after it went down on this object (wherever it is released).</summary>
public interface IReleaseHandler
{
    void OnRelease(PointerEvent pointer);
}

/// <summary>Hears a press and release on the same object without a drag in between.</summary>
public interface IClickHandler
{
    void OnClick(PointerEvent pointer);
}

/// <summary>Hears that the pointer went down on something that may become a drag.</summary>
public interface IPotentialDragHandler
{
    void OnPotentialDrag(PointerEvent pointer);
}

/// <summary>Hears the pointer move past the drag threshold.</summary>
public interface IDragBeginHandler
{
    void OnDragBegin(PointerEvent pointer);
}

/// <summary>Hears each further move of a drag. The object that handles this receives the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}

/// <summary>Hears the release that ends a drag.</summary>
public interface IDragEndHandler
{
    void OnDragEnd(PointerEvent pointer);
}

/// <summary>Hears the wheel turn over its object.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent pointer);
}
