using Quvo.Engine;

namespace Quvo.Game.Store;

/// <summary>
/// The advert service of a host and its settings. The key and unit ids are settings, not code: the defaults are
/// the stand-in's own, and no device identifier is ever handed to the service.
/// </summary>
public sealed class AdvertSettings
{
    public const string StandInSdkKey = "standin-sdk-key-0000000000000000000000000000000000000000000000000000000000000000";
    public const string StandInRewardAdUnitId = "0000000000000001";
    public const string StandInInterstitialUnitId = "0000000000000002";

    public string SdkKey { get; set; } = StandInSdkKey;

    public string RewardAdUnitId { get; set; } = StandInRewardAdUnitId;

    public string InterstitialUnitId { get; set; } = StandInInterstitialUnitId;

    /// <summary>Makes the mediation service on first use; the stand-in by default.</summary>
    public Func<EngineHost, IAdMediationService> CreateMediation { get; set; } = StandInAdMediation.Create;

    /// <summary>Makes the consent service on first use; the stand-in by default.</summary>
    public Func<EngineHost, IUserConsentService> CreateConsent { get; set; } = static _ => new StandInUserConsent();

    public static AdvertSettings For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new AdvertSettings());
    }

    /// <summary>The host's mediation service, made once.</summary>
    public static IAdMediationService Mediation(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        MediationSlot slot = host.Slots.GetOrAdd(() => new MediationSlot());
        return slot.Service ??= For(host).CreateMediation(host);
    }

    /// <summary>The host's consent service, made once.</summary>
    public static IUserConsentService Consent(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ConsentSlot slot = host.Slots.GetOrAdd(() => new ConsentSlot());
        return slot.Service ??= For(host).CreateConsent(host);
    }

    private sealed class MediationSlot
    {
        public IAdMediationService? Service;
    }

    private sealed class ConsentSlot
    {
        public IUserConsentService? Service;
    }
}
