using System.Collections.Concurrent;
using System.Reflection;

namespace Quvo.Engine.Animation;

/// <summary>Calls an animation event's method on the components of an object; lookups are cached per type.</summary>
internal static class EventInvoker
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Argument), MethodInfo?> s_methods = new();

    /// <summary>Returns how many components had the method.</summary>
    public static int Invoke(SceneObject target, AnimationEvent animationEvent)
    {
        int called = 0;
        Type? argumentType = animationEvent.Argument?.GetType();
        for (int i = 0; i < target.ComponentCount; i++)
        {
            Component component = target.GetComponentAt(i);
            if (component.IsDestroyed)
            {
                continue;
            }

            MethodInfo? method = s_methods.GetOrAdd((component.GetType(), animationEvent.MethodName, argumentType), Find);
            if (method is null)
            {
                continue;
            }

            method.Invoke(component, method.GetParameters().Length == 0 ? null : [animationEvent.Argument]);
            called++;
        }

        return called;
    }

    private static MethodInfo? Find((Type Type, string Name, Type? Argument) key)
    {
        MethodInfo? best = null;
        foreach (MethodInfo method in key.Type.GetMethods(Flags))
        {
            if (method.Name != key.Name)
            {
                continue;
            }

            ParameterInfo[] parameters = method.GetParameters();
            if (parameters.Length == 1 && key.Argument is not null && parameters[0].ParameterType.IsAssignableFrom(key.Argument))
            {
                return method;
            }

            if (parameters.Length == 0)
            {
                best = method;
            }
        }

        return best;
    }
}
