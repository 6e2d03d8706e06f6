/*
 * Downloads the status file for the client's platform, picks the server entry for the client's
 * version and checks it, then writes addresses and player settings into the shared game state.
 * Load is a routine the engine drives frame by frame: it waits for the host name, fetches, parses
 * and validates, and hands a good entry to Apply. Any failure caught on the way goes through Fail,
 * which records a reason and offers the retry action in a popup. Callers wait for the loaded flag
 * and then ask CanPlay. The presentation hooks should be set before Load starts, since it reads
 * them as it runs.
 */
using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Net;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

/// <summary>A popup the status check asks for; texts are already looked up.</summary>
public sealed record QuvoMessagePopupData(string message, bool withCancel, string okayButtonString, string cancelButtonString,
    Action? okayButtonAction, Action? cancelButtonAction);

/// <summary>
/// The check before anything talks to the game server: fetches the status file, picks the entry for
/// this client's version, points the connection at it and says whether play may go on.
/// </summary>
public sealed partial class ServerStatus
{
    public const string kStatusDirectory = "tavixstatus/";
    public const string kFileNameAOS = "networkconfig_aos.xml";
    public const string kFileNameIOS = "networkconfig_ios.xml";
    public const string kFileNameTAPTAPAOS = "networkconfig_taptap.xml";

    /// <summary>Seconds the status fetch may take before it counts as failed.</summary>
    public const double kFetchTimeOut = 30;

    private readonly EngineHost m_host;
    /// <summary>
    /// Starts true, and the check only lowers it: for an invalid, maintenance or closed server, or
    /// for a client that is too old. The answer is complete only once loaded is true.
    /// </summary>
    private bool m_canPlay = true;

    public ServerStatus()
        : this(EngineHost.Current ?? throw new InvalidOperationException("The status check needs a current engine host."))
    {
    }

    public ServerStatus(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        m_host = host;
    }

    /// <summary>The caller's popup sink; without one no popup is shown.</summary>
    public Action<QuvoMessagePopupData>? DisplayAlertPopup { get; set; }

    /// <summary>Shows the data version on the login screen, when that screen is present.</summary>
    public Action<string>? ShowDataVersion { get; set; }

    /// <summary>The texts of the string table.</summary>
    public Func<string, string>? Texts { get; set; }

    /// <summary>The store page address the screens open; set by the check.</summary>
    public string? StoreURL { get; private set; }

#pragma warning disable CA1707, IDE1006 // The caller polls the game's own flag name.
    /// <summary>
    /// Set as the last step of a good check, so whoever sees true also sees the addresses, player
    /// settings and play verdict. A failed fetch or an unusable file leaves it untouched and fills
    /// LastFailure instead.
    /// </summary>
    public bool loaded { get; private set; }
#pragma warning restore CA1707, IDE1006

    /// <summary>Why the last fetch failed, for the log; none after a good one.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>
    /// The two parts are joined as they are, so StatusHost must end with its own slash. Load reads
    /// this only after the host is no longer pending.
    /// </summary>
    public string kServerStatusUrl => NetworkSettings.For(m_host).StatusHost + kStatusDirectory;

    public bool CanPlay() => m_canPlay;

    /// <summary>The check as a routine; <paramref name="failed"/> is the retry button's action after a failed fetch.</summary>
    public IEnumerator Load(Action? failed)
    {
        NetworkSettings settings = NetworkSettings.For(m_host);
        while (settings.StatusHostPending)
        {
            yield return null;
        }

        string file = settings.Platform switch
        {
            11 => kFileNameTAPTAPAOS,
            2 => kFileNameIOS,
            1 => kFileNameAOS,
            _ => string.Empty,
        };
        // The random number, 1 to 99,999,999 because the upper bound is exclusive, makes repeated
        // fetches differ in address, so a cache keyed by the full address is unlikely to answer
        // with an old status.
        string address = kServerStatusUrl + file + "?p=" + Random.Shared.Next(1, 100_000_000).ToString(CultureInfo.InvariantCulture);

        // Declared outside the try because C# forbids yield return inside a try that has a catch:
        // the request is created under the catch and awaited after it.
        HttpOperation fetch;
        try
        {
            fetch = m_host.Http.Get(address, kFetchTimeOut);
        }
        catch (ArgumentException e)
        {
            Fail(e.Message, failed);
            yield break;
        }

        yield return fetch;
        if (!fetch.IsSuccess)
        {
            Fail(fetch.FailureMessage ?? "HTTP " + fetch.StatusCode.ToString(CultureInfo.InvariantCulture), failed);
            yield break;
        }

        // Parsing, choosing and checking all finish before Apply runs, so a rejected file changes
        // no connection setting and no play verdict. Exceptions outside the filter below are not
        // turned into a retry popup; they leave the routine.
        int version;
        NetworkConfigData data;
        ServerConfigData config;
        try
        {
            version = Quvo.Game.Data.Version.ParseVersion(settings.ClientVersion);
            data = Parse(fetch.Text);
            config = data.GetConfig(version) ?? throw new LogicDataException(kFileNameAOS, null, $"no server entry at or below version {settings.ClientVersion}");
            if (config.status is null)
            {
                throw new LogicDataException(kFileNameAOS, null, "the chosen server entry has no status");
            }

            CheckAddresses(config);
        }
        catch (Exception e) when (e is LogicDataException or FormatException or System.Xml.XmlException)
        {
            // A status file that cannot be used is treated like one that could not be fetched.
            Fail(e.Message, failed);
            yield break;
        }

        LastFailure = null;
        Apply(version, data, config);
        // Gives the rest of the game one frame with the new settings before loaded announces them.
        yield return null;
        loaded = true;
    }

