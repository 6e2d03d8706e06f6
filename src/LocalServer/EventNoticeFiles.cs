using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Quvo.Game.Foundation;
using Quvo.Game.Social;

namespace Quvo.LocalServer;

/// <summary>
/// The sample event notice list and its banners, drawn on first request. Every notice's banner store
/// is this server; the special gacha banners live under their own folder.
/// </summary>
internal static partial class EventNoticeFiles
{
    public const string kBannerFolder = "EventBanner/";
    public const string kGachaBannerFolder = EventPopupManager.kGachaBannerFolder;

    private static readonly ConcurrentDictionary<string, byte[]> s_banners = new(StringComparer.Ordinal);

    /// <summary>
    /// (type, resource, priority, shortcut, version, level, url, open window) of each sample notice. Every kind and
    /// shortcut is listed, but only a few windows are open, and their levels spread them over the first stages:
    /// a new player's first map entry meets none of these (its Welcome Gifts and at most one other popup), and
    /// the weekend's notice waits for the stage its button unlocks at.
    /// </summary>
    private static readonly (int Type, string Resource, int Priority, int Shortcut, int Version, int Level, string Url, bool Open)[] s_notices =
    [
        (1, "spring_sale", 9, 4, 0, 3, "", true),
        (1, "roulette_day", 7, 3, 0, 2, "", false),
        (2, "weekend_map", 8, 8, 0, 11, "", true),
        (3, "mirel_attendance", 6, 6, 0, 6, "", true),
        (4, "gpp_event", 5, 1, 0, 4, "", true),
        (1, "new_gacha", 4, 7, 0, 5, "", true),
        (1, "community", 3, 0, 0, 0, "https://example.org/community", false),
        (1, "big_update", 2, 5, 999999, 0, "", false),
        (1, "home_room", 1, 2, 0, 0, "", false),
        (1, "winter_sale", 9, 4, 0, 0, "", false),
    ];

    /// <summary>The list the status file's "eventPopUp" address serves.</summary>
    public static byte[] List(Uri serverAddress)
    {
        string store = serverAddress + kBannerFolder;
        var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<plist version=\"1.0\">\n<dict>\n");
        for (int i = 0; i < s_notices.Length; i++)
        {
            var n = s_notices[i];
            string start = n.Open ? "2020-01-01T00:00:00" : "2020-12-01T00:00:00";
            string end = n.Open ? "2099-12-31T00:00:00" : "2021-01-01T00:00:00";
            xml.Append("\t<key>").Append(i + 1).Append("</key>\n\t<dict>\n");
            Integer(xml, "type", n.Type);
            Text(xml, "path", store);
            Text(xml, "path2", store);
            Text(xml, "resource", n.Resource);
            Text(xml, "resource_kr", n.Resource + "_kr");
            Text(xml, "resource_jp", n.Resource + "_jp");
            Text(xml, "resource_tw", n.Resource + "_tw");
            Integer(xml, "priority", n.Priority);
            Integer(xml, "shortcut", n.Shortcut);
            Integer(xml, "version", n.Version);
            Integer(xml, "level", n.Level);
            Text(xml, "start_time", start);
            Text(xml, "end_time", end);
            Text(xml, "url", n.Url);
            xml.Append("\t</dict>\n");
        }

        return Encoding.UTF8.GetBytes(xml.Append("</dict>\n</plist>\n").ToString());
    }

    /// <summary>A banner of the sample list or a special gacha ("gacha_{id}", with "_kr" and "_jp"), as a PNG.</summary>
    public static bool TryBanner(string path, out byte[] banner)
    {
        banner = [];
        string? name = path.StartsWith(kBannerFolder, StringComparison.Ordinal) ? path[kBannerFolder.Length..]
            : path.StartsWith(kGachaBannerFolder, StringComparison.Ordinal) ? path[kGachaBannerFolder.Length..]
            : null;
        string platform = AssetBundleDownLoader.GetPlatformName() + "/";
        if (name is null || !name.StartsWith(platform, StringComparison.Ordinal))
        {
            return false;
        }

        string resource = name[platform.Length..];
        bool known = path.StartsWith(kBannerFolder, StringComparison.Ordinal)
            ? s_notices.Any(n => resource == n.Resource || resource == n.Resource + "_kr" || resource == n.Resource + "_jp" || resource == n.Resource + "_tw")
            : GachaBanner().IsMatch(resource);
        if (!known)
        {
            return false;
        }

        banner = s_banners.GetOrAdd(resource, static r =>
        {
            using var art = EventBannerArt.Draw(r);
            return Png(art.Width, art.Height, art.ToRgba());
        });
        return true;
    }

    /// <summary>A plain RGBA PNG.</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    private static void Integer(StringBuilder xml, string key, int value) =>
        xml.Append("\t\t<key>").Append(key).Append("</key><integer>").Append(value).Append("</integer>\n");

    private static void Text(StringBuilder xml, string key, string value) =>
        xml.Append("\t\t<key>").Append(key).Append("</key><string>").Append(System.Security.SecurityElement.Escape(value)).Append("</string>\n");

    [GeneratedRegex(@"^gacha_1\d\d(_kr|_jp)?\z", RegexOptions.CultureInvariant)]
    private static partial Regex GachaBanner();
}
