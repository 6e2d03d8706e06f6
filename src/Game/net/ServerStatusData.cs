/*
 * Turns the parsed plist of the status file into read-only records and answers which of them
 * applies to a client version. NetworkConfigData is the root: it loads an optional file-wide
 * status and a table of server entries keyed by parsed version, each with its own optional status.
 * Its lookups prefer the file-wide status and otherwise use the entry with the greatest version
 * not above the client's. Bad versions, malformed entries and duplicates raise LogicDataException,
 * which the status check treats as a failed fetch.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Net;

/// <summary>
/// The numbers are those written in the status file, since loading casts the file's integer
/// straight to this type. Renumbering a member would change the meaning of existing files.
/// </summary>
public enum ServerStateType
{
    kInvalid = 0,
    kLive = 1,
    kMaintenance = 2,
    kClose = 3,
}

#pragma warning disable CA1707, IDE1006 // The status file's own key names.

/// <summary>A status record of the status file: state, notice, the version gate and the advert settings.</summary>
public sealed class ServerStatusData
{
    public string notice { get; init; } = string.Empty;
    public ServerStateType state { get; init; }
    public int minDataVersion { get; init; }
    /// <summary>
    /// Kept in parsed form so it compares directly with the client's parsed version; a client below
    /// it is refused.
    /// </summary>
    public int minClientVersion { get; init; }
    /// <summary>
    /// True only when the file holds exactly 1; other numbers, 2 for instance, count as off.
    /// </summary>
    public bool japanLive { get; init; }
    public string adEnable { get; init; } = string.Empty;
    public string adDisable { get; init; } = string.Empty;
    public string interstitialDisable { get; init; } = string.Empty;
    public int interstitialLevel { get; init; }
    public int LastStage { get; init; }

    public static ServerStatusData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new ServerStatusData
        {
            notice = plist.GetString("notice"),
            state = (ServerStateType)plist.GetInt("state"),
            minDataVersion = plist.GetInt("minDataVersion"),
            minClientVersion = StatusVersion(plist.GetString("minClientVersion")),
            japanLive = plist.GetInt("japanLive") == 1,
            adEnable = plist.GetString("adEnable"),
            adDisable = plist.GetString("adDisable"),
            interstitialDisable = plist.GetString("interstitialDisable"),
            interstitialLevel = plist.GetInt("interstitialLevel"),
            LastStage = plist.GetInt("LastStage"),
        };
    }

    /// <summary>
    /// Converts the parser's FormatException into the data exception used for the rest of the file,
    /// so loading reports bad versions like other bad content. Used for the minimum client version
    /// and for the keys of the server table.
    /// </summary>
    internal static int StatusVersion(string text)
    {
        try
        {
            return Quvo.Game.Data.Version.ParseVersion(text);
        }
        catch (FormatException e)
        {
            throw new LogicDataException(null, null, e.Message);
        }
    }
}

/// <summary>The server record of one client version.</summary>
public sealed class ServerConfigData
{
    /// <summary>
    /// Null when the entry has no "status" key. Loading accepts that, but the status check rejects
    /// such an entry if it is the one chosen.
    /// </summary>
    public ServerStatusData? status { get; init; }
    public string request { get; init; } = string.Empty;
    public string storeURL { get; init; } = string.Empty;
    public string assetBundle { get; init; } = string.Empty;
    public string assetBundle_china { get; init; } = string.Empty;
    public string eventPopUp { get; init; } = string.Empty;

    public static ServerConfigData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new ServerConfigData
        {
            status = plist.ContainsKey("status") ? ServerStatusData.LoadFromPlist(plist.GetDict("status")) : null,
            request = plist.GetString("request"),
            storeURL = plist.GetString("storeURL"),
            assetBundle = plist.GetString("assetBundle"),
            assetBundle_china = plist.GetString("assetBundle_china"),
            eventPopUp = plist.GetString("eventPopUp"),
        };
    }
}

/// <summary>The whole status file: an optional status for every version, and one server record per version.</summary>
public sealed class NetworkConfigData
{
    /// <summary>
    /// When present, its state and notice apply to every client version; the server entries still
    /// supply addresses and the other settings.
    /// </summary>
    public ServerStatusData? status { get; init; }
    public IReadOnlyDictionary<int, ServerConfigData> serverConfigDict { get; init; } = new Dictionary<int, ServerConfigData>();

    public static NetworkConfigData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var configs = new SortedDictionary<int, ServerConfigData>();
        foreach (KeyValuePair<string, object> entry in plist.GetDict("server"))
        {
            int version = ServerStatusData.StatusVersion(entry.Key);
            if (entry.Value is not PList record)
            {
                throw new LogicDataException(null, entry.Key, "a server entry must be a dictionary");
            }

            // Uniqueness is judged on the parsed number, not the key's spelling, so two different
            // spellings of one version also clash. Refusing them keeps the lookup from depending
            // on file order.
            if (!configs.TryAdd(version, ServerConfigData.LoadFromPlist(record)))
            {
                throw new LogicDataException(null, entry.Key, "two server entries have the same version");
            }
        }

        return new NetworkConfigData
        {
            status = plist.ContainsKey("status") ? ServerStatusData.LoadFromPlist(plist.GetDict("status")) : null,
            serverConfigDict = configs,
        };
    }

    /// <summary>The entry of the greatest version not above <paramref name="version"/>, or none.</summary>
    public ServerConfigData? GetConfig(int version) =>
        serverConfigDict.Where(p => p.Key <= version).OrderByDescending(p => p.Key).Select(p => p.Value).FirstOrDefault();

    /// <summary>
    /// A file-wide status decides alone, even when its state is kInvalid, because the fallback runs
    /// only if that status is missing. With entries 100 and 120 and no file-wide status, client 110
    /// gets the state of entry 100, and client 90 finds no entry and gets kInvalid.
    /// </summary>
    public ServerStateType GetServerState(int version) => status?.state ?? GetConfig(version)?.status?.state ?? ServerStateType.kInvalid;

    /// <summary>
    /// Here an empty file-wide notice falls through to the entry's own, unlike the state. A
    /// file-wide maintenance state without a text can therefore appear with the notice of the
    /// matching entry. Returns an empty string, not null, when neither has one.
    /// </summary>
    public string GetSystemNotice(int version)
    {
        if (status is { notice.Length: > 0 })
        {
            return status.notice;
        }

        return GetConfig(version)?.status is { notice.Length: > 0 } own ? own.notice : string.Empty;
    }
}
#pragma warning restore CA1707, IDE1006
