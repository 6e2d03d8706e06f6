using System.Numerics;
using Quvo.Engine.UI;

namespace Quvo.Game.StageView.Screens;

/// <summary>Centres the goal icons in use in a popup's row of four.</summary>
internal static class GoalRowLayout
{
    public const float Spacing = 124f;

    public static void Centre(IReadOnlyList<Image> icons, int shown)
    {
        for (int i = 0; i < icons.Count; i++)
        {
            RectTransform rect = icons[i].RectTransform;
            rect.AnchoredPosition = new Vector2((i - ((Math.Max(shown, 1) - 1) / 2f)) * Spacing, rect.AnchoredPosition.Y);
        }
    }
}
