/*
 * Checks the life of a TMonoSingleton through a small probe manager: creation, a second copy,
 * destruction and separate hosts. Code that touches Create or Instance runs inside a game's Build,
 * and the host being built decides which instance is seen. Destruction is checked only after a
 * step.
 */
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class TMonoSingletonTests
{
    [Fact]
    public void Create_makes_one_named_surviving_initialised_instance_and_then_returns_it()
    {
        using var game = new HeadlessGame();
        game.Build(host =>
        {
            Assert.Null(ProbeManager.Instance);
            ProbeManager first = ProbeManager.Create();
            Assert.Equal(1, first.InitializeCalls);
            Assert.Equal("ProbeManager", first.Owner.Name);
            Assert.True(first.Owner.SurvivesSceneLoads);
            Assert.Same(first, ProbeManager.Instance);

            // An unchanged root count shows that the second Create returns the instance without
            // making another object.
            int roots = host.RootCount;
            Assert.Same(first, ProbeManager.Create());
            Assert.Equal(roots, host.RootCount);
        });
    }

    [Fact]
    public void A_second_component_destroys_its_object_and_leaves_the_instance()
    {
        using var game = new HeadlessGame();
        ProbeManager first = game.Build(_ => ProbeManager.Create());
        var other = game.Build(host =>
        {
            SceneObject placed = host.CreateObject("Placed");
            placed.Add<OtherComponent>();
            // The copy finds an instance in place, so it is not initialised. Its whole object
            // goes, together with the unrelated component on it, and the first instance stays.
            ProbeManager copy = placed.Add(new ProbeManager());
            Assert.Equal(0, copy.InitializeCalls);
            return placed;
        });

        game.Step();
        Assert.True(other.IsDestroyed);
        game.Build(_ => Assert.Same(first, ProbeManager.Instance));
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none_and_create_makes_a_new_one()
    {
        using var game = new HeadlessGame();
        ProbeManager first = game.Build(_ => ProbeManager.Create());
        // After this and one step, Instance must read as null rather than return the destroyed
        // component, so that Create can start afresh.
        first.Owner.Destroy();
        game.Step();

        game.Build(_ =>
        {
            Assert.Null(ProbeManager.Instance);
            ProbeManager second = ProbeManager.Create();
            Assert.NotSame(first, second);
            Assert.Same(second, ProbeManager.Instance);
        });
    }

    [Fact]
    public void Each_host_has_its_own_instance()
    {
        using var a = new HeadlessGame();
        using var b = new HeadlessGame();
        ProbeManager fromA = a.Build(_ => ProbeManager.Create());
        // Host a already has an instance, so null here shows that hosts do not share it.
        b.Build(_ => Assert.Null(ProbeManager.Instance));
        ProbeManager fromB = b.Build(_ => ProbeManager.Create());
        Assert.NotSame(fromA, fromB);
        // Creating the instance in b has not replaced the one in a.
        a.Build(_ => Assert.Same(fromA, ProbeManager.Instance));
    }

    /// <summary>
    /// Counts Initialize calls, which shows whether a component was set up once or, for a rejected
    /// copy, not at all.
    /// </summary>
    private sealed class ProbeManager : TMonoSingleton<ProbeManager>
    {
        public int InitializeCalls { get; private set; }

        public override void Initialize() => InitializeCalls++;

        public override void Destroy()
        {
        }
    }

    private sealed class OtherComponent : Component
    {
    }
}
