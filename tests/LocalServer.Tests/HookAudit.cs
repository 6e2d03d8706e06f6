using System.Collections;
using System.Reflection;
using Quvo.Engine;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// Finds the hooks of a running game that are left unbound or fall to a default that does nothing: every settable
/// delegate property of the live components, the host's slots and the services they hold, and every method of the
/// live "neighbours" and "world" stand-ins. A default does nothing when its body only returns (a constant, or nothing).
/// </summary>
internal static class HookAudit
{
    private static readonly Assembly s_game = typeof(Quvo.Game.Foundation.SceneType).Assembly;

    /// <summary>"Type.Member: why" for each hook found wanting, sorted, each once.</summary>
    public static SortedSet<string> Find(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Value, int Depth)>();
        var components = new List<Component>();
        using (host.Enter())
        {
            host.FindComponents(components, includeInactive: true);
            foreach (object root in components.Cast<object>().Concat(Slots(host)))
            {
                queue.Enqueue((root, 0));
            }

            while (queue.TryDequeue(out (object Value, int Depth) next))
            {
                if (!seen.Add(next.Value) || next.Value.GetType().Assembly != s_game)
                {
                    continue;
                }

                Inspect(next.Value, found, child => queue.Enqueue((child, next.Depth + 1)), next.Depth < 3);
            }
        }

        return found;
    }

    private static IEnumerable<object> Slots(EngineHost host) =>
        typeof(InstanceSlots).GetField("m_slots", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(host.Slots) is IDictionary slots
            ? slots.Values.Cast<object>()
            : [];

    private static void Inspect(object value, SortedSet<string> found, Action<object> follow, bool deeper)
    {
        Type type = value.GetType();
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            Type declared = property.PropertyType;
            bool isHook = typeof(Delegate).IsAssignableFrom(declared);
            if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true } || property.DeclaringType?.Assembly != s_game
                || declared.IsValueType || declared.IsByRefLike || (!isHook && !deeper))
            {
                continue;
            }

            object? held;
            try
            {
                held = property.GetValue(value);
            }
            catch (Exception e) when (e is TargetInvocationException or NotSupportedException or InvalidOperationException)
            {
                continue;
            }

            if (isHook)
            {
                if (property.SetMethod is not { IsPublic: true })
                {
                    continue;
                }

                string name = Name(type, property.Name);
                if (held is not Delegate hook)
                {
                    found.Add(name + ": unbound");
                }
                else if (hook.GetInvocationList().All(d => DoesNothing(d.Method)))
                {
                    found.Add(name + ": does nothing");
                }
            }
            else if (deeper && held is not null && held is not EngineObject && held is not IEnumerable && held.GetType().Assembly == s_game && !held.GetType().IsValueType)
            {
                follow(held);
            }
        }

        foreach (Type contract in type.GetInterfaces().Where(i => i.Assembly == s_game && (i.Name.EndsWith("Neighbours", StringComparison.Ordinal) || i.Name.EndsWith("World", StringComparison.Ordinal))))
        {
            InterfaceMapping map = type.GetInterfaceMap(contract);
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
            {
                if (!map.InterfaceMethods[i].IsSpecialName && DoesNothing(map.TargetMethods[i]))
                {
                    found.Add(Name(type, map.InterfaceMethods[i].Name) + ": does nothing");
                }
            }
        }
    }

    private static string Name(Type type, string member) => type.Name + "." + member;

    /// <summary>A body that only returns: nothing, null, a number, a text or a default value.</summary>
    public static bool DoesNothing(MethodInfo method)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return false;
        }

        return il switch
        {
            [0x2A] => true,                                                 // ret
            [>= 0x14 and <= 0x1E, 0x2A] => true,                            // ldnull / ldc.i4.m1 … ldc.i4.8; ret
            [0x1F, _, 0x2A] => true,                                        // ldc.i4.s n; ret
            [0x20 or 0x22 or 0x72, _, _, _, _, 0x2A] => true,               // ldc.i4 / ldc.r4 / ldstr; ret
            [0x21 or 0x23, _, _, _, _, _, _, _, _, 0x2A] => true,           // ldc.i8 / ldc.r8; ret
            _ => IsDefaultValue(il),
        };
    }

    // ldloca.s 0; initobj T; ldloc.0; ret — the shape of "default" for a value type.
    private static bool IsDefaultValue(byte[] il) => il is [0x12, 0x00, 0xFE, 0x15, _, _, _, _, 0x06, 0x2A];
}
