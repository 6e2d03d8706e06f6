using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Tests.UI;

/// <summary>A toast told to keep clear of a popup's panel never lands on it, whatever room the screen leaves.</summary>
public sealed class ToastPlacementTests : IDisposable
{
    private readonly UiFixture m_ui = new(SceneType.kGame, (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));

    public ToastPlacementTests() => m_ui.Bind();

    public void Dispose() => m_ui.Dispose();

    // Panels of the reference canvas (750 × 1334, y upward from the centre): the result popup's, one low on the
    // screen, one at its bottom, one high, and one that leaves room on neither side.
    [Theory]
    [InlineData(0f, 0f, 700f, "below")]
    [InlineData(0f, -300f, 700f, "above")]
    [InlineData(0f, -520f, 260f, "above")]
    [InlineData(0f, 380f, 500f, "below")]
    [InlineData(0f, 0f, 1320f, "top")]
    public void The_toast_keeps_clear_of_the_panel_or_of_its_low_buttons(float x, float y, float height, string where)
    {
        RectTransform panel = m_ui.Game.Build(_ =>
        {
            RectTransform rect = UIKit.Rect(m_ui.Root.FindChild("Popups")!, "Panel");
            rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(640f, height));
            return rect;
        });
        m_ui.Game.Step(1);
        UIToastMessage toast = m_ui.Manager.ToastMessage!;
        m_ui.Act(() => m_ui.Manager.ShowToastMessage("Copied to the clipboard", panel));
        m_ui.Game.Step(2);

        (RectF pill, RectF avoid) = m_ui.Game.Build(_ => (Pill(toast).ScreenRect(), panel.ScreenRect()));
        switch (where)
        {
            case "below":
                Assert.True(pill.Y >= avoid.Y + avoid.Height, $"{pill} under {avoid}");
                break;
            case "above":
                Assert.True(pill.Y + pill.Height <= avoid.Y, $"{pill} over {avoid}");
                break;
            default:
                Assert.True(pill.Y + pill.Height < avoid.Y + (avoid.Height / 4f), $"{pill} over the top of {avoid}");
                break;
        }

        Assert.True(pill.Y >= 0f && pill.Y + pill.Height <= 960f, $"{pill} on the screen");

        // A toast of another screen, with nothing to keep clear of, is back at its usual place.
        m_ui.Act(() => m_ui.Manager.ShowToastMessage("Not ready"));
        Assert.Equal(UIToastMessageTemplate.Height, Pill(toast).AnchoredPosition.Y);
    }

    private static RectTransform Pill(UIToastMessage toast) => toast.Owner.FindChild("Back")!.Get<RectTransform>()!;
}
