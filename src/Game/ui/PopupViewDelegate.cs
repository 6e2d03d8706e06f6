namespace Quvo.Game.UI;

/// <summary>A button callback taking the index of the pressed button.</summary>
public sealed class PopupViewDelegate
{
    public Action<int>? ButtonClicked { get; set; }
}
