using Quvo.Desktop.Demo;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// Screenshots of the board demo at each of its moments, kept in the test output under "board-demo" for a look;
/// each must show a drawn board, not a blank window.
/// </summary>
public sealed class BoardDemoWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_moment_of_the_board_demo_is_drawn()
    {
        string? unavailable = WindowRunner.WhyUnavailable();
        if (unavailable is not null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string folder = Path.Combine(AppContext.BaseDirectory, "board-demo");
        Directory.CreateDirectory(folder);
        string home = Directory.CreateTempSubdirectory("quvo-board-").FullName;
        try
        {
            foreach ((string name, _) in BoardDemo.Moments)
            {
                File.Delete(Shot(folder, name));
            }

            // One run takes every moment, each at its own frame of the stepped clock.
            string[] shots = [.. BoardDemo.Moments.SelectMany(m => new[] { "--screenshot-at", FormattableString.Invariant($"{Frame(m.Seconds)}:{Shot(folder, m.Name)}") })];
            (int exitCode, string log) = WindowRunner.Run(home, ["--scene", "board-demo", .. shots]);
            output.WriteLine(log);
            Assert.True(exitCode == 0, $"the program failed ({exitCode}): {log}");
            foreach ((string name, float seconds) in BoardDemo.Moments)
            {
                string path = Shot(folder, name);
                Assert.True(Screenshot.Load(path).DistinctColours() > 500, $"{name}: the screenshot is nearly blank");
                output.WriteLine($"{name} at frame {Frame(seconds)}: {path}");
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static int Frame(float seconds) => (int)MathF.Round(seconds * 60f);

    private static string Shot(string folder, string name) => Path.Combine(folder, name + ".png");
}
