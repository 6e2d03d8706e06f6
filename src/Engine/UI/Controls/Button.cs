namespace Quvo.Engine.UI;

/// <summary>A control that raises <see cref="Clicked"/> on a click while interactable.</summary>
public sealed class Button : Selectable, IClickHandler
{
    public event Action? Clicked;

    public void OnClick(PointerEvent pointer)
    {
        if (IsInteractable())
        {
            Clicked?.Invoke();
        }
    }
}
