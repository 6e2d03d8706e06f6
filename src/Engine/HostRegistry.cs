using System.Runtime.CompilerServices;

namespace Quvo.Engine;

/// <summary>
/// One instance of a service per host, made on first use. Lets a subsystem (animators, physics,
/// particles) keep its own per-host state and frame hooks without the host knowing about it.
/// </summary>
internal static class HostRegistry<T>
    where T : class
{
    private static readonly ConditionalWeakTable<EngineHost, T> s_instances = [];

    public static T Get(EngineHost host, Func<EngineHost, T> create)
    {
        ArgumentNullException.ThrowIfNull(host);
        return s_instances.GetValue(host, h => create(h));
    }

    public static T? Find(EngineHost host) => s_instances.TryGetValue(host, out T? found) ? found : null;
}
