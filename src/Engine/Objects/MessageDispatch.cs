using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Quvo.Engine;

/// <summary>
/// Calls a method by name on the components of an object, as messages and animation events do:
/// with an argument, a one-parameter method that takes it is preferred to a parameterless one.
/// Lookups are cached per component type; they never change while the process runs.
/// </summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool HasArgument, Type? Argument), MethodInfo?> s_methods = new();

    /// <summary>Returns how many components had the method.</summary>
    public static int Send(SceneObject target, string methodName, bool hasArgument, object? argument)
    {
        int called = 0;
        Type? argumentType = argument?.GetType();
        for (int i = 0; i < target.ComponentCount; i++)
        {
            Component component = target.GetComponentAt(i);
            if (component.IsDestroyed)
            {
                continue;
            }

            MethodInfo? method = s_methods.GetOrAdd((component.GetType(), methodName, hasArgument, argumentType), Find);
            if (method is null)
            {
                continue;
            }

            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }

            called++;
        }

        return called;
    }

    private static MethodInfo? Find((Type Type, string Name, bool HasArgument, Type? Argument) key)
    {
        MethodInfo? best = null;
        for (Type? type = key.Type; type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (MethodInfo method in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != key.Name)
                {
                    continue;
                }

                ParameterInfo[] parameters = method.GetParameters();
                if (parameters.Length == 1 && key.HasArgument && Accepts(parameters[0].ParameterType, key.Argument))
                {
                    return method;
                }

                if (parameters.Length == 0)
                {
                    best ??= method;
                }
            }
        }

        return best;
    }

    // A null argument fits any parameter that can hold null.
    private static bool Accepts(Type parameter, Type? argument) =>
        argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsAssignableFrom(argument);
}
