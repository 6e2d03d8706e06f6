using System.Numerics;
using Quvo.Engine;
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

    /// <summary>Space kept between the toast and what it keeps clear of, or the screen's edge.</summary>
    public const float kClearance = 16f;

    internal Text? m_text;
    internal ContentSizeFitter? m_textSizeFilter;
    internal ContentSizeFitter? m_backSizeFilter;

    // What the toast now shown keeps clear of, if anything.
    private RectTransform? m_clearOf;

    /// <summary>The text shown, or empty.</summary>
    public string Message => m_text?.Value ?? string.Empty;

    public void ShowToast(string message) => ShowToast(message, null);

    /// <summary>Shows the text below <paramref name="clearOf"/>, else above it, else at the screen's top when neither side has room.</summary>
    public void ShowToast(string message, RectTransform? clearOf)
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
        m_clearOf = clearOf;
        if (m_backSizeFilter?.Owner.Get<RectTransform>() is { } back)
        {
            back.AnchoredPosition = new Vector2(back.AnchoredPosition.X, UIToastMessageTemplate.Height);
        }

        Owner.SetActive(true);
        Owner.Get<Animator>()?.Play(kShowState, 0, 0f);
    }

    // Placed once laid out, and kept clear while the panel settles (a popup's open animation scales it).
    protected override void OnLateUpdate()
    {
        if (m_clearOf is { } clearOf)
        {
            Place(clearOf);
        }
    }

    private void Place(RectTransform clearOf)
    {
        if (clearOf.Owner.IsDestroyed || m_backSizeFilter?.Owner.Get<RectTransform>() is not { ParentRect: { } screen } back)
        {
            m_clearOf = null;
            return;
        }

        Fit(m_backSizeFilter);

        // Both rectangles meet in screen space: the toast's canvas and the popup's may scale differently.
        RectF avoid = clearOf.ScreenRect();
        float top = screen.ScreenToLocal(new Vector2(avoid.X + (avoid.Width / 2f), avoid.Y)).Y;
        float bottom = screen.ScreenToLocal(new Vector2(avoid.X + (avoid.Width / 2f), avoid.Y + avoid.Height)).Y;
        float half = back.Size.Y / 2f;
        RectF area = screen.Rect;
        float below = bottom - kClearance - half;
        float above = top + kClearance + half;
        float highest = area.Y + area.Height - kClearance - half;

        // Without room on either side it takes the screen's top, over the panel's title: popups keep their buttons low.
        float centre = below - half >= area.Y + kClearance ? below : MathF.Min(above, highest);
        back.AnchoredPosition = new Vector2(back.AnchoredPosition.X, centre - area.Y);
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
