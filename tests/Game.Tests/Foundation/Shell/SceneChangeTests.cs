/*
 * Runs whole scene changes on a started ShellGame and checks their order, progress bar, overlays
 * and side effects. A test usually brings the game to the login scene, asks for a change, and
 * steps frames until a condition holds or a frame limit is reached. Frames last 1/60 second, so
 * frame counts can be read as time. The overlay is read from CurrentTransition while the change is
 * still under way.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;

namespace Quvo.Game.Tests.Foundation.Shell;

public sealed class SceneChangeTests
{
    [Fact]
    public void The_initialise_chain_fills_the_second_half_of_the_bar_and_the_change_completes_a_second_after_it()
    {
        // Row 1 is the logo scene and row 2 the scene that follows it, whose three method names
        // form the chain under test.
        string table = ShellGame.Table(ShellGame.Row(1, LogoScene.Name), ShellGame.Row(2, "ChainScene", "First", "Second", "Third"));
        using var shell = new ShellGame(table);
        var loaded = new List<string>();
        ThreeStepMaster? master = null;
        shell.Game.Build(host =>
        {
            host.Scenes.SceneLoaded += loaded.Add;
            host.Scenes.Register("ChainScene", _ => master = new SceneObject(SceneTransition.MasterObjectName).Add<ThreeStepMaster>());
        });

        // Five entries are one for each method's start, one from half-way through the second, and
        // one for the end.
        shell.Game.RunUntil(() => master is not null && master.Seen.Count == 5, 600, "the chain");
        int rest = shell.Game.RunUntil(() => shell.Scenes.IsSceneLoadedCompletly, 120, "the end of the change");

        // Initialising fills the bar from 0.5 to 1, each of the three methods being worth 0.5 / 3.
        // The second starts at 0.5 + 0.1667 = 0.6667, is half done at 0.75, and the third starts
        // at 0.8333.
        Assert.Equal(["first 0.5000", "second 0.6667", "second half-way 0.7500", "third 0.8333", "end 1.0000"], master!.Seen);
        // One second is 60 frames of 1/60 second; a frame either way is allowed.
        Assert.InRange(rest, 59, 61);
        Assert.Equal([SceneManager.LoadingSceneName, "ChainScene"], loaded);
        Assert.Empty(shell.Scenes.MissingInitializeMethods);
    }

    [Fact]
    public void An_initialise_method_the_scene_master_lacks_is_named_and_counted_done()
    {
        using var shell = new ShellGame(ShellGame.Table(ShellGame.Row(1, LogoScene.Name), ShellGame.Row(2, LoginScene.Name, "NoSuchInitialize")));

        // A missing method must count as finished, or the change would never complete and this
        // would run into its frame limit.
        shell.RunToLogin();

        Assert.Equal(["NoSuchInitialize"], shell.Scenes.MissingInitializeMethods);
        Assert.Null(shell.Host.FindByName("UISceneTransition_kBasic"));
    }

    [Fact]
    public void After_a_change_the_previous_scene_is_kept_time_runs_and_the_callback_has_run_once_before_completion()
    {
        using var shell = new ShellGame();
        shell.RunToLogin();
        var calls = new List<bool>();
        // Time is stopped before the change, so the change must finish without scaled time and set
        // the scale back to 1 itself.
        shell.Host.Time.TimeScale = 0f;

        // The callback records the completion flag as it runs: a single false proves both that it
        // ran once and that it ran before completion.
        shell.ChangeTo(SceneType.kGame, () => calls.Add(shell.Scenes.IsSceneLoadedCompletly));

        Assert.Equal([false], calls);
        Assert.Equal(SceneType.kLogin, shell.Scenes.PreScene);
        Assert.Equal(1f, shell.Host.Time.TimeScale);
        Assert.True(shell.Host.Backend.Window.KeepScreenOn);
        Assert.NotNull(shell.Host.FindByPath("UI Root/Screens/UIGame"));

        shell.ChangeTo(SceneType.kMain);

        Assert.Equal(SceneType.kGame, shell.Scenes.PreScene);
        Assert.False(shell.Host.Backend.Window.KeepScreenOn);
        // Still one entry after a second change, so a callback belongs to its own change and is
        // not called again.
        Assert.Single(calls);
        Assert.Null(shell.Host.FindByPath("UI Root/Screens/UIGame"));
    }

    [Fact]
    public void A_change_asked_for_while_another_runs_waits_and_then_runs()
    {
        using var shell = new ShellGame();
        shell.RunToLogin();
        var order = new List<SceneType>();

        shell.Game.Build(_ =>
        {
            // Both requests are made in one Build, so the second arrives before the first can
            // finish. Each callback notes the scene current at that moment, which gives the order
            // of the changes.
            shell.Scenes.ChangeScene(SceneType.kMain, () => order.Add(shell.Scenes.CurrentScene), false, SceneTransitionAnimationType.kFadeInOut, false);
            shell.Scenes.ChangeScene(SceneType.kCharacter, () => order.Add(shell.Scenes.CurrentScene), false, SceneTransitionAnimationType.kGray, false);
        });
        // The completion flag alone could already hold at the end of the first change, so the
        // count of two callbacks is needed as well.
        shell.Game.RunUntil(() => order.Count == 2 && shell.Scenes.IsSceneLoadedCompletly, 1200, "both changes");

        Assert.Equal([SceneType.kMain, SceneType.kCharacter], order);
        Assert.Equal(SceneType.kMain, shell.Scenes.PreScene);
    }

    [Theory]
    [InlineData(SceneTransitionAnimationType.kBlur)]
    [InlineData(SceneTransitionAnimationType.kGray)]
    public void The_capturing_overlays_grow_their_effect_cover_the_screen_and_show_the_load_as_a_percentage(SceneTransitionAnimationType type)
    {
        using var shell = new ShellGame();
        shell.RunToLogin();
        shell.Game.Build(_ => shell.Scenes.ChangeScene(SceneType.kMain, null, false, type, false));
        var transition = (SceneTransitionCaptured)shell.Scenes.CurrentTransition!;

        shell.Game.RunUntil(() => !transition.IsAnimating, 300, "the cover");

        Assert.Equal(1f, transition.m_imageFadeIn!.Color.A);
        // The strength reached depends on the overlay: blur must end between 2.8 and 3.1, while
        // gray need only reach 0.9.
        Assert.InRange(transition.EffectValue, type == SceneTransitionAnimationType.kBlur ? 2.8f : 0.9f, 3.1f);
        shell.Game.RunUntil(() => transition.m_textProgress!.Value == "100.0 %", 300, "the full bar");
        shell.Game.RunUntil(() => shell.Scenes.IsSceneLoadedCompletly, 300, "the end");
        Assert.True(transition.IsDestroyed);
    }

    [Fact]
    public void The_fade_shows_a_tip_from_one_to_fifteen_with_its_own_picture_and_text()
    {
        using var shell = new ShellGame();
        shell.RunToLogin();
        var tips = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            // The game starts in login, so even rounds go to main and odd ones back, and no round
            // asks for the scene it is in.
            shell.Game.Build(_ => shell.Scenes.ChangeScene(i % 2 == 0 ? SceneType.kMain : SceneType.kLogin, null, false,
                SceneTransitionAnimationType.kFadeInOut, false));
            var fade = (SceneTransitionFadeInOut)shell.Scenes.CurrentTransition!;
            int tip = fade.TipNumber;
            Assert.InRange(tip, 1, 15);
            // The picture name pads the number and the text key does not: tip 7 uses
            // loading_tip_07 and ui.loadingtip.description.7.
            Assert.Equal($"loading_tip_{tip:00}", fade.m_descriptionImage!.Sprite!.Name);
            Assert.Equal(Quvo.Game.Data.LogicDataManager.Instance!.StringBagStorage!.GetString($"ui.loadingtip.description.{tip}"), fade.m_textTipDescription!.Value);
            Assert.DoesNotContain("Not Found", fade.m_textTipDescription.Value, StringComparison.Ordinal);
            tips.Add(tip);
            // Waiting for IsChanging to clear matters, because a request made during a change is
            // queued and CurrentTransition would not yet be the new fade.
            shell.Game.RunUntil(() => shell.Scenes.IsSceneLoadedCompletly && !shell.Scenes.IsChanging, 1200, "the change");
        }

        // The tip is drawn at random; with even, independent draws from fifteen, six equal tips
        // would come up about once in 759,000 runs.
        Assert.True(tips.Count > 1, "every change drew the same tip");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void The_fade_keeps_its_tip_and_card_whole_in_the_window(int width, int height)
    {
        using var shell = new ShellGame(width: width, height: height);
        shell.RunToLogin();
        shell.Game.Build(_ => shell.Scenes.ChangeScene(SceneType.kMain, null, false, SceneTransitionAnimationType.kFadeInOut, false));
        var fade = (SceneTransitionFadeInOut)shell.Scenes.CurrentTransition!;
        shell.Game.Step(2);

        foreach (string part in new[] { "TipPicture", "TipCard", "Loading" })
        {
            RectF shown = fade.Owner.FindChild(part)!.Get<RectTransform>()!.ScreenRect();
            Assert.True(shown.X >= 0f && shown.Y >= 0f && shown.Right <= width && shown.Bottom <= height, $"{part} at {shown} leaves the {width}x{height} window");
        }
    }
}
