/*
 * Supplies the protocol tests with sample objects and a comparison, both driven by reflection, so
 * a new contract class needs no sample code of its own. ContractTypes finds the classes, Filled
 * walks their DataMembers and asks Sample for each value, and Sample calls back into Filled for
 * nested records. Difference walks the same members, so a member left out of DataMembers is
 * neither filled nor compared.
 */
using System.Collections;
using System.Reflection;
using ProtoBufClientData;

namespace Quvo.Game.Tests.Protocol;

/// <summary>Test-side reflection: every protocol type of the table, filled with non-default values, and deep comparison.</summary>
internal static class ProtoSamples
{
    public static readonly PrecompiledSerializer Codec = ProtobufUtility.Serializer;

    /// <summary>
    /// The ordinal name order keeps indexes into this sequence stable between runs. The query is
    /// lazy, so each enumeration scans the assembly again.
    /// </summary>
    public static IEnumerable<Type> ContractTypes =>
        typeof(ProtobufUtility).Assembly.GetTypes()
            .Where(t => t.IsClass && t.Namespace == "ProtoBufClientData" && t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IProtoContract<>)))
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    /// <summary>
    /// Sorting by metadata token fixes the order, and with it the number each member gets in
    /// Filled. Fields come before properties, as their tokens have a lower table prefix.
    /// </summary>
    public static IEnumerable<MemberInfo> DataMembers(Type type) =>
        type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is FieldInfo || m is PropertyInfo { CanWrite: true })
            .OrderBy(m => m.MetadataToken);

    /// <summary>An instance with every member set to a non-default value (lists of two elements).</summary>
    public static object Filled(Type type, int seed = 1, int depth = 0)
    {
        var value = Activator.CreateInstance(type)!;
        // With seed 1 the first member gets 2, the next 3, and so on, so neighbours differ and
        // results repeat from run to run.
        int n = seed;
        foreach (var member in DataMembers(type))
            Set(value, member, Sample(MemberType(member), ++n, depth));
        return value;
    }

    public static Type MemberType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    public static object? Get(object target, MemberInfo member) => member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    private static void Set(object target, MemberInfo member, object? value)
    {
        if (member is FieldInfo f)
            f.SetValue(target, value);
        else
            ((PropertyInfo)member).SetValue(target, value);
    }

    private static object? Sample(Type type, int n, int depth)
    {
        if (type == typeof(int))
            return n % 3 == 0 ? -n : n * 1000;
        if (type == typeof(long))
            return -(long)n << 40;
        if (type == typeof(ulong))
            return (1UL << 63) + (ulong)n;
        if (type == typeof(bool))
            return true;
        if (type == typeof(string))
            return n % 2 == 0 ? $"텍스트 {n}" : "";
        if (type == typeof(byte[]))
            return new byte[] { (byte)n, 0, 255 };
        if (type == typeof(DateTime))
            return (n % 4) switch { 0 => DateTime.MaxValue, 1 => new DateTime(2026, 12, 26, 6, 30, n % 60), 2 => new DateTime(1969, 7, 20, 20, 17, 40).AddTicks(n), _ => DateTime.MinValue };
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            // The index runs from 1 to Length - 1, so the first value is never used: with 4
            // values, n = 5 gives 3 - 5 % 3 = 1. The enum needs at least two values.
            return values.GetValue(values.Length - 1 - n % (values.Length - 1));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            var element = type.GetGenericArguments()[0];
            // A zero first element checks that list entries are kept even when they equal the
            // default.
            list.Add(element == typeof(int) ? 0 : Sample(element, n + 7, depth + 1));
            list.Add(Sample(element, n + 13, depth + 1));
            return list;
        }
        // The depth limit ends the recursion for records that contain themselves or each other;
        // past it the member is null.
        return depth > 4 ? null : Filled(type, n * 31, depth + 1);
    }

    /// <summary>Member-by-member equality; returns the path of the first difference, or null.</summary>
    public static string? Difference(object? expected, object? actual, string path = "")
    {
        if (expected is null || actual is null)
            return expected is null && actual is null ? null : path;
        var type = expected.GetType();
        if (type != actual.GetType())
            return path;
        if (expected is byte[] eb)
            return eb.AsSpan().SequenceEqual((byte[])actual) ? null : path;
        if (expected is IList el)
        {
            var al = (IList)actual;
            if (el.Count != al.Count)
                return path + ".Count";
            for (int i = 0; i < el.Count; i++)
            {
                if (Difference(el[i], al[i], $"{path}[{i}]") is { } d)
                    return d;
            }
            return null;
        }
        // This has to come before the member walk: string and DateTime have no writable public
        // members, so two different values would otherwise compare as equal.
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(DateTime))
            return expected.Equals(actual) ? null : path;
        foreach (var member in DataMembers(type))
        {
            if (Difference(Get(expected, member), Get(actual, member), $"{path}.{member.Name}") is { } d)
                return d;
        }
        return null;
    }
}
