using System.Globalization;

namespace Quvo.Game.Data;

// Typed reads for table readers: every key named is required and must hold the right kind of
// value; a failure names the key so that the table can add the file and record.
public sealed partial class PList
{
    /// <summary>The value of a required key.</summary>
    public object GetValue(string key) =>
        m_items.TryGetValue(key, out var value) ? value : throw new LogicDataException(null, key, "the key is missing");

    public int GetInt(string key) => As<int>(key, "an integer");

    public float GetFloat(string key) => As<float>(key, "a real");

    public bool GetBool(string key) => As<bool>(key, "a boolean");

    public string GetString(string key) => As<string>(key, "a text");

    public PList GetDict(string key) => As<PList>(key, "a dictionary");

    public IReadOnlyList<object> GetList(string key) => As<List<object>>(key, "an array");

    /// <summary>An integer flag: any non-zero value is true.</summary>
    public bool GetFlag(string key) => GetInt(key) != 0;

    public IReadOnlyList<int> GetIntList(string key) => ListOf<int>(key, "an integer");

    public IReadOnlyList<float> GetFloatList(string key) => ListOf<float>(key, "a real");

    /// <summary>A list whose elements are taken in their text form, whatever their kind.</summary>
    public IReadOnlyList<string> GetStringList(string key)
    {
        var list = GetList(key);
        var result = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            result[i] = TextForm(list[i]);
        }
        return result;
    }

    /// <summary>An enumeration written as a text: a member name (case-sensitive) or a decimal number.</summary>
    public T GetEnum<T>(string key) where T : struct, Enum
    {
        var text = GetString(key);
        return EnumText<T>.TryParse(text, out var value)
            ? value
            : throw new LogicDataException(null, key, $"\"{text}\" is not a {typeof(T).Name}");
    }

    /// <summary>The text form of a value, as text lists take their elements.</summary>
    public static string TextForm(object value) => value switch
    {
        string s => s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => value.ToString() ?? string.Empty,
    };

    private T As<T>(string key, string expected)
    {
        var value = GetValue(key);
        return value is T typed ? typed : throw WrongKind(key, expected, value);
    }

    private T[] ListOf<T>(string key, string expected)
    {
        var list = GetList(key);
        var result = new T[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            result[i] = list[i] is T typed
                ? typed
                : throw WrongKind(key + "/" + i.ToString(CultureInfo.InvariantCulture), expected, list[i]);
        }
        return result;
    }

    internal static LogicDataException WrongKind(string entry, string expected, object found) =>
        new(null, entry, $"expected {expected}, found {KindName(found)}");

    internal static string KindName(object value) => value switch
    {
        int i => $"the integer {i.ToString(CultureInfo.InvariantCulture)}",
        float f => $"the real {f.ToString(CultureInfo.InvariantCulture)}",
        bool b => b ? "true" : "false",
        string s => $"the text \"{s}\"",
        PList => "a dictionary",
        List<object> => "an array",
        _ => value.GetType().Name,
    };
}
