/*
 * Exercises the scene director: scenes are registered under a name with a builder, either one call
 * or an iterator of steps, and loaded at once or over several frames. A load destroys the objects
 * not marked as surviving, builds the new scene and raises SceneLoaded. The shared ThreeSteps
 * builder and its Probe component write to a log, which lets the tests compare the order of
 * building, the event and the objects' first activity. Changer plays the part of game code that
 * waits for a load from a surviving object.
 */
using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Scenes;

public sealed class SceneDirectorTests
{
    [Fact]
    public void Loading_destroys_what_does_not_survive_builds_the_scene_and_raises_the_event()
    {
        using var game = new HeadlessGame();
        var loaded = new List<string>();
        // The root count is taken inside the handler, so it shows the state at the moment of the
        // event: Manager and Map are there, and Old is already gone.
        game.Host.Scenes.SceneLoaded += name => loaded.Add($"{name} with {game.Host.RootCount} roots");
        game.Host.Scenes.Register("Main", host => host.CreateObject("Map"));
        SceneObject keeper = game.Host.CreateObject("Manager");
        keeper.SurviveSceneLoads();
        SceneObject old = game.Host.CreateObject("Old");

        game.Host.Scenes.Load("Main");

        Assert.Equal(["Main with 2 roots"], loaded);
        Assert.Equal("Main", game.Host.Scenes.Current);
        // The variable still refers to the object, so this uses the engine's own equality, under
        // which a destroyed object equals null.
        Assert.True(old == null);
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.NotNull(game.Host.FindByName("Map"));
    }

    [Fact]
    public void An_async_load_reports_progress_and_a_surviving_routine_waits_for_it()
    {
        using var game = new HeadlessGame();
        game.Host.Scenes.Register("Login", host => host.CreateObject("Login Screen"));
        var manager = game.Host.CreateObject("SceneManager");
        // The routine waits across the load that clears the scene, so its owner must survive or
        // the routine would stop with it.
        manager.SurviveSceneLoads();
        var changer = manager.Add<Changer>();

        Routine routine = changer.StartRoutine(changer.Change("Login"));
        game.RunUntil(() => routine.IsDone, 10);

        // The first reading is taken inside StartRoutine and the second one frame later. At 1 the
        // loop ends without recording.
        Assert.Equal([0f, 0.5f], changer.Progress);
        Assert.True(changer.SawScene);
        Assert.Equal("Login", game.Host.Scenes.Current);
    }

    [Fact]
    public void A_scene_in_steps_is_built_a_step_a_frame_and_held_unseen_until_its_last_step()
    {
        using var game = new HeadlessGame(0.25, width: 100, height: 100);
        var log = new List<string>();
        game.Host.Scenes.SceneLoaded += name => log.Add("loaded " + name);
        game.Host.Scenes.RegisterSteps("Map", host => ThreeSteps(log));
        game.Host.Scenes.Register("Old", host => new SceneObject("Old").Add<Canvas>());
        game.Host.Scenes.Load("Old");
        SceneLoadOperation load = game.Host.Scenes.LoadAsync("Map");

        // Per frame: the load's progress after it, what was drawn and what the scene's objects did.
        (string Progress, int Drawn, string Log)[] expected =
        [
            ("0.5", 0, "step 1"),
            ("0.75", 0, "step 2"),
            ("1", 0, "step 3, loaded Map"),
            ("1", 1, "start, routine 1, tween"),
            ("1", 1, "routine 2, tween"),
        ];
        var seen = new List<(string, int, string)>();
        for (int frame = 0; frame < expected.Length; frame++)
        {
            // Cleared before each frame, so a row holds only what that frame logged. The list
            // itself is kept because Probe and the handler refer to it.
            log.Clear();
            game.Step();
            seen.Add((load.Progress.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Backend.Renderer.LastFrameDrawCalls, string.Join(", ", log)));
        }

        // Progress goes through 0.5 and 0.75 to 1 over the three steps. Nothing is drawn in those
        // frames, and the Probe attached in step 1 stays silent. It starts, and the panel is
        // drawn, in the frame after the last step.
        Assert.Equal(expected, seen);
        Assert.True(game.Host.FindByName("Old") == null);
    }

