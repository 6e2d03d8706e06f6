using Quvo.Engine;

namespace Quvo.Game.Net;

/// <summary>
/// Settings of the build that the connection reads: where the status file is, the support mail
/// and the community page, and the identity every request carries. Per engine host.
/// </summary>
public sealed class NetworkSettings
{
    /// <summary>The status host, ending in "/"; the status directory "tavixstatus/" is under it.</summary>
    public string StatusHost { get; set; } = "http://127.0.0.1:8080/";

    /// <summary>While true the status host is still starting (a server in the same process); the status check waits.</summary>
    public bool StatusHostPending { get; set; }

    public string SupportAddress { get; set; } = "support@quvo.invalid";

    public string CommunityPage { get; set; } = "https://community.quvo.invalid/";

    /// <summary>The platform code the status file and the envelopes carry: 1 on the desktop.</summary>
    public int Platform { get; set; } = 1;

    /// <summary>The client version text; the start-up object sets it from "Version.txt".</summary>
    public string ClientVersion { get; set; } = "1.0.0";

    /// <summary>The install-referrer text; none until it arrives.</summary>
    public string? Referrer { get; set; }

    /// <summary>The device's country code; the host's device facts when not set.</summary>
    public string? CountryCode { get; set; }

    /// <summary>The device's unique id; the host's install id when not set.</summary>
    public string? DeviceID { get; set; }

    /// <summary>
    /// Signs the token of a local sign-in identity (platform, subject), in process: set only where the game
    /// runs its own server, so that nothing else on the machine can have a token signed. Null elsewhere.
    /// </summary>
    public Func<ProtoBufClientData.PlatformType, string, string?>? LocalSignIn { get; set; }

    public static NetworkSettings For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new NetworkSettings());
    }

    public string DeviceIdOf(EngineHost host) => DeviceID ??= host.Device.InstallId;

    public string CountryOf(EngineHost host) => CountryCode ??= host.Device.CountryCode;
}
