/*
 * Builds the view of the scroll notice. The popup component is added first, because the X and OK
 * buttons are wired to handlers of that instance. The tips then go into a scrolling column, the OK
 * row goes under it in the same panel body, and Finish completes the panel last.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI.Popups;

/// <summary>The scroll notice: the title band with the X, the tips in a masked list that scrolls, and OK.</summary>
public sealed class UIScrollEventPopupTemplate : IUIViewTemplate
{
    public const float ListHeight = 520f;

    public string ViewName => nameof(UIScrollEventPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIScrollEventPopup popup = view.Add<UIScrollEventPopup>();
        popup.m_animator = PopupAnimations.AddTo(view);
        PopupPanel panel = PopupLayouts.Panel(view, PopupTexts.NoticeTitle);
        panel.AddCloseButton(popup.OnClickCancel);

        SceneObject content = PopupLayouts.ScrollColumn(panel.Body, ListHeight, new Padding(64f, 28f, 26f, 26f), 22f);
        popup.m_scrollContents = content;

        Sprite bullet = UISprites.For(view.Host)["Dot"];
        // One paragraph per entry of NoticeTips, in array order; an empty array leaves the column
        // blank.
        for (int i = 0; i < PopupTexts.NoticeTips.Length; i++)
        {
            Text tip = PopupLayouts.Paragraph(content, "Tip", PopupTexts.Get(PopupTexts.NoticeTips[i]), Alignment.UpperLeft);
            // The bullet is a child of its tip, so it moves with the text as the list scrolls.
            Image mark = new SceneObject("Bullet", tip.Owner).Add<Image>();
            mark.Sprite = bullet;
            // The index wraps round the theme colours, so a list longer than the palette starts
            // again at the first colour.
            mark.Color = Palette.Themes[i % Palette.Themes.Length];
            mark.RaycastTarget = false;
            // The 26-unit mark is centred 28 units left of the text's edge, so it spans -41 to -15
            // and stays clear of the words.
            mark.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-28f, -UIKit.BodySize * 0.62f), new Vector2(26f, 26f));
        }

        SceneObject row = PopupLayouts.ButtonRow(panel.Body);
        PopupLayouts.Button(row, "ButtonOk", UIKit.OkColour, PopupTexts.Get(PopupTexts.NoticeOk), popup.OnClickOk, width: 340f);

        PopupLayouts.Finish(view, panel);
    }
}
