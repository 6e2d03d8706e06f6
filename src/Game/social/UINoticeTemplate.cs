/*
 * Builds the notice banner's objects and the animation that swings it in and out. Build creates
 * the panel, icon and texts, hands them to a UINotice component and leaves the view inactive.
 * Controller supplies the states that UINotice plays by name through its kOpenState and
 * kCloseState constants. The closing state ends by calling Disable on the Disabler that Build
 * adds, so that component must stay on the view.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social;

/// <summary>
/// The notice banner: a navy rounded panel with a gold rim at the top of the screen, the goal's icon in a light
/// well on the left, a gold headline and a white detail line. It swings in and out in real time and never
/// takes a touch.
/// </summary>
public sealed class UINoticeTemplate : IUIViewTemplate
{
    public const float TopMargin = 36f;
    public static readonly Vector2 BannerSize = new(680f, 156f);

    public string ViewName => nameof(UINotice);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        CanvasGroup group = view.Add<CanvasGroup>();
        group.BlocksPointer = false;
        group.Interactable = false;
        view.Add<Disabler>();

        var panel = new SceneObject("Panel", view);
        // Hangs from the middle of the top edge; the negative offset moves the panel down by the
        // margin.
        panel.Add<RectTransform>().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -TopMargin), BannerSize);

        Image rim = UIKit.Picture(panel, "Rim", "Band", Palette.Themes[4]);
        rim.RaycastTarget = false;
        rim.RectTransform.Stretch();
        Image back = UIKit.Picture(panel, "Back", "Band", Palette.Navy);
        back.RaycastTarget = false;
        // Inset by 5 on each side over the full-size rim, which leaves a 5-unit gold border
        // visible.
        back.RectTransform.Stretch(5f, 5f, 5f, 5f);

        Image well = UIKit.Picture(panel, "Well", "Dot", Color.Lerp(Palette.Sky, Color.White, 0.3f));
        well.RaycastTarget = false;
        // Centred at 82 and 116 wide, the well spans 24 to 140, so the texts can start at 160.
        well.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(82f, 0f), new Vector2(116f, 116f));
        var content = new SceneObject("Content", well.Owner);
        Image icon = content.Add<Image>();
        icon.RaycastTarget = false;
        icon.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f));

        Text message = UIKit.Label(panel, "Message", UIKit.TitleSize, Palette.Themes[4], Alignment.MiddleLeft);
        message.OutlineWidth = 2f;
        message.OutlineColor = Color.Lerp(Palette.Themes[4], Palette.Navy, 0.7f);
        message.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(160f, -18f), new Vector2(-184f, 56f));
        message.BestFit = true;
        message.MinFontSize = UIKit.SmallSize;
        message.MaxFontSize = UIKit.TitleSize;
        Text description = UIKit.Label(panel, "Description", UIKit.BodySize - 2f, Color.White, Alignment.MiddleLeft);
        description.Wrap = true;
        description.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(160f, -74f), new Vector2(-184f, 64f));
        description.BestFit = true;
        description.MinFontSize = UIKit.SmallSize;
        description.MaxFontSize = UIKit.BodySize - 2f;

        UINotice notice = view.Add<UINotice>();
        notice.m_panel = panel;
        notice.m_contentImage = icon;
        notice.m_messageText = message;
        notice.m_descriptionText = description;
        Animator animator = view.Add<Animator>();
        animator.Controller = Controller(view.Host);
        // Runs on real time, so the banner still moves when game time is slowed or stopped.
        animator.UseUnscaledTime = true;
        notice.m_animator = animator;
        view.SetActive(false);
    }

    /// <summary>
    /// The controller is made on first use and kept in the host's slots, so later builds on the
    /// same host share it.
    /// </summary>
    private static AnimatorController Controller(EngineHost host) => host.Slots.GetOrAdd(() => new Holder(Make())).Controller;

    private static AnimatorController Make()
    {
        // Key times are fractions of the appear time. For 1 second, the banner is opaque at 0.4,
        // overshoots to 1.04 by 1.06 at 0.6 and settles at full size at 1.
        const float t = NoticeManager.appearTime;
        var controller = new AnimatorController("Notice");
        controller.AddState("Hidden");
        controller.AddState(UINotice.kOpenState, new AnimationClip(UINotice.kOpenState)
            .Scale("Panel", (0f, new Vector3(0.6f, 0.2f, 1f)), (t * 0.6f, new Vector3(1.04f, 1.06f, 1f)), (t, Vector3.One))
            .Property<CanvasGroup, float>("", Lerp, static (g, a) => g.Alpha = a, (0f, 0f), (t * 0.4f, 1f), (t, 1f)));
        controller.AddState(UINotice.kCloseState, new AnimationClip(UINotice.kCloseState)
                .Scale("Panel", (0f, Vector3.One), (NoticeManager.disappearTime, new Vector3(0.9f, 0.5f, 1f)))
                .Property<CanvasGroup, float>("", Lerp, static (g, a) => g.Alpha = a, (0f, 1f), (NoticeManager.disappearTime, 0f)))
            .AddEndEvent(nameof(Disabler.Disable));
        return controller;
    }

    /// <summary>
    /// Blends the alpha keys: t 0 gives a, t 1 gives b, and from 0 to 1 a t of 0.25 gives 0.25. It
    /// does not clamp t.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private sealed record Holder(AnimatorController Controller);
}
