using System.Collections;
using System.Xml;

namespace Quvo.Game.Data;

/// <summary>
/// A parsed property-list dictionary: text keys to a nested <see cref="PList"/>, a list of values,
/// bool, int, float or string. Keys iterate in the order of their first appearance.
/// </summary>
public sealed partial class PList : IEnumerable<KeyValuePair<string, object>>
{
    private readonly OrderedDictionary<string, object> m_items = new(StringComparer.Ordinal);

    public PList() { }

    /// <summary>Reads the property list in the file at <paramref name="filePath"/>.</summary>
    public PList(string filePath) => Load(filePath);

    public PList(XmlReader reader) => Load(reader);

    public int Count => m_items.Count;

    public IEnumerable<string> Keys => m_items.Keys;

    /// <summary>The value of a key; setting an existing key keeps its position.</summary>
    public object this[string key]
    {
        get => m_items[key];
        set => m_items[key] = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool ContainsKey(string key) => m_items.ContainsKey(key);

    public bool TryGetValue(string key, out object value) => m_items.TryGetValue(key, out value!);

    public void Clear() => m_items.Clear();

    /// <summary>Clears this dictionary and reads the file into it.</summary>
    public void Load(string file)
    {
        Clear();
        using var stream = File.OpenRead(file);
        using var reader = XmlReader.Create(stream, PListParser.Settings);
        PListParser.Read(reader, this, Path.GetFileName(file));
    }

    /// <summary>Reads a whole document and adds its top dictionary's pairs (without clearing).</summary>
    public void Load(XmlReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        PListParser.Read(reader, this, string.IsNullOrEmpty(reader.BaseURI) ? null : reader.BaseURI);
    }

    /// <summary>Parses a document held in bytes; <paramref name="sourceName"/> names it in errors.</summary>
    public static PList Parse(byte[] bytes, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = XmlReader.Create(stream, PListParser.Settings);
        var plist = new PList();
        PListParser.Read(reader, plist, sourceName);
        return plist;
    }

    /// <summary>Parses a document held in a string; <paramref name="sourceName"/> names it in errors.</summary>
    public static PList Parse(string text, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = XmlReader.Create(new StringReader(text), PListParser.Settings);
        var plist = new PList();
        PListParser.Read(reader, plist, sourceName);
        return plist;
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => m_items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
