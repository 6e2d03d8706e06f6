using System.Runtime.CompilerServices;

namespace Quvo.LocalServer.Tests;

internal static class ThreadPoolWarmUp
{
    // The tests wait on loopback replies from many servers at once; without enough ready threads the
    // pool's slow growth delays replies past the transport's time-outs.
    [ModuleInitializer]
    internal static void Initialize()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
