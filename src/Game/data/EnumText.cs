/*
 * Turns table text into an enum value, trying a case-sensitive name table built once per enum type
 * before falling back to a number.
 */
using System.Collections.Frozen;

namespace Quvo.Game.Data;

/// <summary>Parses enumeration texts of the tables: an exact member name or a decimal number.</summary>
internal static class EnumText<T> where T : struct, Enum
{
    private static readonly FrozenDictionary<string, T> s_byName =
        Enum.GetNames<T>().ToFrozenDictionary(n => n, Enum.Parse<T>, StringComparer.Ordinal);

    public static bool TryParse(string text, out T value)
    {
        if (s_byName.TryGetValue(text, out value))
        {
            return true;
        }
        if (text.Length > 0 && PListParser.TryParseInt(text, out var number))
        {
            // Enum.ToObject does not check for a defined member: "99" for CheckType succeeds and
            // gives (CheckType)99.
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        value = default;
        return false;
    }
}
