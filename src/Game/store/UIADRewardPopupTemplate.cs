/*
 * Builds the popup's view in code and hands its parts to the UIADRewardPopup component placed on
 * the same object. The component comes first because the button needs its OnClickButton as
 * handler. The texts and picture stay unset until the popup's SetInfo fills them.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Store;

/// <summary>The advert reward offer: the shared popup panel with a picture, the amount, the views left and one button.</summary>
public sealed class UIADRewardPopupTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIADRewardPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The view must already carry a RectTransform, or this throws.
        view.Get<RectTransform>()!.Stretch();
        UIADRewardPopup popup = view.Add<UIADRewardPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        PopupPanel panel = PopupPanel.Build(view, 560f);
        popup.m_textTitle = panel.Title;
        Image content = new SceneObject("Content", panel.Body).Add<Image>();
        // The picture is only decoration and must not catch clicks.
        content.RaycastTarget = false;
        content.PreserveAspect = true;
        UIKit.Prefer(content.Owner, height: 150f);
        popup.m_contentImage = content;
        popup.m_textDescription = UIKit.Label(panel.Body, "Description", UIKit.TitleSize, Palette.Navy);
        UIKit.Prefer(popup.m_textDescription.Owner, height: 60f);
        popup.m_adRemainCountText = UIKit.Label(panel.Body, "Remain", UIKit.SmallSize, Palette.Navy.WithAlpha(0.7f));
        UIKit.Prefer(popup.m_adRemainCountText.Owner, height: 36f);
        (Button button, Text label) = UIKit.PillButton(panel.Body, "Button", UIKit.YellowColour, popup.OnClickButton);
        UIKit.Prefer(button.Owner, height: 96f);
        popup.m_textYellowButton = label;
        // Closes without going through OnClickButton, so the advert's action is not run.
        panel.AddCloseButton(() => Quvo.Game.UI.UIManager.Instance?.Close(Quvo.Game.UI.UIType.kADRewardPopup));
        // Left inactive, so building the view does not put it on screen.
        view.SetActive(false);
    }
}
