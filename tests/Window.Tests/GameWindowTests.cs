using Quvo.Desktop;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.TestHost;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quvo.Window.Tests;

/// <summary>
/// The game's start in the real window under Xvfb: the logo, the loading scene of the first change,
/// the login scene, and a fade with its loading tip in English and Korean. Screenshot runs step a
/// fixed 1/60 s a frame, so the frame to shoot is found first by the same start run headless.
/// </summary>
public sealed class GameWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-game-window-").FullName;

    [Fact]
    public void The_start_shows_the_logo_then_the_loading_scene_then_the_login_scene()
    {
        if (Unavailable())
        {
            return;
        }

        int loading = FramesUntil([], game => game.Host.Scenes.Current == SceneManager.LoadingSceneName);
        int login = FramesUntil([], _ => SceneManager.Instance is { CurrentScene: SceneType.kLogin, IsSceneLoadedCompletly: true });

        Screenshot logo = Shoot("logo", 60);
        Assert.True(logo.Count(200, 380, 140, 140, IsNavy) > 3000, "the logo is missing from the middle");
        Assert.True(logo.Count(0, 0, Width, 200, IsNavy) == 0, "the logo scene has something at its top");

        Screenshot between = Shoot("loading", loading);
        Assert.True(between.Count(200, 150, 140, 140, IsNavy) > 3000, "the loading scene's title logo is missing");
        Assert.True(between.Count(150, 850, 240, 50, IsNavy) > 50, "the loading scene's caption is missing");

        Screenshot scene = Shoot("login", login);
        // The login road runs behind the network wait's dim cover once the change is over, and the login screen's terms dim it again.
        Assert.True(IsSkyUnderCovers(scene.At(20, 20)), $"the login scene's sky shows {scene.At(20, 20)}");
        Assert.True(scene.Count(0, 900, Width, 60, IsGreen) > 10_000, "the login scene's hills are missing");
        Assert.True(scene.Count(150, 440, 240, 100, IsNavy) > 500, "the login scene's title is missing");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    public void A_fade_shows_a_loading_tip_picture_and_its_text(string language)
    {
        if (Unavailable())
        {
            return;
        }

        string[] arguments = ["--visit", "main", "--language", language];
        int covered = FramesUntil(arguments, _ =>
            SceneManager.Instance?.CurrentTransition is SceneTransitionFadeInOut { m_canvasCroup.Alpha: >= 1f }) + 10;

        Screenshot fade = Shoot("fade-" + language, covered, arguments);
        Assert.True(fade.Count(60, 560, 420, 90, IsNavy) > 300, "the tip's text is missing");
        Assert.True(fade.DistinctColours() > 300, "the tip's picture is missing");
        Assert.True(IsPanel(fade.At(20, 20)), $"the fade's panel shows {fade.At(20, 20)}");
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private bool Unavailable()
    {
        string? unavailable = WindowRunner.WhyUnavailable();
        if (unavailable is not null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
        }

        return unavailable is not null;
    }

    /// <summary>Frames the start takes, headless on the same stepped clock, until the condition holds.</summary>
    private static int FramesUntil(string[] arguments, Func<HeadlessGame, bool> condition)
    {
        ProgramOptions options = ProgramOptions.Parse(arguments, out string? error) ?? throw new ArgumentException(error);
        using var game = new HeadlessGame(1.0 / 60.0, Width, Height);
        game.Build(host => GameLaunch.Start(host, options));
        return game.RunUntil(() => condition(game), 1200, "the moment to shoot");
    }

    private Screenshot Shoot(string name, int frames, params string[] arguments)
    {
        string home = Directory.CreateDirectory(Path.Combine(m_folder, name)).FullName;
        string path = Path.Combine(m_folder, name + ".png");
        (int exitCode, string log) = WindowRunner.Run(home, [.. arguments, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", path]);
        output.WriteLine($"{name} at frame {frames}: {log}");
        Assert.True(exitCode == 0, $"the program failed ({exitCode}): {log}");
        Screenshot shot = Screenshot.Load(path);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        return shot;
    }

    private static bool IsNavy(Color c) => c.R < 90 && c.G < 100 && c.B > 60 && c.B < 160 && c.B > c.R;

    private static bool IsGreen(Color c) => c.G > c.R + 30 && c.G > c.B;

    /// <summary>The sky, bare or under one or two dark covers: each keeps its blue lead over red.</summary>
    private static bool IsSkyUnderCovers(Color c) => c.R < c.G && c.G < c.B && Math.Abs(c.B - c.R - 50) < 14 && c.R > 80;

    private static bool IsPanel(Color c) => c.R > 245 && c.G > 240 && c.B > 225;
}
