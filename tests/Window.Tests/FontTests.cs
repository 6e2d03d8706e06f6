/*
 * Checks how RaylibFonts reports and caches what it loads. Each test creates its own instance and
 * compares the report count with its value at the start, so only the growth matters.
 */
using Quvo.Engine.Backend;
using Quvo.Engine.Fonts;
using Quvo.Engine.Raylib;

namespace Quvo.Window.Tests;

/// <summary>Font files found and read without a window (no glyph is rasterised here).</summary>
[Collection(InProcessWindow.Name)]
public sealed class FontTests
{
    [Fact]
    public void A_missing_or_collection_font_loads_as_null_and_is_reported_once()
    {
        using var fonts = new RaylibFonts();
        int before = fonts.Reported.Count;

        Assert.Null(fonts.Load("/nonexistent/Missing.ttf", 32));
        // The repeated path must give null again without adding a second report.
        Assert.Null(fonts.Load("/nonexistent/Missing.ttf", 32));
        Assert.Null(fonts.Load("/nonexistent/Collection.ttc", 32));

        // Three loads but two different paths, so two new reports.
        Assert.Equal(before + 2, fonts.Reported.Count);
        Assert.NotNull(fonts.Default);
    }

    [Fact]
    public void A_missing_family_gives_the_default_font_and_is_reported_once()
    {
        using var fonts = new RaylibFonts();
        int before = fonts.Reported.Count;

        Assert.Same(fonts.Default, fonts.LoadFamily("No Such Family Quvo", 32));
        Assert.Same(fonts.Default, fonts.LoadFamily("No Such Family Quvo", 32));

        Assert.Equal(before + 1, fonts.Reported.Count);
    }

    [Fact]
    public void A_system_family_loads_under_its_name_once_per_size()
    {
        // The test needs this family on the system; where it is missing, it returns early and
        // passes.
        if (FontLocator.Match("DejaVu Sans", exactFamily: true) is null)
        {
            return;
        }

        using var fonts = new RaylibFonts();
        IFont font = fonts.LoadFamily("DejaVu Sans", 32);

        Assert.Equal(("DejaVu Sans", 32), (font.Name, font.BaseSize));
        Assert.Same(font, fonts.LoadFamily("DejaVu Sans", 32));
        // Size is part of a font's identity: 32 twice gives one object, 48 another.
        Assert.NotSame(font, fonts.LoadFamily("DejaVu Sans", 48));
    }
}
