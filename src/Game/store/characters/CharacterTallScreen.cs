using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Characters;

/// <summary>
/// The character and combine views on a screen taller than the design: the top stays at the top, full-screen
/// covers grow with the screen, and the grid takes the extra height.
/// </summary>
internal static class CharacterTallScreen
{
    /// <summary>Lays a view out for the UI manager's tall-screen margin; nothing on an ordinary screen.</summary>
    /// <param name="bottomPanel">Grows by the notch's bottom margin, which the middle area gives up.</param>
    /// <param name="lists">The scrolling lists, each growing downwards by what is left of the margin.</param>
    public static void Fit(SceneObject view, SceneObject? backButton, SceneObject? middle, SceneObject? bottomPanel, params SceneObject?[] lists)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (UIManager.Instance is not { } ui || ui.ResoultionMargin() is not (> 0f and var margin))
        {
            return;
        }

        float notch = ui.IsIphoneX() ? UIManager.kIphoneXBottomMargin : 0f;
        for (int i = 0; i < view.ChildCount; i++)
        {
            if (view.GetChild(i).Get<RectTransform>() is { } rect && IsCentred(rect))
            {
                if (rect.SizeDelta.Y >= UIManager.kHeightScreen)
                {
                    Grow(rect, margin, keepTop: false);
                }
                else
                {
                    rect.AnchoredPosition += new Vector2(0f, margin / 2f);
                }
            }
        }

        ui.CheckIphoneXTransform(backButton, true);
        if (middle?.Get<RectTransform>() is { } area && notch > 0f)
        {
            // The middle area's bottom edge rises by what the bottom panel takes.
            area.SizeDelta -= new Vector2(0f, notch);
            area.AnchoredPosition += new Vector2(0f, notch / 2f);
        }

        if (bottomPanel?.Get<RectTransform>() is { } bottom)
        {
            bottom.SizeDelta += new Vector2(0f, notch);
        }

        foreach (SceneObject? list in lists)
        {
            if (list?.Get<RectTransform>() is { } rect)
            {
                Grow(rect, margin - notch, keepTop: true);
            }
        }
    }

    private static bool IsCentred(RectTransform rect) => rect.AnchorMin == rect.AnchorMax && rect.AnchorMin == new Vector2(0.5f);

    private static void Grow(RectTransform rect, float by, bool keepTop)
    {
        rect.SizeDelta += new Vector2(0f, by);
        if (keepTop)
        {
            rect.AnchoredPosition -= new Vector2(0f, by / 2f);
        }
    }
}
