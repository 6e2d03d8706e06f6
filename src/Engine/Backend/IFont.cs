namespace Quvo.Engine.Backend;

/// <summary>A loaded font.</summary>
public interface IFont
{
    string Name { get; }

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    int BaseSize { get; }
}
