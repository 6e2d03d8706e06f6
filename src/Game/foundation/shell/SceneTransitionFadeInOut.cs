/*
 * Covers the screen during a scene change by fading one canvas group's opacity. SceneManager calls
 * PlayAnimation, which fills in the tip and fades the panel in, and waits until IsAnimating is
 * false before loading. The panel stays opaque until EndAnimation fades it out and runs the
 * callback, which destroys the overlay. Both directions share the Fade routine.
 */
using System.Collections;
using System.Globalization;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>A full-screen panel with a random loading tip that fades in, waits out the load and fades out.</summary>
public sealed class SceneTransitionFadeInOut : SceneTransition
{
    public const string m_kLoadingTipFilePath = "Sprites/Loading/loading_tip_{0}";
    /// <summary>
    /// Highest tip number, itself included; DrawTip adds 1 because the range's upper bound is
    /// exclusive.
    /// </summary>
    public const int m_kLoadingTipMaxSize = 15;
    public const string LoadingTipKey = "ui.loadingtip.description.{0}";

    public CanvasGroup? m_canvasCroup;
    public Image? m_descriptionImage;
    public Text? m_textTipDescription;
    public float m_duration = 1f;

    /// <summary>The tip drawn by the last <see cref="PlayAnimation"/> (1 to 15); 0 before.</summary>
    public int TipNumber { get; private set; }

    /// <summary>Where the tip number comes from; uniform over 1..15 unless a test fixes it.</summary>
    public Func<int> DrawTip { get; set; } = static () => RandomUtility.GenerateRange(1, m_kLoadingTipMaxSize + 1);

    public override void SetProgressValue(float p, string d)
    {
    }

    public override void PlayAnimation()
    {
        int tip = DrawTip();
        TipNumber = tip;
        if (m_descriptionImage is not null)
        {
            // The sprite path pads the number to two digits while the text key does not: tip 7
            // gives loading_tip_07 but ui.loadingtip.description.7.
            string path = string.Format(CultureInfo.InvariantCulture, m_kLoadingTipFilePath, tip.ToString("00", CultureInfo.InvariantCulture));
            m_descriptionImage.Sprite = ResourceManager.Instance?.Load<Sprite>(path) ?? Host.Resources.Load<Sprite>(path);
            m_descriptionImage.SetNativeSize();
        }

        if (m_textTipDescription is not null)
        {
            string key = string.Format(CultureInfo.InvariantCulture, LoadingTipKey, tip);
            m_textTipDescription.Value = LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? StringBagStorage.kKeyNotFound;
        }

        StartRoutine(Fade(fadeIn: true, null));
    }

    public override void EndAnimation(Action AnimationDone) => StartRoutine(Fade(fadeIn: false, AnimationDone));

    private IEnumerator Fade(bool fadeIn, Action? done)
    {
        isAnimating = true;
        float alpha = fadeIn ? 0f : 1f;
        SetAlpha(alpha);
        // A zero or negative duration falls back to one second, which also keeps the division
        // below valid.
        float duration = m_duration > 0f ? m_duration : 1f;
        while (fadeIn ? alpha < 1f : alpha > 0f)
        {
            yield return null;
            alpha += (fadeIn ? 1f : -1f) * Time.DeltaTime / duration;
            // The running alpha may overshoot, say to 1.05, which ends the loop; only the shown
            // value is clamped.
            SetAlpha(Math.Clamp(alpha, 0f, 1f));
        }

        // Cleared before the callback, so that code already sees the overlay as idle.
        isAnimating = false;
        done?.Invoke();
    }

    private void SetAlpha(float alpha)
    {
        if (m_canvasCroup is not null)
        {
            m_canvasCroup.Alpha = alpha;
        }
    }
}
