namespace Quvo.Game.UI;

/// <summary>One entry of the screen history: a view and the type it was opened under.</summary>
public sealed record UIHistoryData(IUI ui, int uiTypeIndex)
{
    public int uiTypeIndex { get; set; } = uiTypeIndex;
}
