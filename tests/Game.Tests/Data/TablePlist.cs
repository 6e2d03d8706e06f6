using System.Globalization;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

/// <summary>Builds small property-list documents for table tests from key-value pairs.</summary>
internal static class TablePlist
{
    /// <summary>A record: pairs of key and value (string, int, float, object[] array, Rec nested record).</summary>
    public sealed record Rec(params (string Key, object Value)[] Pairs)
    {
        public Rec With(string key, object value) =>
            new(Pairs.Any(p => p.Key == key) ? [.. Pairs.Select(p => p.Key == key ? (key, value) : p)] : [.. Pairs, (key, value)]);

        public Rec Without(string key) => new([.. Pairs.Where(p => p.Key != key)]);

        public override string ToString() =>
            "<dict>" + string.Concat(Pairs.Select(p => $"<key>{p.Key}</key>{Value(p.Value)}")) + "</dict>";
    }

    /// <summary>A table document whose top dictionary holds <paramref name="records"/>.</summary>
    public static string Doc(params (string Id, object Value)[] records) => "<plist>" + new Rec(records) + "</plist>";

    /// <summary>A table loaded from a document; errors name <paramref name="file"/>.</summary>
    public static T Load<T>(string document, string file = "Table") where T : LogicDataStorageBase, new()
    {
        var table = new T();
        table.LoadFromText(document, file);
        return table;
    }

    public static T Load<T>(params (string Id, object Value)[] records) where T : LogicDataStorageBase, new() =>
        Load<T>(Doc(records));

    private static string Value(object value) => value switch
    {
        string s => $"<string>{s}</string>",
        int i => $"<integer>{i.ToString(CultureInfo.InvariantCulture)}</integer>",
        float f => $"<real>{f.ToString(CultureInfo.InvariantCulture)}</real>",
        Rec r => r.ToString(),
        object[] a => "<array>" + string.Concat(a.Select(Value)) + "</array>",
        _ => throw new ArgumentException("no property-list form for " + value.GetType().Name, nameof(value)),
    };
}
