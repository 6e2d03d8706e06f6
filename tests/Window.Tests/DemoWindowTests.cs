/*
 * Runs the desktop program as a user would, through its command line, and judges it by exit code,
 * log and screenshot. The drawing test samples pixels at positions taken from DemoLayout,
 * converted from its units to the screen. The remaining tests need no display: they cover refused
 * arguments, a headless run, and two copies contending for one data file. Exit codes expected here
 * are 0 for success, 1 for data in use and 2 for a bad command line.
 */
using System.Numerics;
using Quvo.Desktop.Demo;
using Quvo.LocalServer;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quvo.Window.Tests;

/// <summary>
/// Opens the real window under Xvfb, takes one screenshot of the demo scene and checks what is
/// where. On a machine without Xvfb or a GL driver the test returns early and says why.
/// </summary>
public sealed class DemoWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The size is not passed to the program, so these must equal the size at which it opens the
    /// demo by itself; the screenshot's size is asserted against them.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    // The six theme colours, as the content rules give them.
    private static readonly (byte R, byte G, byte B)[] s_themes =
        [(253, 114, 125), (27, 171, 107), (82, 183, 244), (19, 102, 176), (254, 187, 60), (251, 117, 182)];

    /// <summary>
    /// Serves both as the folder handed to the runner and as the place of the screenshot.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-window-").FullName;

    [Fact]
    public void The_demo_scene_draws_its_tiles_text_and_button_where_the_layout_puts_them()
    {
        string? unavailable = WindowRunner.WhyUnavailable();
        if (unavailable is not null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string path = Path.Combine(m_folder, "demo.png");
        (int exitCode, string log) = WindowRunner.Run(m_folder, "--scene", "demo", "--screenshot", path, "--frames", "20");
        output.WriteLine(log);
        // Checked before the picture is loaded, so a failed run reports its log instead of a
        // missing file.
        Assert.True(exitCode == 0, $"the program failed ({exitCode}): {log}");

        Screenshot shot = Screenshot.Load(path);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 500, "the screenshot is nearly blank");

        for (int row = 0; row < DemoLayout.Rows; row++)
        {
            for (int column = 0; column < DemoLayout.Columns; column++)
            {
                Vector2 centre = DemoLayout.ToScreen(DemoLayout.CellCentre(row, column), Width, Height);
                Color pixel = shot.At((int)centre.X, (int)centre.Y);
                // The nearest theme is compared, not the exact colour, so shading at a tile's
                // centre may shift the pixel as long as it stays closest to its own theme.
                Assert.True(
                    NearestTheme(pixel) == DemoLayout.ThemeAt(row, column),
                    $"cell {row},{column} at {centre} shows {pixel}, not theme {DemoLayout.ThemeAt(row, column)}");
            }
        }

        AssertInk(shot, DemoLayout.EnglishCentre, "the English line");
        AssertInk(shot, DemoLayout.KoreanCentre, "the Korean line");
        // The point halfway between the Korean line and the first row of cells, with X set to 0
        // because cell 0,0 lies off to one side. Finding no ink here shows that the ink test can
        // tell text from background.
        AssertNoInk(shot, ((DemoLayout.KoreanCentre + DemoLayout.CellCentre(0, 0)) / 2f) with { X = 0f }, "the gap above the board");

        // Sampled 120 units across and 30 units down or up from the button's centre. The range
        // accepts an orange: the theme colour (254, 187, 60), for one, would fail on its green.
        Vector2 button = DemoLayout.ToScreen(DemoLayout.ButtonCentre + new Vector2(-120f, -30f), Width, Height);
        Color accent = shot.At((int)button.X, (int)button.Y);
        Assert.True(accent.R > 180 && accent.G is > 70 and < 170 && accent.B < 130, $"the button shows {accent}");
    }

    /// <summary>
    /// The rows cover a frame count that is no number, a missing value, a picture type other than
    /// PNG, a screenshot without a window, an unknown option, a shot at frame 0, and a shot at
    /// frame 30 of a 20-frame run.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--fast")]
    [InlineData("--screenshot-at", "0:shot.png")]
    [InlineData("--frames", "20", "--screenshot-at", "30:shot.png")]
    public void A_bad_command_line_is_refused_with_the_usage(params string[] arguments)
    {
        (int exitCode, string log) = WindowRunner.RunWithoutDisplay(arguments);

        Assert.Equal(2, exitCode);
        Assert.Contains("usage:", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_headless_run_steps_the_scene_without_a_display()
    {
        (int exitCode, string log) = WindowRunner.RunWithoutDisplay("--headless", "--frames", "30");

        Assert.True(exitCode == 0, log);
        Assert.Contains("30 headless frames", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_data_in_use_ends_with_the_reason_and_a_failure_and_the_first_goes_on()
    {
        string home = Directory.CreateTempSubdirectory("quvo-home-").FullName;
        try
        {
            // Must be the path the program itself derives from the home folder; otherwise the two
            // copies would open different files and never collide.
            string data = Path.Combine(home, ".local", "share", "Quvo", "localserver.db");
            // The first server holds the data until this block ends, so the refused run has to
            // happen inside it and the successful one after it.
            using (GameServer first = GameServer.Start(new GameServerOptions { DataFile = data }))
            {
                (int exitCode, string log) = WindowRunner.RunWithoutDisplayIn(home, "--headless", "--frames", "100000");

                Assert.True(exitCode == 1, log);
                Assert.Contains("in use by another running copy", log, StringComparison.Ordinal);
                // Its store still reads and writes.
                Assert.False(first.EditRecord("nobody", _ => { }));
            }

            // Once the first copy has ended, the next starts on the same data.
            (int again, string started) = WindowRunner.RunWithoutDisplayIn(home, "--headless", "--frames", "30");
            Assert.True(again == 0, started);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Returns the index of the theme with the smallest squared RGB distance; on a tie the earlier
    /// theme wins. The pixel (250, 120, 130) is 70 from theme 0 and 2714 from theme 5, so the
    /// result is 0.
    /// </summary>
    private static int NearestTheme(Color pixel)
    {
        int best = -1;
        int bestDistance = int.MaxValue;
        for (int i = 0; i < s_themes.Length; i++)
        {
            int dr = pixel.R - s_themes[i].R;
            int dg = pixel.G - s_themes[i].G;
            int db = pixel.B - s_themes[i].B;
            int distance = (dr * dr) + (dg * dg) + (db * db);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>Dark text pixels in a band of the line's height, 400 units wide, around the centre.</summary>
    private static int Ink(Screenshot shot, Vector2 centre)
    {
        Vector2 screen = DemoLayout.ToScreen(centre, Width, Height);
        float scale = DemoLayout.Scale(Width, Height);
        int halfWidth = (int)(200f * scale);
        int halfHeight = (int)(DemoLayout.LineSize * scale / 2f);
        // Dark means a channel sum under 330, where white is 765. The theme (19, 102, 176) sums to
        // 297 and would count as ink, so a band must stay clear of the tiles.
        return shot.Count((int)screen.X - halfWidth, (int)screen.Y - halfHeight, halfWidth * 2, halfHeight * 2, p => p.R + p.G + p.B < 330);
    }

    /// <summary>
    /// The threshold of 150 pixels keeps a few stray dark ones from passing as a line of text.
    /// </summary>
    private static void AssertInk(Screenshot shot, Vector2 centre, string what) =>
        Assert.True(Ink(shot, centre) > 150, $"{what} shows no text");

    /// <summary>
    /// A single dark pixel in the band is enough to fail.
    /// </summary>
    private static void AssertNoInk(Screenshot shot, Vector2 centre, string what) =>
        Assert.True(Ink(shot, centre) == 0, $"{what} has text in it");
}
