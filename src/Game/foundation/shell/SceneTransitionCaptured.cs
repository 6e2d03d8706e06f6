using System.Collections;
using System.Globalization;
using Quvo.Engine.UI;

namespace Quvo.Game.Foundation;

/// <summary>
/// The two overlays that work on a picture of the screen: an effect grows over the picture while a
/// percentage shows the load, then a cover fades in; at the end the cover fades out.
/// </summary>
public abstract class SceneTransitionCaptured : SceneTransition
{
    public Text? m_textProgress;
    public RawImage? m_rawImageScreenShot;
    public Image? m_imageFadeIn;
    public float m_durationFadeIn = 1f;

    /// <summary>The effect's strength last applied (the shader value of the overlay).</summary>
    public float EffectValue { get; private set; }

    protected abstract float EffectDuration { get; }

    /// <summary>How much the effect grows per second of its duration.</summary>
    protected abstract float EffectRate { get; }

    public override void SetProgressValue(float p, string d)
    {
        if (m_textProgress is not null)
        {
            m_textProgress.Value = p.ToString("P1", CultureInfo.InvariantCulture);
        }
    }

    public override void PlayAnimation()
    {
        PrepareScreenShot();
        StartRoutine(Cover());
    }

    public override void EndAnimation(Action AnimationDone)
    {
        if (m_rawImageScreenShot is not null)
        {
            m_rawImageScreenShot.Owner.SetActive(false);
        }

        if (m_textProgress is not null)
        {
            m_textProgress.Owner.SetActive(false);
        }

        StartRoutine(Uncover(AnimationDone));
    }

    protected virtual void PrepareScreenShot()
    {
    }

    // The capture is this overlay's own; its copies only show it.
    protected override void OnDestroyed() => m_rawImageScreenShot?.Texture?.Dispose();

    /// <summary>Shows the effect at a strength on the picture.</summary>
    protected abstract void ApplyEffect(float value);

    private IEnumerator Cover()
    {
        isAnimating = true;
        float value = 0f;
        float duration = EffectDuration > 0f ? EffectDuration : 1f;
        float left = duration;
        while (left > 0f)
        {
            EffectValue = value;
            ApplyEffect(value);
            value += Time.DeltaTime * EffectRate / duration;
            yield return null;
            left -= Time.DeltaTime;
        }

        float fade = m_durationFadeIn > 0f ? m_durationFadeIn : 1f;
        while (CoverAlpha < 1f)
        {
            CoverAlpha = Math.Min(1f, CoverAlpha + (Time.DeltaTime / fade));
            yield return null;
        }

        isAnimating = false;
    }

    private IEnumerator Uncover(Action done)
    {
        isAnimating = true;
        float fade = m_durationFadeIn > 0f ? m_durationFadeIn : 1f;
        while (CoverAlpha > 0f)
        {
            yield return null;
            CoverAlpha = Math.Max(0f, CoverAlpha - (Time.DeltaTime / fade));
        }

        isAnimating = false;
        done?.Invoke();
    }

    private float CoverAlpha
    {
        get => m_imageFadeIn?.Color.A ?? 1f;
        set
        {
            if (m_imageFadeIn is not null)
            {
                m_imageFadeIn.Color = m_imageFadeIn.Color.WithAlpha(value);
            }
        }
    }
}
