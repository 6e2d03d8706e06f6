/*
 * Builds the image message popup's object tree in one pass and leaves it inactive. Build adds the
 * popup component, the animator and the cover, then fills the shared PopupPanel's body from top to
 * bottom. The parts the popup changes later are handed over through its m_ fields, and both
 * buttons, made by the Button helper, call the same handler.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.UI.Templates;

/// <summary>The image message: the title band, the picture on a soft well, the description and one wide button.</summary>
public sealed class UIImageMessagetPopupTemplate : IUIViewTemplate
{
    public const float PanelWidth = 620f;
    public const float PictureHeight = 260f;

    public string ViewName => nameof(UIImageMessagetPopup);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIImageMessagetPopup popup = view.Add<UIImageMessagetPopup>();
        // The clips scale a child found by the path "Panel", the name PopupPanel.Build gives its
        // root.
        PopupAnimations.AddTo(view);
        UIKit.Cover(view, "DisabledBack", Palette.Navy.WithAlpha(0.55f));

        PopupPanel panel = PopupPanel.Build(view, PanelWidth);
        popup.m_textTitle = panel.Title;

        Image well = UIKit.Picture(panel.Body, "Well", "Well", Color.White);
        well.RaycastTarget = false;
        // 260 + 30 gives a 290-high well, leaving 15 above and below the picture; Prefer sets this
        // as the minimum height too.
        UIKit.Prefer(well.Owner, height: PictureHeight + 30f);
        Image picture = UIKit.Picture(well.Owner, "Content", "Dot", Color.White);
        // Replaces the type UIKit.Picture chose from the "Dot" sprite's border.
        picture.Type = ImageType.Simple;
        picture.RaycastTarget = false;
        picture.RectTransform.SizeDelta = new Vector2(PictureHeight, PictureHeight);
        popup.m_contentImage = picture;

        Text description = UIKit.Label(panel.Body, "Description", UIKit.BodySize, Palette.Navy);
        description.Wrap = true;
        popup.m_textDescription = description;

        RectTransform row = UIKit.Rect(panel.Body, "Buttons");
        var rowLayout = row.Owner.Add<HorizontalLayoutGroup>();
        rowLayout.ChildAlignment = Alignment.MiddleCenter;
        rowLayout.ControlChildWidth = true;
        rowLayout.ControlChildHeight = true;
        UIKit.Prefer(row.Owner, height: 96f);
        (popup.m_greenButtonGo, popup.m_textGreenButton) = Button(row.Owner, "GreenButton", UIKit.GreenColour, popup.OnClickButton);
        (popup.m_yellowButtonGo, popup.m_textYellowButton) = Button(row.Owner, "YellowButton", UIKit.YellowColour, popup.OnClickButton);

        view.Add<UIContentSizeRebuilder>().m_contentSizeList = [panel.Fitter];
        view.SetActive(false);
    }

    private static (SceneObject, Text) Button(SceneObject row, string name, Color colour, Action onClick)
    {
        (Button button, Text label) = UIKit.PillButton(row, name, colour, onClick);
        // The body is 620 - 2 × 36 = 548 wide inside its padding, so one 340 button fits at its
        // preferred width but two do not.
        UIKit.Prefer(button.Owner, width: 340f, height: 96f);
        return (button.Owner, label);
    }
}
