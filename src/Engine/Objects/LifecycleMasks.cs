/*
 * Uses reflection to find which per-frame methods a component type overrides;
 * BehaviourRunner.Register picks the component's lists from the result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quvo.Engine;

/// <summary>Finds and caches the <see cref="LifecycleMask"/> of component types.</summary>
internal static class LifecycleMasks
{
    // Facts about types, identical for every host, so one shared cache is safe.
    private static readonly ConcurrentDictionary<Type, LifecycleMask> s_masks = new();

    public static LifecycleMask Of(Type type) => s_masks.GetOrAdd(type, static t =>
    {
        LifecycleMask mask = LifecycleMask.None;
        if (Overrides(t, "OnUpdate"))
        {
            mask |= LifecycleMask.Update;
        }

        if (Overrides(t, "OnLateUpdate"))
        {
            mask |= LifecycleMask.LateUpdate;
        }

        if (Overrides(t, "OnPhysicsStep"))
        {
            mask |= LifecycleMask.PhysicsStep;
        }

        // Overriding OnUpdate and OnPhysicsStep gives 1 | 4 = 5; overriding none gives None, so
        // the component joins no per-frame list.
        return mask;
    });

    private static bool Overrides(Type type, string method)
    {
        // Asking for no parameters keeps an overload such as OnUpdate(int) from matching.
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method hiding Component's
        // with new does not, since its base definition is itself.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
