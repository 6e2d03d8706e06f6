using ProtoBufClientData;

namespace Quvo.Game.Net;

/// <summary>The player-state fields that the transport and the server-status check read and write.</summary>
public sealed partial class ClientDataManager
{
    /// <summary>The session key of the last login or relogin; sent with a relogin.</summary>
    public string? LastSessionKey { get; set; }

    public string? UserUID { get; set; }

    public PlatformInfo PlatformInfo { get; set; } = new();

#pragma warning disable CA1707, IDE1006 // The server status's own key names.
    public string? adEnable { get; set; }

    public string? adDisable { get; set; }

    public string interstitialDisable { get; set; } = string.Empty;

    public int interstitialLevel { get; set; }
#pragma warning restore CA1707, IDE1006

    /// <summary>The last playable normal stage the server status announces.</summary>
    public int LastStage { get; set; }
}
