using System.Collections;
using System.Collections.Concurrent;

namespace Quvo.Engine;

/// <summary>Reads an iterator method's name from the type the compiler generates for it.</summary>
internal static class RoutineNames
{
    // Facts about types, identical for every host, so one shared cache is safe.
    private static readonly ConcurrentDictionary<Type, string> s_names = new();

    public static string Of(IEnumerator body) => s_names.GetOrAdd(body.GetType(), static type =>
    {
        // Compiler-generated iterators are named "<Method>d__N".
        string name = type.Name;
        int close = name.IndexOf('>', StringComparison.Ordinal);
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    });
}
