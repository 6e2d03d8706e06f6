using Quvo.Engine.Animation;
using Quvo.Engine.UI;

namespace Quvo.Game.UI;

/// <summary>
/// A short text shown above everything. Its view's own animation fades it in, holds it about two
/// seconds and hides it; a new toast restarts that at once with the new text.
/// </summary>
public sealed class UIToastMessage : Quvo.Engine.Component
{
    /// <summary>The state of the toast's appearance.</summary>
    public const string kShowState = "Toast";

    /// <summary>The widest a toast's text runs before it wraps, in reference units.</summary>
    public const float kMaxTextWidth = 560f;

    internal Text? m_text;
    internal ContentSizeFitter? m_textSizeFilter;
    internal ContentSizeFitter? m_backSizeFilter;

    /// <summary>The text shown, or empty.</summary>
    public string Message => m_text?.Value ?? string.Empty;

    public void ShowToast(string message)
    {
        Owner.SetActive(false);
        if (m_text is not null)
        {
            m_text.Value = message ?? string.Empty;
        }

        if (m_text is not null)
        {
            // A long text wraps at the widest line the pill may take.
            LayoutElement element = m_text.Owner.Get<LayoutElement>() ?? m_text.Owner.Add<LayoutElement>();
            element.PreferredWidth = MathF.Min(m_text.PreferredWidth, kMaxTextWidth);
        }

        Fit(m_textSizeFilter);
        Fit(m_backSizeFilter);
        Owner.SetActive(true);
        Owner.Get<Animator>()?.Play(kShowState, 0, 0f);
    }

    private static void Fit(ContentSizeFitter? fitter)
    {
        if (fitter is null)
        {
            return;
        }

        // Width first: a wrapped text's height depends on it.
        fitter.SetLayoutHorizontal();
        fitter.SetLayoutVertical();
        if (fitter.Owner.Get<RectTransform>() is { } rect)
        {
            UiLayout.Rebuild(rect);
        }
    }
}
