using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;

namespace Quvo.Game.UI.Templates;

/// <summary>
/// The popups' shared state machine: "PopUp_Drop" drops the panel in and ends with
/// "OpenAnimationEnd"; "CloseTrigger" leads to the close, which ends with "aniEventDisableObject".
/// Run in real time, so a popup opened at time scale 0 still opens.
/// </summary>
public static class PopupAnimations
{
    public const string PanelPath = "Panel";
    public const string OpenedState = "Opened";
    public const string CloseState = "Close";
    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.18f;

    /// <summary>The host's popup controller, made on first use.</summary>
    public static AnimatorController Controller(EngineHost host) =>
        host.Slots.GetOrAdd(() => new Holder(Build())).Controller;

    /// <summary>Adds the popup animator to a popup's root.</summary>
    public static Animator AddTo(SceneObject popup)
    {
        popup.Add<CanvasGroup>();
        Animator animator = popup.Add<Animator>();
        animator.Controller = Controller(popup.Host);
        animator.UseUnscaledTime = true;
        return animator;
    }

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Popup").AddTrigger(UIPopupBase.kCloseTrigger);
        var idle = controller.AddState("Idle");
        var open = controller.AddState(UIPopupBase.kPlayPopup, new AnimationClip(UIPopupBase.kPlayPopup)
            .Scale(PanelPath, (0f, new Vector3(0.72f, 0.72f, 1f)), (OpenSeconds * 0.65f, new Vector3(1.05f, 1.05f, 1f)), (OpenSeconds, Vector3.One))
            .Property<CanvasGroup, float>("", Lerp, static (g, a) => g.Alpha = a, (0f, 0f), (OpenSeconds * 0.4f, 1f), (OpenSeconds, 1f)));
        open.AddEndEvent(nameof(UIPopupBase.OpenAnimationEnd));
        var opened = controller.AddState(OpenedState, new AnimationClip(OpenedState)
            .Scale(PanelPath, (0f, Vector3.One))
            .Property<CanvasGroup, float>("", Lerp, static (g, a) => g.Alpha = a, (0f, 1f)));
        var close = controller.AddState(CloseState, new AnimationClip(CloseState)
            .Scale(PanelPath, (0f, Vector3.One), (CloseSeconds, new Vector3(0.86f, 0.86f, 1f)))
            .Property<CanvasGroup, float>("", Lerp, static (g, a) => g.Alpha = a, (0f, 1f), (CloseSeconds, 0f)));
        close.AddEndEvent(nameof(UIPopupBase.aniEventDisableObject));
        open.AddTransition(opened, exitTime: 1f);
        foreach (AnimatorState from in new[] { idle, open, opened })
        {
            from.AddTransition(close).When(UIPopupBase.kCloseTrigger);
        }

        return controller;
    }

    /// <summary>
    /// Adds to a panel inside a popup (a result card) the states "Idle", shown as it is, and "Close", which fades it
    /// out and then hides it.
    /// </summary>
    public static Animator AddPanelTo(SceneObject panel)
    {
        panel.Add<CanvasGroup>();
        panel.Add<Disabler>();
        Animator animator = panel.Add<Animator>();
        animator.Controller = panel.Host.Slots.GetOrAdd(() => new PanelHolder(BuildPanel())).Controller;
        animator.UseUnscaledTime = true;
        return animator;
    }

    private static AnimatorController BuildPanel()
    {
        var controller = new AnimatorController("PopupPanel");
        controller.AddState("Idle", new AnimationClip("Idle")
            .Scale("", (0f, Vector3.One))
            .Property<CanvasGroup, float>("", Lerp, static (g, a) => g.Alpha = a, (0f, 1f)));
        controller.AddState(CloseState, new AnimationClip(CloseState)
            .Scale("", (0f, Vector3.One), (CloseSeconds, new Vector3(0.86f, 0.86f, 1f)))
            .Property<CanvasGroup, float>("", Lerp, static (g, a) => g.Alpha = a, (0f, 1f), (CloseSeconds, 0f)))
            .AddEndEvent(nameof(Disabler.Disable));
        return controller;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private sealed record Holder(AnimatorController Controller);

    private sealed record PanelHolder(AnimatorController Controller);
}
