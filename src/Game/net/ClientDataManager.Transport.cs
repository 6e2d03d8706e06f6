using ProtoBufClientData;

namespace Quvo.Game.Net;

// What the transport and the server-status check write into the player state.
public sealed partial class ClientDataManager
{
    /// <summary>Session key of the last login or relogin.</summary>
    public string? LastSessionKey;

    /// <summary>The player's unique id.</summary>
    public string? UserUID;

    /// <summary>The sign-in platform and credentials sent with login and linking requests.</summary>
    public PlatformInfo PlatformInfo = new();

    /// <summary>The server status's advert-enable list; stored, read by no rule.</summary>
    public string? adEnable;

    /// <summary>Country codes in which rewarded adverts are off.</summary>
    public string? adDisable;

    /// <summary>Country codes in which interstitial adverts are off.</summary>
    public string interstitialDisable = string.Empty;

    /// <summary>Lowest last-cleared stage from which interstitial adverts are shown.</summary>
    public int interstitialLevel;

    /// <summary>Last playable normal stage announced by the server status.</summary>
    public int LastStage { get; set; }
}
