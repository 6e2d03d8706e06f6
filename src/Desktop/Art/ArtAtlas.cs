using Quvo.Engine;

namespace Quvo.Desktop.Art;

/// <summary>Every generated picture in one texture, so that drawing them batches; regions by name.</summary>
internal sealed class ArtAtlas
{
    public ArtAtlas(int width, int height, byte[] rgba, IReadOnlyDictionary<string, RectF> regions)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        Regions = regions;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>8-bit RGBA, top row first.</summary>
    public byte[] Rgba { get; }

    /// <summary>Pixel regions: "Tile0" to "Tile5", "Panel", "Button", "Star", "Life", "Coin", "Spark", "Cell", "Frame", "Sky".</summary>
    public IReadOnlyDictionary<string, RectF> Regions { get; }
}
