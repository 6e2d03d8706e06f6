using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.TestHost;

public static class AtlasComparison
{
    /// <summary>How the second atlas differs from the first (size, regions or pixels), or null when they are the same.</summary>
    public static string? Difference(ArtAtlas expected, ArtAtlas actual)
    {
        ArgumentNullException.ThrowIfNull(expected);
        ArgumentNullException.ThrowIfNull(actual);
        if ((expected.Width, expected.Height) != (actual.Width, actual.Height))
        {
            return $"{actual.Width}x{actual.Height} instead of {expected.Width}x{expected.Height}";
        }

        if (expected.Regions.Count != actual.Regions.Count
            || expected.Regions.Any(r => !actual.Regions.TryGetValue(r.Key, out RectF region) || region != r.Value))
        {
            return "the regions differ";
        }

        return expected.RgbaBytes().AsSpan().SequenceEqual(actual.RgbaBytes()) ? null : "the pixels differ";
    }

    /// <summary>A copy of the atlas's pixels.</summary>
    public static byte[] RgbaBytes(this ArtAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        using PixelReading rgba = atlas.ReadRgba();
        return rgba.Span.ToArray();
    }
}
