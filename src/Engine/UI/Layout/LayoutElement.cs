namespace Quvo.Engine.UI;

/// <summary>Overrides the layout sizes of its rectangle; a negative value leaves that size alone.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>When true, layout groups neither place nor count the rectangle.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    internal void Override(int axis, ref float min, ref float preferred, ref float flexible)
    {
        float setMin = axis == 0 ? MinWidth : MinHeight;
        float setPreferred = axis == 0 ? PreferredWidth : PreferredHeight;
        float setFlexible = axis == 0 ? FlexibleWidth : FlexibleHeight;
        if (setMin >= 0f)
        {
            min = setMin;
        }

        if (setPreferred >= 0f)
        {
            preferred = setPreferred;
        }

        if (setFlexible >= 0f)
        {
            flexible = setFlexible;
        }
    }
}
