/*
 * Prepares the animation an icon plays when its currency grows. Initialize calls
 * CreateGainEffects, which fits the cash and gold icons with an animator and a controller taken
 * from the host's slots; UpdateCurrency later starts it through Effect.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;

namespace Quvo.Game.Store;

// The gain effects of the bar: the icon of the currency that grew pops and flashes.
public sealed partial class UICurrency
{
    public const string kGainState = "Show";
    public const float kGainSeconds = 0.45f;

    private void CreateGainEffects()
    {
        // An animator already assigned is kept as it is; a missing icon leaves the field null, and
        // Effect then only raises its event.
        m_cashEffectAnimator ??= GainEffect(Owner.FindChild("Cash/Icon"));
        m_goldEffectAnimator ??= GainEffect(Owner.FindChild("Gold/Icon"));
    }

    private static Animator? GainEffect(SceneObject? icon)
    {
        if (icon is null)
        {
            return null;
        }

        Animator animator = icon.Get<Animator>() ?? icon.Add<Animator>();
        animator.Controller = GainController(icon.Host);
        return animator;
    }

    private static AnimatorController GainController(EngineHost host) => host.Slots.GetOrAdd(() => new GainHolder(MakeGain())).Controller;

    private static AnimatorController MakeGain()
    {
        var controller = new AnimatorController("CurrencyGain");
        controller.AddState("Rest");
        Color flash = new(1f, 0.95f, 0.6f, 1f);
        // Swells to 1.45, dips to 0.92, then settles; scale and colour both end where they began,
        // so the icon is left unchanged.
        controller.AddState(kGainState, new AnimationClip(kGainState)
            .Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.45f, 1.45f, 1f)), (0.3f, new Vector3(0.92f, 0.92f, 1f)), (kGainSeconds, Vector3.One))
            .Colour("", (0f, Color.White), (0.12f, flash), (kGainSeconds, Color.White)));
        return controller;
    }

    private sealed record GainHolder(AnimatorController Controller);
}
