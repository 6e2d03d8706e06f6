namespace Quvo.Game.Foundation;

/// <summary>A named style of a text font, such as the remaining-moves counter's.</summary>
public sealed record TextFontMaterial(string Path);
