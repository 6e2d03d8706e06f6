using ProtoBufClientData;

namespace Quvo.Game.Foundation;

/// <summary>Facts of the running game that many parts read: one set per engine host.</summary>
internal sealed class ApplicationFacts
{
    public string? ClientVersion;
    public string? CountryCode;
    public DevicePlatformType Platform = DevicePlatformType.kGoogle;
}
