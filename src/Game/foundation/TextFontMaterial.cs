using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>A named style of a text font: the outline the remaining-moves counter is drawn with.</summary>
public sealed record TextFontMaterial(string Path, float OutlineWidth, Color OutlineColor)
{
    /// <summary>The deep navy of the palette's text outlines.</summary>
    public static Color Navy => Color.FromBytes(0x1F, 0x2A, 0x44);
}