    /// <summary>Reads a status file's text: the first character is dropped when it is not '&lt;' (a byte-order mark, say).</summary>
    public static NetworkConfigData Parse(string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // Trim removes white space but not a byte-order mark, which .NET does not count as white
        // space; hence the separate test below. Just one leading character is dropped, and
        // whatever else precedes the markup is left for the plist parser to judge.
        string text = body.Trim();
        if (text.Length > 0 && text[0] != '<')
        {
            text = text[1..];
        }

        return NetworkConfigData.LoadFromPlist(PList.Parse(text, kFileNameAOS));
    }

    /// <summary>
    /// Throws at the first bad address, which Load turns into a failed check. All four addresses
    /// must pass, so one malformed bundle address rejects the whole entry even if the others are
    /// good.
    /// </summary>
    private static void CheckAddresses(ServerConfigData config)
    {
        // Downloaded addresses must be https; the request and bundle ones may be loopback http.
        if (!IsHttps(config.storeURL, allowLoopback: false))
        {
            throw new LogicDataException(kFileNameAOS, "storeURL", "the store page must be an https address");
        }

        foreach ((string key, string value) in new[] { ("request", config.request), ("assetBundle", config.assetBundle), ("assetBundle_china", config.assetBundle_china) })
        {
            if (!IsHttps(value, allowLoopback: true))
            {
                throw new LogicDataException(kFileNameAOS, key, "must be an https address (or http on this machine)");
            }
        }
    }

