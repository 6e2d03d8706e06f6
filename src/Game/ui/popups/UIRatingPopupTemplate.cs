using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI.Popups;

/// <summary>The rating prompt: the title band, five stars, the request, and Later and Rate now.</summary>
public sealed class UIRatingPopupTemplate : IUIViewTemplate
{
    public const float PanelWidth = 620f;

    public string ViewName => nameof(UIRatingPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIRatingPopup popup = view.Add<UIRatingPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        UIKit.Cover(view, "DisabledBack", Palette.Navy.WithAlpha(0.55f));
        PopupPanel panel = PopupPanel.Build(view, PanelWidth);
        popup.m_title = panel.Title;
        panel.Title.Value = PopupTexts.Get(PopupTexts.RatingTitle);

        RectTransform stars = UIKit.Rect(panel.Body, "Stars");
        var line = stars.Owner.Add<HorizontalLayoutGroup>();
        line.Spacing = 12f;
        line.ChildAlignment = Alignment.MiddleCenter;
        UIKit.Prefer(stars.Owner, height: 96f);
        Sprite star = PopupArt.For(view.Host)["Star"];
        for (int i = 0; i < 5; i++)
        {
            Image picture = new SceneObject("Star", stars.Owner).Add<Image>();
            picture.Sprite = star;
            picture.RaycastTarget = false;
            picture.RectTransform.SizeDelta = new Vector2(88f, 88f);
        }

        popup.m_content = PopupLayouts.Paragraph(panel.Body, "Content", PopupTexts.Get(PopupTexts.RatingMessage));

        SceneObject row = PopupLayouts.ButtonRow(panel.Body);
        PopupLayouts.Button(row, "ButtonCancel", UIKit.CancelColour, PopupTexts.Get(PopupTexts.RatingCancel), popup.OnClickCancel);
        popup.m_textButtonOk = PopupLayouts.Button(row, "ButtonOk", UIKit.OkColour, PopupTexts.Get(PopupTexts.RatingOk), popup.OnClickOk);

        view.Add<UIContentSizeRebuilder>().m_contentSizeList = [panel.Fitter];
        view.SetActive(false);
    }
}