    [Fact]
    public void A_plain_load_runs_every_step_at_once_and_drops_a_build_under_way()
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        game.Host.Scenes.SceneLoaded += name => log.Add("loaded " + name);
        game.Host.Scenes.RegisterSteps("Map", host => ThreeSteps(log));
        game.Host.Scenes.Register("Login", host => host.CreateObject("Login Screen"));
        SceneLoadOperation load = game.Host.Scenes.LoadAsync("Map");
        // Two frames run two of the three steps, so the build is still unfinished when the plain
        // load comes.
        game.Step(2);

        game.Host.Scenes.Load("Login");
        game.Host.Scenes.Load("Map");
        game.Step(3);

        // The first build stops after step 2 and its Probe never logs. The plain load of Map then
        // runs all three steps before returning, and the three frames after it give the start
        // followed by three rounds of routine and tween.
        Assert.Equal(["step 1", "step 2", "loaded Login", "step 1", "step 2", "step 3", "loaded Map", "start", "routine 1", "tween", "routine 2", "tween", "routine 3", "tween"], log);
        Assert.True(load.IsCancelled);
        // Canvas, Middle and Last are the roots. Panel is a child of Canvas, and nothing is left
        // of Login or the dropped build.
        Assert.Equal(3, game.Host.RootCount);
    }

    /// <summary>
    /// Each yield ends a step, so two yields make three steps.
    /// </summary>
    private static IEnumerator ThreeSteps(List<string> log)
    {
        log.Add("step 1");
        var canvas = new SceneObject("Canvas").Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(100f, 100f);
        // The image is what gives the canvas something to draw, the single draw call expected once
        // the scene is shown.
        new SceneObject("Panel", canvas.Owner).Add<Image>().RectTransform.SizeDelta = new Vector2(10f, 10f);
        // OnCreated has already run inside Add when the log is assigned. That is early enough,
        // because a routine started in the attach takes its first step in a later frame.
        canvas.Owner.Add<Probe>().Log = log;
        yield return null;
        log.Add("step 2");
        new SceneObject("Middle");
        yield return null;
        log.Add("step 3");
        new SceneObject("Last");
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error_and_changes_nothing()
    {
        using var game = new HeadlessGame();
        SceneObject obj = game.Host.CreateObject("a");
        var error = Assert.Throws<KeyNotFoundException>(() => game.Host.Scenes.Load("Nowhere"));
        Assert.Contains("'Nowhere'", error.Message, StringComparison.Ordinal);
        // The name has to be looked up before anything is destroyed, or a misspelt scene would
        // empty the running one.
        Assert.True(EngineObject.IsAlive(obj));
    }

    [Fact]
    public void Unloading_unused_resources_can_be_waited_on()
    {
        using var game = new HeadlessGame();
        int released = 0;
        game.Host.Resources.ReleasingUnused += () => released++;
        IAsyncOperation unload = game.Host.Resources.UnloadUnused();
        // The request only queues the work: the operation finishes in the next frame, where the
        // event is raised once.
        Assert.False(unload.IsDone);
        game.Step();
        Assert.True(unload.IsDone);
        Assert.Equal(1, released);
    }

    /// <summary>Logs its start, its routine's steps and its tween's ticks.</summary>
    private sealed class Probe : Component
    {
        public List<string> Log { get; set; } = [];

        protected override void OnCreated()
        {
            StartRoutine(Steps());
            // At ten seconds the tween outlasts the frames of these tests, so it ticks in each
            // frame in which the scene is live.
            Host.Tweens.Value(0f, 1f, 10f, _ => Log.Add("tween"), this);
        }

        protected override void OnStart() => Log.Add("start");

        private IEnumerator Steps()
        {
            for (int i = 1; ; i++)
            {
                Log.Add("routine " + i);
                yield return null;
            }
        }
    }

    private sealed class Changer : Component
    {
        public List<float> Progress { get; } = [];

        public bool SawScene { get; private set; }

        public IEnumerator Change(string scene)
        {
            SceneLoadOperation load = Host.Scenes.LoadAsync(scene);
            // Reads the progress once per frame and leaves the loop in the frame it reaches 1,
            // when the scene's objects must already be findable.
            while (load.Progress < 1f)
            {
                Progress.Add(load.Progress);
                yield return null;
            }

            SawScene = Host.FindByName("Login Screen") is not null;
        }
    }
}
