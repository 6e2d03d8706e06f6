/*
 * Checks how ScreenManager fits cameras and canvases to the window's shape and the current scene.
 * Tests open a window of a given size, change to a scene, switch the orientation check on, and
 * read camera sizes, reference resolutions and canvas matching. Some then resize the headless
 * window and step one frame, which must be enough for the fit to follow. The portrait design is
 * 750 × 1334 units.
 */
using System.Numerics;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation.Shell;

public sealed class ScreenGeometryTests
{
    /// <summary>
    /// On a taller screen the reference height grows with the shape: 750 × 2340 / 1080 = 1625. The
    /// game camera grows in the same ratio, 677 × 1625 / 1334 = 824.7. In landscape the game scene
    /// swaps its reference to a height of 750, while main keeps 1334 and only its camera shrinks.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, SceneType.kGame, 677f, 1334f)]
    [InlineData(1080, 1920, SceneType.kMain, 538.0f, 1334f)]
    [InlineData(1080, 2340, SceneType.kGame, 824.7f, 1625f)]
    [InlineData(1080, 2340, SceneType.kMain, 655.7f, 1625f)]
    [InlineData(1080, 2340, SceneType.kCharacter, 824.7f, 1625f)]
    [InlineData(1920, 1080, SceneType.kGame, 500f, 750f)]
    [InlineData(1920, 1080, SceneType.kMain, 320f, 1334f)]
    public void Cameras_and_canvases_follow_the_scene_and_the_screens_shape(int width, int height, SceneType scene, float cameraSize, float referenceHeight)
    {
        using var shell = new ShellGame(width: width, height: height);
        shell.RunToLogin();
        shell.ChangeTo(scene);

        shell.Game.Build(_ => ScreenManager.Instance!.setCheckOrientation(true));

        Assert.Equal(cameraSize, Camera("Main Camera", shell).OrthographicSize, 0.1f);
        if (height > width)
        {
            // Landscape settings leave the tutorial camera alone.
            Assert.Equal(cameraSize, Camera("TutorialCamera", shell).OrthographicSize, 0.1f);
        }

        Assert.Equal(referenceHeight, MainCanvas(shell).ReferenceResolution.Y, 0.5f);
    }

    [Fact]
    public void Turning_back_to_portrait_restores_the_design_reference_and_the_character_scene_ignores_landscape()
    {
        using var shell = new ShellGame(width: 1920, height: 1080);
        shell.RunToLogin();
        shell.ChangeTo(SceneType.kGame);
        shell.Game.Build(_ => ScreenManager.Instance!.setCheckOrientation(true));
        Assert.Equal(new Vector2(1334f, 750f), MainCanvas(shell).ReferenceResolution);

        (shell.Game.Backend.Window.Width, shell.Game.Backend.Window.Height) = (1080, 1920);
        // No scene change or explicit call follows the resize; the running check has to notice it
        // within this frame.
        shell.Game.Step();

        Assert.Equal(new Vector2(750f, 1334f), MainCanvas(shell).ReferenceResolution);
        Assert.Equal(677f, Camera("Main Camera", shell).OrthographicSize, 0.1f);

        // The character scene keeps its portrait reference and camera size even at 1920 × 1080,
        // unlike the game scene above.
        shell.ChangeTo(SceneType.kCharacter);
        shell.Game.Build(_ => ScreenManager.Instance!.setCheckOrientation(true));
        (shell.Game.Backend.Window.Width, shell.Game.Backend.Window.Height) = (1920, 1080);
        shell.Game.Step();
        Assert.Equal(new Vector2(750f, 1334f), MainCanvas(shell).ReferenceResolution);
        Assert.Equal(677f, Camera("Main Camera", shell).OrthographicSize, 0.1f);
    }

    /// <summary>
    /// Height matching does not need a window wider than tall: 900 × 1000, a ratio of 0.9, already
    /// gets 1. 540 × 960 stays at 0, although its ratio of 0.5625 is a hair above the design's
    /// 0.5622.
    /// </summary>
    [Theory]
    [InlineData(1200, 700, SceneType.kMain, 1f)]
    [InlineData(1200, 700, SceneType.kCharacter, 1f)]
    [InlineData(1200, 700, SceneType.kUserHome, 1f)]
    [InlineData(900, 1000, SceneType.kCharacter, 1f)]
    [InlineData(540, 960, SceneType.kMain, 0f)]
    [InlineData(1080, 2340, SceneType.kCharacter, 0f)]
    public void A_wide_window_fits_every_canvas_of_a_portrait_scene_by_its_height(int width, int height, SceneType scene, float match)
    {
        using var shell = new ShellGame(width: width, height: height);
        shell.RunToLogin();
        shell.ChangeTo(scene);
        shell.Game.Build(_ => ScreenManager.Instance!.setCheckOrientation(true));

        var canvases = new List<Canvas>();
        shell.Host.FindByName(ScreenManager.UIRootName)!.GetAllInChildren(canvases);
        Assert.NotEmpty(canvases);
        // Matching by height scales 1200 × 700 by 700 / 1334, leaving about 2287 units of width.
        // Matching by width scales 540 × 960 by 540 / 750 = 0.72, giving a height of 1333.3, which
        // is why the size check below accepts 1333.
        Assert.All(canvases, c => Assert.Equal(match, c.MatchWidthOrHeight));
        // The whole design height shows, and the width at least the design's.
        Assert.All(canvases, c => Assert.True(c.Size.Y >= 1333f && c.Size.X >= 749f, $"{c.Owner.Name} is {c.Size}"));
    }

    [Fact]
    public void Widening_a_portrait_scenes_window_refits_its_canvases_and_narrowing_restores_them()
    {
        using var shell = new ShellGame(width: 540, height: 960);
        shell.RunToLogin();
        shell.ChangeTo(SceneType.kCharacter);
        shell.Game.Build(_ => ScreenManager.Instance!.setCheckOrientation(true));
        Assert.Equal(0f, MainCanvas(shell).MatchWidthOrHeight);

        // The middle size is portrait but still wide for the design, so it keeps height matching;
        // only the return to 540 × 960 restores 0.
        foreach ((int width, int height, float match) in new[] { (1200, 700, 1f), (800, 1000, 1f), (540, 960, 0f) })
        {
            (shell.Game.Backend.Window.Width, shell.Game.Backend.Window.Height) = (width, height);
            shell.Game.Step();
            Assert.Equal(match, MainCanvas(shell).MatchWidthOrHeight);
        }
    }

    /// <summary>
    /// Shares its name with the component type: a call binds to this method, a type argument to the
    /// component. A missing object makes the test throw.
    /// </summary>
    private static Camera Camera(string name, ShellGame shell) => shell.Host.FindByName(name)!.Get<Camera>()!;

    private static Canvas MainCanvas(ShellGame shell) => shell.Host.FindByPath(ScreenManager.MainCanvasPath)!.Get<Canvas>()!;
}
