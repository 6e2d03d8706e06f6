using System.Runtime.CompilerServices;

namespace Quvo.Engine;

/// <summary>
/// One instance of a service per host, made on first use. Lets a subsystem (presentation,
/// animators, physics, particles) keep its own per-host state and frame hooks without the host
/// knowing about it.
/// </summary>
internal static class HostRegistry<T>
    where T : class
{
    private static readonly ConditionalWeakTable<EngineHost, T> s_instances = [];

    /// <summary>The host's instance, made by <paramref name="create"/> on first use; pass a static lambda, so a lookup allocates nothing.</summary>
    public static T Get(EngineHost host, Func<EngineHost, T> create)
    {
        ArgumentNullException.ThrowIfNull(host);
        return s_instances.TryGetValue(host, out T? found) ? found : s_instances.GetOrAdd(host, create);
    }
}
