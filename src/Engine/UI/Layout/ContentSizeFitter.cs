namespace Quvo.Engine.UI;

/// <summary>Which layout size a content-size fitter gives its rectangle on an axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its rectangle to its content (its text, image or layout group).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    /// <summary>Applies the horizontal fit now.</summary>
    public void SetLayoutHorizontal() => Fit(Owner.Get<RectTransform>(), 0);

    /// <summary>Applies the vertical fit now.</summary>
    public void SetLayoutVertical() => Fit(Owner.Get<RectTransform>(), 1);

    internal void Fit(RectTransform? rect, int axis)
    {
        FitMode mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (rect is null || mode == FitMode.Unconstrained)
        {
            return;
        }

        UiLayout.GetSizes(rect, axis, out float min, out float preferred, out _);
        rect.SetSize(axis, mode == FitMode.MinSize ? min : preferred);
    }
}