    /// <summary>
    /// A relative or malformed address fails TryCreate and is refused. Plain http to localhost
    /// passes for the request address but not for the store page, and http to another machine
    /// passes for neither.
    /// </summary>
    private static bool IsHttps(string address, bool allowLoopback) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (allowLoopback && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    private void Apply(int version, NetworkConfigData data, ServerConfigData config)
    {
        // Load has already refused an entry without a status, so the null-forgiving mark holds; a
        // new caller must make the same test first.
        ServerStatusData status = config.status!;
        StoreURL = config.storeURL;
        string notice = data.GetSystemNotice(version);
        // State and notice come from lookups that let a file-wide status override the entry's own.
        // The advert settings, last stage and minimum version further down are read from the
        // chosen entry alone.
        switch (data.GetServerState(version))
        {
            case ServerStateType.kInvalid:
                displayPopup("Unknown error", false, getQuitApplicationAction(), getQuitApplicationAction());
                m_canPlay = false;
                break;
            case ServerStateType.kLive:
                if (notice.Length > 0)
                {
                    // A live server's notice is information only: its buttons carry no action and
                    // play stays allowed.
                    displayPopup(notice, false, null, null);
                }

                break;
            case ServerStateType.kMaintenance:
                displayMaintenancePopup(notice.Length > 0 ? notice : SystemString.kServerMaintenance);
                m_canPlay = false;
                break;
            case ServerStateType.kClose:
                displayPopup(notice.Length > 0 ? notice : SystemString.kServerClosed, false, getQuitApplicationAction(), getQuitApplicationAction());
                m_canPlay = false;
                break;
        }

        // Runs whatever the server state was, so the addresses are set even during maintenance.
        // The shared objects are reached with this check's host entered, as Presenter also does.
        using (m_host.Enter())
        {
            NetworkConfig.RequestUrl = config.request;
            NetworkConfig.AssetBundleDownloadPath = config.assetBundle;
            NetworkConfig.AssetBundleDownloadSecondPath = config.assetBundle_china;
            NetworkConfig.EventPopUp = config.eventPopUp;
            ClientDataManager player = ClientDataManager.Instance;
            player.adEnable = status.adEnable;
            player.adDisable = status.adDisable;
            player.interstitialDisable = status.interstitialDisable;
            player.interstitialLevel = status.interstitialLevel;
            player.LastStage = status.LastStage;
            // The rating popup and the event popup's store shortcut open it.
            if (Quvo.Game.UI.UIManager.Instance is { } ui)
            {
                ui.StoreURL = config.storeURL;
            }
        }

        if (ShowDataVersion is not null && DataVersionOf(config.assetBundle) is { } dataVersion)
        {
            ShowDataVersion(dataVersion);
        }

        StringBagStorage.IsJapanLanguageEnabled = status.japanLive;
        // An equal version passes: with a minimum of 120, client 120 may play and 119 may not.
        // This test follows the state switch, so it can forbid play on a live server and can ask
        // for a second popup after a notice.
        if (version < status.minClientVersion)
        {
            m_canPlay = false;
            string store = config.storeURL;
            displayPopup(Text("error.message.update"), false, () =>
            {
                // The store page is opened before quitting, since nothing after the quit can be
                // relied on to run. The other button's action quits without opening it.
                Presenter?.OpenAddress(store);
                quitApplication();
            }, getQuitApplicationAction(), Text("error.message.update.button"));
        }
    }

    /// <summary>The number of "AssetBundle_n" in a bundle address, or none.</summary>
    public static string? DataVersionOf(string address)
    {
        // The pattern takes at most nine digits after the underscore, and the part behind the last
        // underscore is returned: a path containing "AssetBundle_57/" gives "57". An address
        // without the marker gives null, and Apply then leaves the login screen's version alone.
        Match match = BundleNumber().Match(address ?? string.Empty);
        if (!match.Success)
        {
            return null;
        }

        string[] parts = match.Value.Split('_');
        return parts.Length > 1 ? parts[^1] : null;
    }

    /// <summary>
    /// Without a sink the request is dropped and neither action runs, so the play verdict must
    /// never depend on the popup; Apply sets it separately. Empty button texts are replaced by the
    /// common OK and close texts.
    /// </summary>
    public void displayPopup(string message, bool withCancel, Action? okayButtonAction, Action? cancelButtonAction,
        string okayButtonString = "", string cancelButtonString = "")
    {
        if (DisplayAlertPopup is null)
        {
            return;
        }

        DisplayAlertPopup(new QuvoMessagePopupData(message, withCancel,
            okayButtonString.Length > 0 ? okayButtonString : Text("common.ui.ok"),
            cancelButtonString.Length > 0 ? cancelButtonString : Text("common.ui.close"),
            okayButtonAction, cancelButtonAction));
    }

    /// <summary>
    /// Unlike the other popups of the check it asks for a cancel button. Both choices end the game;
    /// the first opens the community page beforehand.
    /// </summary>
    public void displayMaintenancePopup(string message)
    {
        if (DisplayAlertPopup is null)
        {
            return;
        }

        string community = NetworkSettings.For(m_host).CommunityPage;
        DisplayAlertPopup(new QuvoMessagePopupData(message, true, Text("error.message.maintanance.info"), Text("common.ui.close"),
            () =>
            {
                Presenter?.OpenAddress(community);
                quitApplication();
            }, getQuitApplicationAction()));
    }

    public Action getQuitApplicationAction() => quitApplication;

    public void quitApplication() => Presenter?.Quit();

    /// <summary>
    /// Looked up at each use, so a button pressed later reaches the presenter of that moment. Null
    /// when there is no network manager, in which case opening a page or quitting does nothing.
    /// </summary>
    private INetworkPresenter? Presenter
    {
        get
        {
            using (m_host.Enter())
            {
                return QuvoNetworkManager.Instance?.Presenter;
            }
        }
    }

    /// <summary>
    /// The player sees a general network text while the precise reason stays in LastFailure.
    /// Retrying happens only through the popup's OK action, so without a popup sink the caller has
    /// to notice the failure itself.
    /// </summary>
    private void Fail(string reason, Action? failed)
    {
        LastFailure = reason;
        displayPopup(Text("error.message.network1"), false, failed, null);
    }

    /// <summary>
    /// Falls back to the key itself when no table is set or it returns null, so a popup still has
    /// some text.
    /// </summary>
    private string Text(string key) => Texts?.Invoke(key) ?? key;

    [GeneratedRegex("AssetBundle_[0-9]{0,9}", RegexOptions.CultureInvariant)]
    private static partial Regex BundleNumber();
}
