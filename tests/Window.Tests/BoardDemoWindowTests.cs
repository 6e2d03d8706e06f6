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
            foreach ((string name, float seconds) in BoardDemo.Moments)
            {
                string path = Path.Combine(folder, name + ".png");
                int frames = (int)MathF.Round(seconds * 60f);
                (int exitCode, string log) = WindowRunner.Run(home, "--scene", "board-demo", "--screenshot", path, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
                output.WriteLine(log);
                Assert.True(exitCode == 0, $"{name}: the program failed ({exitCode}): {log}");
                Assert.True(Screenshot.Load(path).DistinctColours() > 500, $"{name}: the screenshot is nearly blank");
                output.WriteLine($"{name}: {path}");
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
