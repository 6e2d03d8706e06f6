/*
 * Stores one build callback per transition type in the host's resources, under a path made from
 * the type. Each callback receives the overlay's root object, fills it with views and wires them
 * into the fields of the transition component that animates them. Fade, blur and grey share a
 * canvas set-up that keeps fitting itself to the window; blur and grey also share the views around
 * a screenshot. The basic type gets its component alone, without a canvas from here.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>The four overlay templates of a scene change, stored where the scene manager loads them.</summary>
public static class TransitionTemplates
{
    /// <summary>Above every canvas of a scene.</summary>
    public const int OverlaySortingOrder = 1000;

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Add(host, SceneTransitionAnimationType.kBasic, root => root.Add<SceneTransitionBasic>());
        Add(host, SceneTransitionAnimationType.kFadeInOut, BuildFade);
        Add(host, SceneTransitionAnimationType.kBlur, BuildBlur);
        Add(host, SceneTransitionAnimationType.kGray, BuildGray);
    }

    /// <summary>
    /// The type's name becomes part of the path, so renaming an enum member moves its template; the
    /// scene manager's path format must stay in step.
    /// </summary>
    private static void Add(EngineHost host, SceneTransitionAnimationType type, Action<SceneObject> build) =>
        host.Resources.AddTemplate(string.Format(CultureInfo.InvariantCulture, SceneManager.TransitionTemplatePath, type), build);

    private static Canvas Overlay(SceneObject root)
    {
        Canvas canvas = root.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(ScreenManager.ReferenceWidth, ScreenManager.ReferenceHeight);
        canvas.SortingOrder = OverlaySortingOrder;
        // Fitted at once, so the match value is already right before the component's own start and
        // update run.
        root.Add<WindowFit>().Fit();
        return canvas;
    }

    /// <summary>
    /// Fits the overlay's portrait design to the window as the scenes' canvases are fitted: by height in a
    /// window wider than the design, so the tip and its card are not cut off at the top and bottom.
    /// </summary>
    private sealed class WindowFit : Component
    {
        protected override void OnStart() => Fit();

        /// <summary>
        /// Repeated on each update, so a window resized during a transition is followed.
        /// </summary>
        protected override void OnUpdate() => Fit();

        public void Fit()
        {
            if (Owner.Get<Canvas>() is { } canvas)
            {
                canvas.MatchWidthOrHeight = UI.UIManager.CanvasMatchFor(Host.Backend.Window.Width, Host.Backend.Window.Height);
            }
        }
    }

    private static void BuildFade(SceneObject root)
    {
        Overlay(root);
        CanvasGroup group = root.Add<CanvasGroup>();
        // Starts fully transparent; the group's alpha covers all the views below, so one value
        // fades them together.
        group.Alpha = 0f;
        SceneKit.Backdrop("Background", root, Palette.Panel);
        Image hills = SceneKit.Hills(root);
        hills.Color = Color.White.WithAlpha(0.5f);
        Image tip = SceneKit.Picture("TipPicture", root, ShellSprites.For(root.Host).LoadingTip(1), new Vector2(0f, 120f));
        Image card = SceneKit.Picture("TipCard", root, ShellSprites.For(root.Host).Panel, new Vector2(0f, -170f), new Vector2(640f, 190f));
        card.Type = ImageType.Sliced;
        // Taking the tip picture's place among the siblings puts the card just before it, so the
        // picture is drawn over the card where they overlap.
        card.Owner.SiblingIndex = tip.Owner.SiblingIndex;
        // The box is 560 wide and 30 * 3.2 = 96 high, centred on the 640 by 190 card, which leaves
        // 40 units free at each side.
        Text text = SceneKit.Label("TipText", root, "", 30f, Palette.Navy, new Vector2(0f, -170f), 560f);
        text.LineSpacing = 1.2f;
        text.Wrap = true;
        SceneKit.Label("Loading", root, SceneKit.Text("ui.loading"), 28f, Palette.Navy.WithAlpha(0.7f), new Vector2(0f, -560f));
        SceneTransitionFadeInOut fade = root.Add<SceneTransitionFadeInOut>();
        fade.m_canvasCroup = group;
        fade.m_descriptionImage = tip;
        fade.m_textTipDescription = text;
    }

    private static void BuildBlur(SceneObject root)
    {
        // The component is added first because Captured fills in its screenshot, cover and
        // progress fields.
        SceneTransitionBlur blur = root.Add<SceneTransitionBlur>();
        RawImage shot = Captured(root, blur);
        for (int i = 0; i < 8; i++)
        {
            // Children of the screenshot, the taps draw over it but stay under the cover and the
            // percentage, which are its later siblings.
            RawImage tap = new SceneObject("Tap" + i.ToString(CultureInfo.InvariantCulture), shot.Owner).Add<RawImage>();
            tap.RectTransform.Stretch();
            tap.RaycastTarget = false;
            blur.BlurTaps.Add(tap);
        }
    }

    private static void BuildGray(SceneObject root)
    {
        SceneTransitionGray gray = root.Add<SceneTransitionGray>();
        RawImage shot = Captured(root, gray);
        RawImage grey = new SceneObject("Grey", shot.Owner).Add<RawImage>();
        grey.RectTransform.Stretch();
        grey.Greyscale = true;
        // Transparent at first, so the coloured screenshot underneath shows until this copy's
        // alpha is raised.
        grey.Color = Color.White.WithAlpha(0f);
        gray.GreyCopy = grey;
    }

    /// <summary>The picture, the cover and the percentage shared by the blur and the grey overlays.</summary>
    private static RawImage Captured(SceneObject root, SceneTransitionCaptured transition)
    {
        Overlay(root);
        RawImage shot = new SceneObject("ScreenShot", root).Add<RawImage>();
        shot.RectTransform.Stretch();
        // Created after the screenshot and before the percentage: sibling order is drawing order,
        // so the cover can hide the picture while the text stays readable on top.
        Image cover = SceneKit.Backdrop("FadeIn", root, Palette.Panel.WithAlpha(0f));
        Text progress = SceneKit.Label("Progress", root, "", 40f, Palette.Navy, new Vector2(0f, -560f));
        progress.OutlineWidth = 3f;
        progress.OutlineColor = Color.White;
        transition.m_rawImageScreenShot = shot;
        transition.m_imageFadeIn = cover;
        transition.m_textProgress = progress;
        return shot;
    }
}
