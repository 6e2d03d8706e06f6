/*
 * Builds the new-player notice from the shared popup pieces and connects its one button to
 * UINewUserRewardPopup. The popup component is added first because the button needs its Close
 * method, and PopupLayouts.Finish comes last, registering the panel's fitter and hiding the view.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI.Popups;

/// <summary>The new-player notice: the title band, the gift on a soft well, the message and one wide button.</summary>
public sealed class UINewUserRewardPopupTemplate : IUIViewTemplate
{
    public const float GiftSize = 220f;

    public string ViewName => nameof(UINewUserRewardPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UINewUserRewardPopup popup = view.Add<UINewUserRewardPopup>();
        PopupPanel panel = PopupLayouts.Panel(view, PopupTexts.NewUserTitle);

        Image well = UIKit.Picture(panel.Body, "Well", "Well", Color.White);
        well.RaycastTarget = false;
        // The gift is 220 high and the well 260, which leaves 20 above and below when it is
        // centred.
        UIKit.Prefer(well.Owner, height: GiftSize + 40f);
        Image gift = new SceneObject("Gift", well.Owner).Add<Image>();
        gift.Sprite = UISprites.For(view.Host)["Gift"];
        gift.RaycastTarget = false;
        gift.RectTransform.SizeDelta = new Vector2(GiftSize, GiftSize);

        PopupLayouts.Paragraph(panel.Body, "Message", PopupTexts.Get(PopupTexts.NewUserMessage));
        SceneObject row = PopupLayouts.ButtonRow(panel.Body);
        // Close also starts the push permission prompt, so this button does more than hide the
        // notice.
        PopupLayouts.Button(row, "ButtonClose", UIKit.OkColour, PopupTexts.Get(PopupTexts.NewUserClose), popup.Close, width: 340f);

        PopupLayouts.Finish(view, panel);
    }
}
