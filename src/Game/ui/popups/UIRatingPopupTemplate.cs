/*
 * Builds the rating prompt and hands its animator, title, message and OK label to UIRatingPopup,
 * whose methods the two buttons call. PopupLayouts.Finish comes last and leaves the view hidden.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI.Popups;

/// <summary>The rating prompt: the title band, five stars, the request, and Later and Rate now.</summary>
public sealed class UIRatingPopupTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIRatingPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIRatingPopup popup = view.Add<UIRatingPopup>();
        // UIRatingPopup.Initialize looks for an animator only if this field is still null, so the
        // one set here is kept.
        popup.m_animator = PopupAnimations.AddTo(view);
        PopupPanel panel = PopupLayouts.Panel(view, PopupTexts.RatingTitle);
        popup.m_title = panel.Title;

        RectTransform stars = UIKit.Rect(panel.Body, "Stars");
        // Child size control is not switched on here, unlike in ButtonRow, so the stars' own
        // SizeDelta matters. The row needs 5 * 88 + 4 * 12 = 488 of the panel's 620.
        var line = stars.Owner.Add<HorizontalLayoutGroup>();
        line.Spacing = 12f;
        line.ChildAlignment = Alignment.MiddleCenter;
        UIKit.Prefer(stars.Owner, height: 96f);
        Sprite star = UISprites.For(view.Host)["Star"];
        for (int i = 0; i < 5; i++)
        {
            Image picture = new SceneObject("Star", stars.Owner).Add<Image>();
            picture.Sprite = star;
            picture.RaycastTarget = false;
            picture.RectTransform.SizeDelta = new Vector2(88f, 88f);
        }

        popup.m_content = PopupLayouts.Paragraph(panel.Body, "Content", PopupTexts.Get(PopupTexts.RatingMessage));

        // Two buttons of the default 230 and the spacing of 24 take 484, which also fits the
        // panel.
        SceneObject row = PopupLayouts.ButtonRow(panel.Body);
        PopupLayouts.Button(row, "ButtonCancel", UIKit.CancelColour, PopupTexts.Get(PopupTexts.RatingCancel), popup.OnClickCancel);
        popup.m_textButtonOk = PopupLayouts.Button(row, "ButtonOk", UIKit.OkColour, PopupTexts.Get(PopupTexts.RatingOk), popup.OnClickOk);

        PopupLayouts.Finish(view, panel);
    }
}
