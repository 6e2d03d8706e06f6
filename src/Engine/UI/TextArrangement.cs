namespace Quvo.Engine.UI;

/// <summary>How a text is fitted into its box: size, spacing, line height (a multiple of the size), box, wrap, overflow and best fit.</summary>
internal readonly record struct TextArrangement(
    float FontSize,
    float Spacing,
    float LineHeight,
    float Width,
    float Height,
    bool Wrap,
    TextOverflow Overflow,
    bool BestFit,
    float MinSize,
    float MaxSize);
