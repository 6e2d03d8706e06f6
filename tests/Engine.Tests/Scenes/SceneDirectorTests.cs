using System.Collections;
using Quvo.Engine;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Scenes;

public sealed class SceneDirectorTests
{
    [Fact]
    public void Loading_destroys_what_does_not_survive_builds_the_scene_and_raises_the_event()
    {
        using var game = new HeadlessGame();
        var loaded = new List<string>();
        game.Host.Scenes.SceneLoaded += name => loaded.Add($"{name} with {game.Host.RootCount} roots");
        game.Host.Scenes.Register("Main", host => host.CreateObject("Map"));
        SceneObject keeper = game.Host.CreateObject("Manager");
        keeper.SurviveSceneLoads();
        SceneObject old = game.Host.CreateObject("Old");

        game.Host.Scenes.Load("Main");

        Assert.Equal(["Main with 2 roots"], loaded);
        Assert.Equal("Main", game.Host.Scenes.Current);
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
        manager.SurviveSceneLoads();
        var changer = manager.Add<Changer>();

        Routine routine = changer.StartRoutine(changer.Change("Login"));
        game.RunUntil(() => routine.IsDone, 10);

        Assert.Equal([0f, 0.5f], changer.Progress);
        Assert.True(changer.SawScene);
        Assert.Equal("Login", game.Host.Scenes.Current);
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error_and_changes_nothing()
    {
        using var game = new HeadlessGame();
        SceneObject obj = game.Host.CreateObject("a");
        var error = Assert.Throws<KeyNotFoundException>(() => game.Host.Scenes.Load("Nowhere"));
        Assert.Contains("'Nowhere'", error.Message, StringComparison.Ordinal);
        Assert.True(EngineObject.IsAlive(obj));
    }

    [Fact]
    public void Unloading_unused_resources_can_be_waited_on()
    {
        using var game = new HeadlessGame();
        int released = 0;
        game.Host.Resources.ReleasingUnused += () => released++;
        IAsyncOperation unload = game.Host.Resources.UnloadUnused();
        Assert.False(unload.IsDone);
        game.Step();
        Assert.True(unload.IsDone);
        Assert.Equal(1, released);
    }

    private sealed class Changer : Component
    {
        public List<float> Progress { get; } = [];

        public bool SawScene { get; private set; }

        public IEnumerator Change(string scene)
        {
            SceneLoadOperation load = Host.Scenes.LoadAsync(scene);
            while (load.Progress < 1f)
            {
                Progress.Add(load.Progress);
                yield return null;
            }

            SawScene = Host.FindByName("Login Screen") is not null;
        }
    }
}
