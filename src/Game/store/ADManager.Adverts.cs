namespace Quvo.Game.Store;

/// <summary>
/// The advert calls of the screens: rewarded videos go to the provider; interstitials are gated by country and
/// progress, then go to the mediation wrapper.
/// </summary>
public sealed partial class ADManager
{
    /// <summary>Seconds the stand-in's advert runs before it can be closed.</summary>
    public const float AdvertSeconds = 5f;

    /// <summary>The player's last cleared stage, for the interstitial level.</summary>
    public Func<int> LastClearedStage { get; set; } = static () => Net.ClientDataManager.Existing?.LastClearedStage ?? 0;

    /// <summary>The first cleared stage from which interstitials are shown.</summary>
    public Func<int> InterstitialLevel { get; set; } = static () => Net.ClientDataManager.Existing?.ADInterstitialLevel ?? 0;

    /// <summary>The device's country is on the server's list of countries without interstitials.</summary>
    public Func<bool> IsInterstitialExcludedCountry { get; set; } = static () =>
        Net.ClientDataManager.Existing is { } player && IsInterstitialExcluded(player.interstitialDisable, player.Services.CountryCode());

    /// <summary>Whole country codes, as the player state's advert switches compare them; an empty code is excluded.</summary>
    public static bool IsInterstitialExcluded(string? excludedCountries, string? countryCode) =>
        string.IsNullOrWhiteSpace(countryCode) || Net.ClientDataManager.IsCountryListed(excludedCountries, countryCode);

    /// <summary>Shown instead of the common toast when no advert is ready.</summary>
    public Action? ShowNotReady { get; set; }

    /// <summary>The stand-in's advert on screen, if any.</summary>
    public AdvertOverlay? Showing => AdvertSettings.Mediation(Host) is StandInAdMediation standIn ? standIn.Showing : null;

    /// <summary>A rewarded video is loaded and ready to show.</summary>
    public bool CanShowRewardBasedVideoAd() => CurrentAD?.CanShowRewardBasedVideoAd() ?? false;

    /// <summary>Asks for the next rewarded video, unless one is ready or already on its way.</summary>
    public void LoadRewardBasedVideoAd()
    {
        if (IsInitialized && !VaroAdMediationController.Instance.HasRewardedVideo())
        {
            VaroAdMediationController.Instance.RequstRewardedVideo(false);
        }
    }

    /// <summary>Shows a rewarded video; <paramref name="onSuccess"/> runs only when it paid out.</summary>
    public void ShowRewardBasedVideoAd(string placementName, Action? onSuccess) => CurrentAD?.ShowRewardBasedVideoAd(placementName, onSuccess);

    /// <summary>Shows an interstitial when the service runs, the country allows them and the player is far enough.</summary>
    public void ShowInterstitalAD()
    {
        if (!IsInitialized || IsInterstitialExcludedCountry() || LastClearedStage() < InterstitialLevel())
        {
            return;
        }

        VaroAdMediationController.Instance.ShowInterstitial();
    }
}
