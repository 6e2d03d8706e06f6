using System.Globalization;
using System.Text;

namespace Quvo.Engine.Platform;

/// <summary>
/// The device's key-value preferences (int, float, string), kept in one text file of the data
/// folder and written atomically by <see cref="Save"/>. A key holds one kind of value; reading it
/// as another kind gives the default. A damaged file is set aside under a dated name, reported,
/// and every entry that could still be read is kept.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "preferences.txt";

    private const string Header = "quvo-preferences 1";
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, Entry> m_entries = new(StringComparer.Ordinal);
    private readonly Func<DateTime> m_utcNow;
    private readonly Action<string> m_report;
    private bool m_dirty;

    /// <param name="folder">Folder of the file.</param>
    /// <param name="utcNow">Clock for the name of a set-aside file.</param>
    /// <param name="report">Told of a damaged file, in words.</param>
    public PreferenceStore(string folder, Func<DateTime>? utcNow = null, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, FileName);
        m_utcNow = utcNow ?? (() => DateTime.UtcNow);
        m_report = report ?? (_ => { });
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where the damaged file was moved at load, or null when it was sound.</summary>
    public string? SetAsidePath { get; private set; }

    public int Count => m_entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        m_entries.TryGetValue(Key(key), out Entry e) && e.Kind == 'i' ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_entries.TryGetValue(Key(key), out Entry e) && e.Kind == 'f' ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_entries.TryGetValue(Key(key), out Entry e) && e.Kind == 's' ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry('i', value, 0f, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Preference '{key}' must be a finite number.");
        }

        Set(key, new Entry('f', 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry('s', 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    public bool HasKey(string key) => m_entries.ContainsKey(Key(key));

    public void DeleteKey(string key) => m_dirty |= m_entries.Remove(Key(key));

    public void DeleteAll()
    {
        m_dirty |= m_entries.Count > 0;
        m_entries.Clear();
    }

    /// <summary>Writes the file when something changed since the last save.</summary>
    public void Save()
    {
        if (!m_dirty)
        {
            return;
        }

        var text = new StringBuilder(Header).Append('\n');
        var keys = new List<string>(m_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (string key in keys)
        {
            Entry e = m_entries[key];
            text.Append(e.Kind).Append('\t');
            LineEscaping.Append(text, key);
            text.Append('\t');
            switch (e.Kind)
            {
                case 'i': text.Append(e.Int.ToString(CultureInfo.InvariantCulture)); break;
                case 'f': text.Append(e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: LineEscaping.Append(text, e.Text!); break;
            }

            text.Append('\n');
        }

        AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(text.ToString()));
        m_dirty = false;
    }

    private static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Set(string key, Entry entry)
    {
        m_entries[Key(key)] = entry;
        m_dirty = true;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] bytes = File.ReadAllBytes(FilePath);
        bool damaged = false;
        int bad = 0;
        int lineNumber = 0;
        ReadOnlySpan<byte> rest = bytes;
        while (true)
        {
            int end = rest.IndexOf((byte)'\n');
            ReadOnlySpan<byte> raw = end < 0 ? rest : rest[..end];
            bool last = end < 0;

            // A file edited elsewhere may end its lines with CR LF; values never hold a bare CR (it is escaped).
            if (!raw.IsEmpty && raw[^1] == (byte)'\r')
            {
                raw = raw[..^1];
            }

            // Each line is decoded on its own, so a damaged one is dropped rather than kept with garbled text.
            string? line = Decode(raw);
            if (last)
            {
                // Every saved line ends in a newline: text after the last one was cut short in writing.
                bad += raw.IsEmpty ? 0 : 1;
                break;
            }

            if (lineNumber == 0 && line == Header)
            {
                // The header itself.
            }
            else if (line is null || !TryParse(line))
            {
                bad++;
            }

            damaged |= lineNumber == 0 && line != Header;
            rest = rest[(end + 1)..];
            lineNumber++;
        }

        // An empty file has no header either.
        damaged |= lineNumber == 0;

        if (!damaged && bad == 0)
        {
            return;
        }

        // Copied aside first and only then replaced, so a crash in between leaves the damaged file, not none.
        SetAsidePath = AtomicFile.CopyAside(FilePath, bytes, m_utcNow());
        m_dirty = true;
        Save();
        m_report($"The preference file '{FilePath}' was damaged ({bad} unreadable line(s){(damaged ? ", bad header" : "")}); " +
            $"it was set aside as '{SetAsidePath}' and {m_entries.Count} entries were kept.");
    }

    private static string? Decode(ReadOnlySpan<byte> raw)
    {
        try
        {
            return s_strictUtf8.GetString(raw);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private bool TryParse(string line)
    {
        string[] fields = line.Split('\t');
        if (fields.Length != 3 || fields[0].Length != 1 || !LineEscaping.TryUnescape(fields[1], out string key))
        {
            return false;
        }

        switch (fields[0][0])
        {
            case 'i' when int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                m_entries[key] = new Entry('i', i, 0f, null);
                return true;
            case 'f' when float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f):
                m_entries[key] = new Entry('f', 0, f, null);
                return true;
            case 's' when LineEscaping.TryUnescape(fields[2], out string s):
                m_entries[key] = new Entry('s', 0, 0f, s);
                return true;
            default:
                return false;
        }
    }

    private readonly record struct Entry(char Kind, int Int, float Float, string? Text);
}
