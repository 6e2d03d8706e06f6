using Quvo.Desktop;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quvo.Window.Tests;

/// <summary><c>--visit game</c> in the real window: the game scene comes up playing the player's next stage, never an error box.</summary>
public sealed class VisitSceneTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-visit-").FullName;

    [Fact]
    public void Visiting_the_game_scene_plays_the_players_next_stage()
    {
        if (WindowRunner.WhyUnavailable() is { } unavailable)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string path = Path.Combine(m_folder, "game.png");
        (int exitCode, string log) = WindowRunner.Run(m_folder, "--visit", "game", "--frames", "420", "--screenshot", path);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the program failed ({exitCode}): {log}");
        Screenshot shot = Screenshot.Load(path);
        // The moves counter's red disc in the top bar, and the board's tiles under the goal popup.
        Assert.True(shot.Count(25, 40, 100, 100, IsRed) > 2000, "the game scene's moves counter is missing");
        Assert.True(shot.DistinctColours() > 300, "the game scene shows no board");
    }

    [Theory]
    [InlineData(1, 200, 1)]
    [InlineData(37, 200, 37)]
    [InlineData(0, 200, 1)]
    [InlineData(201, 200, 200)]
    [InlineData(5, 0, 0)]
    public void The_next_stage_stays_within_the_catalogue(int maxPlayable, int total, int expected) =>
        Assert.Equal(expected, GameLaunch.NextPlayableStage(maxPlayable, total));

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>The red disc, bright or dimmed under the goal popup's cover.</summary>
    private static bool IsRed(Color c) => c.R > c.G + 10 && c.R > c.B;
}
