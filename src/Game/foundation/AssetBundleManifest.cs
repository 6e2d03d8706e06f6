using System.Security.Cryptography;
using System.Text;
using System.Xml;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>
/// The list of content bundles with a 128-bit content hash each, kept as a property list in the
/// asset "AssetBundleManifest" of the manifest bundle.
/// </summary>
public sealed class AssetBundleManifest
{
    public const string kManifestAssetName = "AssetBundleManifest";

    private readonly OrderedDictionary<string, Entry> m_entries;

    public AssetBundleManifest(IEnumerable<Entry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        m_entries = new OrderedDictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (!AssetNames.IsSafeRelative(entry.Name) || entry.Name.Contains('/', StringComparison.Ordinal))
            {
                throw new ArgumentException($"bad bundle name \"{entry.Name}\"", nameof(entries));
            }
            if (!m_entries.TryAdd(entry.Name, entry))
            {
                throw new ArgumentException($"bundle \"{entry.Name}\" is listed twice", nameof(entries));
            }
        }
    }

    /// <summary>One bundle: name, content hash (32 hex digits) and size in bytes.</summary>
    public sealed record Entry(string Name, string Hash, int Size);

    public IReadOnlyList<Entry> Entries => m_entries.Values;

    /// <summary>The bundle names in manifest order.</summary>
    public IReadOnlyList<string> GetAllAssetBundles() => m_entries.Keys;

    /// <summary>The bundle's content hash, or null when it is not listed.</summary>
    public string? GetAssetBundleHash(string bundleName) => m_entries.GetValueOrDefault(bundleName)?.Hash;

    /// <summary>The 128-bit content hash of bundle bytes: the first half of their SHA-256, as hex.</summary>
    public static string ComputeHash(ReadOnlySpan<byte> bytes) =>
        Convert.ToHexStringLower(SHA256.HashData(bytes)[..16]);

    /// <summary>True when <paramref name="bytes"/> are the bundle the manifest lists under that name.</summary>
    public bool Matches(string bundleName, ReadOnlySpan<byte> bytes) =>
        m_entries.TryGetValue(bundleName, out var entry) && entry.Size == bytes.Length && entry.Hash == ComputeHash(bytes);

    public static Entry Describe(string bundleName, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new Entry(bundleName, ComputeHash(bytes), bytes.Length);
    }

    public byte[] ToBytes()
    {
        var text = new StringBuilder();
        using (var xml = XmlWriter.Create(text, new XmlWriterSettings { Indent = true, OmitXmlDeclaration = true }))
        {
            xml.WriteStartElement("plist");
            xml.WriteAttributeString("version", "1.0");
            xml.WriteStartElement("dict");
            foreach (var entry in m_entries.Values)
            {
                xml.WriteElementString("key", entry.Name);
                xml.WriteStartElement("dict");
                xml.WriteElementString("key", "hash");
                xml.WriteElementString("string", entry.Hash);
                xml.WriteElementString("key", "size");
                xml.WriteElementString("integer", entry.Size.ToString(System.Globalization.CultureInfo.InvariantCulture));
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteEndElement();
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>Reads the manifest asset; a malformed one fails with a <see cref="LogicDataException"/>.</summary>
    public static AssetBundleManifest Parse(byte[] bytes)
    {
        var plist = PList.Parse(bytes, kManifestAssetName);
        var entries = new List<Entry>();
        try
        {
            foreach (var (name, value) in plist)
            {
                if (value is not PList record)
                {
                    throw PList.WrongKind(name, "a dictionary", value);
                }
                try
                {
                    var hash = record.GetString("hash");
                    if (hash.Length != 32 || !hash.All(char.IsAsciiHexDigitLower))
                    {
                        throw new LogicDataException(null, "hash", $"\"{hash}\" is not a 128-bit hex hash");
                    }
                    entries.Add(new Entry(name, hash, record.GetInt("size")));
                }
                catch (LogicDataException e)
                {
                    throw e.InEntry(name);
                }
            }
            return new AssetBundleManifest(entries);
        }
        catch (LogicDataException e)
        {
            throw e.WithFile(kManifestAssetName);
        }
        catch (ArgumentException e)
        {
            throw new LogicDataException(kManifestAssetName, null, e.Message, e);
        }
    }

    /// <summary>Reads the manifest out of the manifest bundle.</summary>
    public static AssetBundleManifest FromBundle(AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        var bytes = bundle.GetAssetBytes(kManifestAssetName)
            ?? throw new LogicDataException(bundle.Name, kManifestAssetName, "the manifest bundle has no manifest");
        return Parse(bytes);
    }
}
