using Quvo.LocalServer;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quvo.Window.Tests;

/// <summary>
/// A second copy started on data another copy holds says why in a small window of its own, the reason the server gave
/// on the game's panel with one OK, and ends with 1; a player who started it from an icon sees the reason.
/// </summary>
public sealed class SecondCopyWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-second-").FullName;

    [Fact]
    public async Task A_second_copy_on_held_data_shows_its_reason_in_a_small_window_and_ends_with_one()
    {
        if (WindowRunner.WhyUnavailable() is { } unavailable)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        // The first copy: a server on the data file the game in this home folder uses.
        string data = Directory.CreateDirectory(Path.Combine(m_home, ".local", "share", "Quvo")).FullName;
        using GameServer first = await GameServer.StartAsync(new GameServerOptions { DataFile = Path.Combine(data, "localserver.db") });

        string path = Path.Combine(WindowShots.Folder(m_home), "second-copy.png");
        (int exitCode, string log) = WindowRunner.Run(m_home, "--frames", "600", "--screenshot", path);
        output.WriteLine(log);
        Assert.Equal(1, exitCode);
        Assert.Contains("is in use by another running copy", log, StringComparison.Ordinal);
        Assert.Contains("screenshot written to " + path, log, StringComparison.Ordinal);

        Screenshot shot = Screenshot.Load(path);
        Assert.Equal((Game.Foundation.Scenes.StartFailureScene.WindowWidth, Game.Foundation.Scenes.StartFailureScene.WindowHeight), (shot.Width, shot.Height));
        // The orange OK pill at the bottom middle, and the reason's dark letters on the light panel above it.
        Assert.True(shot.Count((shot.Width / 2) - 80, shot.Height - 90, 160, 60, IsOrange) > 3000, "no OK button");
        Assert.True(shot.Count(40, 90, shot.Width - 80, 110, IsInk) > 800, "no reason written");
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);

    private static bool IsOrange(Color c) => c.R > 200 && c.G is > 80 and < 170 && c.B < 120;

    private static bool IsInk(Color c) => c.R < 90 && c.G < 100 && c.B < 140;
}
