/*
 * Queues two notices on an engine host that draws through a Raylib window, steps it twice and
 * judges the drawing by counting pixels in a screenshot. The display, the backend and the host are
 * built in that order, and their using declarations take them down in reverse before Dispose
 * deletes the folder. The checks count colours per region, so they accept any placement of the
 * panels within the top quarter.
 */
using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Quvo.Game.Social;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quvo.Window.Tests;

/// <summary>Shows two completion notices in a real window on a private Xvfb server and reads the pixels back.</summary>
[Collection(InProcessWindow.Name)]
public sealed class NoticeToastWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-toast-").FullName;

    [Fact]
    public void Notices_draw_as_navy_panels_with_light_text_across_the_top()
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        // Without a display the test returns early and counts as passed; the written line is the
        // only trace of the skip.
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, VSync = false, TargetFrameRate = 0, Audio = false });
        using var host = new EngineHost(new EngineOptions { Backend = backend, Folders = AppFolders.Under(m_folder) });
        host.ClearColor = Engine.Color.FromBytes(196, 228, 246);
        using (host.Enter())
        {
            NoticeToast.Show("Mission complete!", "Clear 3 stages with three stars");
            NoticeToast.Show("Achievement unlocked!", "Collect 100 stars");
        }

        // An unset or empty variable falls back to the temporary folder, where Dispose deletes the
        // picture with the rest.
        string path = Environment.GetEnvironmentVariable("QUVO_SHOT_DIR") is { Length: > 0 } dir
            ? Path.Combine(dir, "notice-toast.png")
            : Path.Combine(m_folder, "notice-toast.png");
        host.Step();
        // Set between the two steps, so the picture comes from the second one; Load needs the file
        // as soon as that step returns.
        backend.Renderer.ScreenshotPath = path;
        host.Step();

        Screenshot shot = Screenshot.Load(path);
        int panel = shot.Count(0, 0, Width, Height / 4, IsNavy);
        // The clear colour has a red of 196, just under this bound, so bare background does not
        // count as light text.
        int light = shot.Count(0, 0, Width, Height / 4, p => p.R > 200 && p.G > 150);
        output.WriteLine($"navy {panel}, light {light}, shot {path}");
        // The top quarter is 540 x 240 = 129,600 pixels, and navy must cover more than 54,000 of
        // them, about 42%.
        Assert.True(panel > Width * 100, $"the panels cover {panel} pixels");
        Assert.True(light > 300, $"the texts show {light} light pixels");
        Assert.Equal(0, shot.Count(0, Height / 2, Width, Height / 2, IsNavy));
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The bounds are exclusive: a blue of 61 to 99 passes, while black and the clear colour both
    /// fail.
    /// </summary>
    private static bool IsNavy(Color pixel) => pixel.R < 50 && pixel.G < 60 && pixel.B is > 60 and < 100;
}
