/*
 * Builds the object tree of the tutorial overlay and hands its parts to the UITutorial component,
 * which shows, fills and moves them later. Build makes two canvas layers, the dim below and the
 * front above, and fills the front through the Pointer and TextPanel helpers. The whole view is
 * left inactive until UITutorial.Open activates it.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI;

/// <summary>
/// The tutorial overlay: the dim back on a canvas of its own, and above the tutorial camera's
/// highlight the lifted UI, a rounded text panel with the guide character, the arrow and the finger.
/// </summary>
public sealed class UITutorialTemplate : IUIViewTemplate
{
    public const float PanelWidth = 690f;
    public const float PanelHeight = 230f;
    public const float PointerSize = 132f;

    public string ViewName => nameof(UITutorial);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UITutorial overlay = view.Add<UITutorial>();

        // Orders 450 and 460 leave room between the two canvases for the highlight drawn at 455,
        // so lifted objects show over the dim but under the captions.
        SceneObject dim = Layer(view, "DimCanvas", UITutorial.kDimOrder);
        Image back = UIKit.Cover(dim, "PopUpTouchDisableBackground", Palette.Navy.WithAlpha(0.66f));
        overlay.m_touchDisableBlackBack = back;
        // UITutorial fades this group's alpha between 0 and 1, so the colour keeps its own 0.66.
        overlay.m_blackBackGroup = back.Owner.Add<CanvasGroup>();
        // Must start inactive: Open fades the dim in only when it finds it switched off.
        back.Owner.SetActive(false);

        SceneObject front = Layer(view, "FrontCanvas", UITutorial.kFrontOrder);
        overlay.m_tutorialOverUITrnasform = UIKit.Stretched(front, "OverUI").Owner;
        overlay.m_spotlight = UIKit.Picture(overlay.m_tutorialOverUITrnasform, "Spotlight", "Panel", Color.White.WithAlpha(0.94f));
        // The plate shares its parent with the lifted target, so it must not take the target's
        // touches.
        overlay.m_spotlight.RaycastTarget = false;
        overlay.m_spotlight.Owner.SetActive(false);
        overlay.m_arrowTransform = Pointer(front, "Arrow");
        overlay.m_FingerTransform = Pointer(front, "Finger");
        (overlay.m_TextPanel, overlay.m_textDescription, overlay.m_CharacterImage) = TextPanel(front);
        overlay.m_alphaDisableTouchBack = UIKit.Cover(front, "AlphaTouchDisabled", Color.Clear).Owner;
        overlay.m_alphaDisableTouchBack.SetActive(false);
        view.SetActive(false);
    }

    private static SceneObject Layer(SceneObject view, string name, int order)
    {
        SceneObject layer = UIKit.Stretched(view, name).Owner;
        Canvas canvas = layer.Add<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return layer;
    }

    private static SceneObject Pointer(SceneObject parent, string picture)
    {
        Image image = UIKit.Picture(parent, picture, picture, Color.White);
        image.RaycastTarget = false;
        // Centre anchors are required, as UITutorial.PlaceAt writes a point in the parent's space
        // straight into the anchored position.
        image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(PointerSize));
        image.Owner.SetActive(false);
        return image.Owner;
    }

    private static (SceneObject, Text, Image) TextPanel(SceneObject parent)
    {
        RectTransform panel = UIKit.Rect(parent, "TextPanel");
        // UITutorial.PanelYInside measures height from the parent's centre, hence the centre
        // anchors. With a parent 720 high, the room is (720 - 230) / 2 = 245, so a wanted 400
        // becomes 245.
        panel.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        Image back = UIKit.Picture(panel.Owner, "PanelBack", "Panel", Color.White);
        back.RaycastTarget = false;
        back.RectTransform.Stretch();
        SceneObject group = UIKit.Stretched(back.Owner, "BgGroup").Owner;

        Image guide = UIKit.Picture(group, "CharcterImage", "Guide", Color.White);
        guide.RaycastTarget = false;
        guide.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(156f, 156f));

        Text text = UIKit.Label(group, "Text", UIKit.BodySize, Palette.Navy, Alignment.MiddleLeft);
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 26f;
        text.MaxFontSize = UIKit.BodySize;
        // The guide ends at 22 + 156 = 178 from the left edge, so an inset of 196 leaves a gap of
        // 18 before the text.
        text.RectTransform.Stretch(196f, 24f, 34f, 24f);
        panel.Owner.SetActive(false);
        return (panel.Owner, text, guide);
    }
}
