/*
 * Builds in memory the XML property list that tells a client the server's state and addresses.
 * Write opens the dictionaries from the outside in: server, the client version, then its status.
 * Text and Integer add a key and its value to whichever dictionary is open, so the order of calls
 * decides where an entry lands.
 */
using System.Globalization;
using System.Text;
using System.Xml;

namespace Quvo.LocalServer;

/// <summary>The per-platform server-status property list that points a client at this server.</summary>
internal static class StatusFile
{
    public static byte[] Write(string baseAddress, GameServerOptions options, int lastStage)
    {
        // No byte order mark: the bytes begin with the XML declaration.
        var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) };
        using var stream = new MemoryStream();
        // The writer buffers, so it must be disposed before the stream is read, or the list's end
        // could be missing.
        using (XmlWriter xml = XmlWriter.Create(stream, settings))
        {
            xml.WriteStartDocument();
            xml.WriteStartElement("plist");
            xml.WriteAttributeString("version", "1.0");
            xml.WriteStartElement("dict");
            xml.WriteElementString("key", "server");
            xml.WriteStartElement("dict");
            xml.WriteElementString("key", options.ClientVersion);
            xml.WriteStartElement("dict");
            xml.WriteElementString("key", "status");
            xml.WriteStartElement("dict");
            Text(xml, "notice", "");
            Integer(xml, "state", options.ServerState);
            Integer(xml, "minDataVersion", 0);
            // With no minimum set, the configured client version is its own minimum.
            Text(xml, "minClientVersion", options.MinClientVersion ?? options.ClientVersion);
            Integer(xml, "japanLive", 1);
            Text(xml, "adEnable", "1");
            Text(xml, "adDisable", "");
            Text(xml, "interstitialDisable", "");
            Integer(xml, "interstitialLevel", 10);
            Integer(xml, "LastStage", lastStage);
            // Closes the status dictionary alone; the addresses below are its siblings under the
            // client version.
            xml.WriteEndElement();
            string bundles = $"{baseAddress}{GameServer.BundleFolder(options.DataVersion)}/";
            Text(xml, "request", baseAddress + GameServer.kRequestPath);
            Text(xml, "storeURL", GameServer.kStorePage);
            Text(xml, "assetBundle", bundles);
            Text(xml, "assetBundle_china", bundles);
            Text(xml, "eventPopUp", baseAddress + GameServer.kEventPopUpPath);
            // Closes, in turn, the version, server and top dictionaries, then the plist.
            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteEndElement();
            xml.WriteEndElement();
        }

        return stream.ToArray();
    }

    private static void Text(XmlWriter xml, string key, string value)
    {
        xml.WriteElementString("key", key);
        xml.WriteElementString("string", value);
    }

    private static void Integer(XmlWriter xml, string key, int value)
    {
        xml.WriteElementString("key", key);
        // Invariant, so a minus sign does not vary with the machine's culture.
        xml.WriteElementString("integer", value.ToString(CultureInfo.InvariantCulture));
    }
}
