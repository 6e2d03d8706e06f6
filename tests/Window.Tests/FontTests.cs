using Quvo.Engine.Raylib;

namespace Quvo.Window.Tests;

/// <summary>Font files found and read without a window (no glyph is rasterised here).</summary>
public sealed class FontTests
{
    [Fact]
    public void A_missing_or_collection_font_loads_as_null_and_is_reported_once()
    {
        using var fonts = new RaylibFonts();
        int before = fonts.Reported.Count;

        Assert.Null(fonts.Load("/nonexistent/Missing.ttf", 32));
        Assert.Null(fonts.Load("/nonexistent/Missing.ttf", 32));
        Assert.Null(fonts.Load("/nonexistent/Collection.ttc", 32));

        Assert.Equal(before + 2, fonts.Reported.Count);
        Assert.NotNull(fonts.Default);
    }
}
