using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.UI;

/// <summary>
/// The toast: a navy pill low on the screen with white text. It fades in, stays about two seconds
/// in real time and hides itself; each new text starts that over.
/// </summary>
public static class UIToastMessageTemplate
{
    public const float ShowSeconds = 2f;
    public const float FadeSeconds = 0.2f;

    /// <summary>Where the pill's centre sits, in reference units above the screen's bottom edge.</summary>
    public const float Height = 300f;

    /// <summary>Builds the toast into an object stretched over its canvas; it starts hidden.</summary>
    public static void Build(SceneObject toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        var group = toast.Add<CanvasGroup>();
        group.BlocksPointer = false;
        toast.Add<Disabler>();

        Image back = UIKit.Picture(toast, "Back", "Pill", Color.White);
        back.RaycastTarget = false;
        back.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, Height), new Vector2(200f, 80f));
        var layout = back.Owner.Add<HorizontalLayoutGroup>();
        layout.Padding = new Padding(44f, 44f, 20f, 24f);
        layout.ChildAlignment = Alignment.MiddleCenter;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        var backFitter = back.Owner.Add<ContentSizeFitter>();
        backFitter.HorizontalFit = FitMode.PreferredSize;
        backFitter.VerticalFit = FitMode.PreferredSize;

        Text text = UIKit.Label(back.Owner, "Text", UIKit.BodySize - 2f, Color.White);
        text.Wrap = true;
        var textFitter = text.Owner.Add<ContentSizeFitter>();
        textFitter.HorizontalFit = FitMode.PreferredSize;
        textFitter.VerticalFit = FitMode.PreferredSize;

        UIToastMessage view = toast.Add<UIToastMessage>();
        view.m_text = text;
        view.m_textSizeFilter = textFitter;
        view.m_backSizeFilter = backFitter;

        Animator animator = toast.Add<Animator>();
        animator.Controller = Controller(toast.Host);
        animator.UseUnscaledTime = true;
        toast.SetActive(false);
    }

    private static AnimatorController Controller(EngineHost host) => host.Slots.GetOrAdd(() => new Holder(Make())).Controller;

    private static AnimatorController Make()
    {
        var controller = new AnimatorController("Toast");
        controller.AddState("Hidden");
        float end = ShowSeconds + FadeSeconds;
        controller.AddState(UIToastMessage.kShowState, new AnimationClip(UIToastMessage.kShowState)
                .Property<CanvasGroup, float>("", static (a, b, t) => a + ((b - a) * t), static (g, a) => g.Alpha = a,
                    (0f, 0f), (FadeSeconds, 1f), (ShowSeconds, 1f), (end, 0f)))
            .AddEndEvent(nameof(Disabler.Disable));
        return controller;
    }

    private sealed record Holder(AnimatorController Controller);
}
