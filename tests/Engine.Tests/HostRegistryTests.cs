/*
 * Checks that a service lookup returns the same instance for one host, a different one for another
 * host, and costs no heap memory once the service exists.
 */
using Quvo.Engine.Physics;
using Quvo.Engine.World;
using Quvo.TestHost;

namespace Quvo.Engine.Tests;

public sealed class HostRegistryTests
{
    [Fact]
    public void Each_host_has_its_own_services_found_again_without_allocating()
    {
        using var game = new HeadlessGame();
        using var other = new EngineHost();
        EngineHost host = game.Host;
        // These first lookups may create the services, so they come before the allocation count is
        // taken. That count covers the current thread only.
        Presentation presentation = Presentation.For(host);
        PhysicsWorld physics = PhysicsWorld.For(host);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Assert.Same(presentation, Presentation.For(host));
            Assert.Same(physics, PhysicsWorld.For(host));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotSame(physics, PhysicsWorld.For(other));
    }
}
