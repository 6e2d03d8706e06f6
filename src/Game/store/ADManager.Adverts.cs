using Quvo.Engine;

namespace Quvo.Game.Store;

/// <summary>
/// The adverts of this edition: a stand-in that plays the role of an advert provider. A rewarded advert is ready
/// about a second after it was loaded; showing one puts up an in-game overlay that counts 5 s down with Skip (no
/// reward), then offers Close (the reward, when the game window has the focus). Interstitials look the same
/// without a reward.
/// </summary>
public sealed partial class ADManager
{
    public const float LoadSeconds = 1f;
    public const float AdvertSeconds = 5f;

    private double m_readyAt = double.NaN;
    private AdvertOverlay? m_showing;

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

    /// <summary>Shown when no advert is ready yet.</summary>
    public Action? ShowNotReady { get; set; }

    /// <summary>The advert on screen, if any.</summary>
    public AdvertOverlay? Showing => m_showing is { IsDestroyed: false } ? m_showing : null;

    /// <summary>A rewarded advert is loaded and ready to show.</summary>
    public bool CanShowRewardBasedVideoAd()
    {
        if (!m_isInitialized)
        {
            return false;
        }

        if (double.IsNaN(m_readyAt))
        {
            LoadRewardBasedVideoAd();
        }

        return Showing is null && Host.Time.RealTimeSinceStartup >= m_readyAt;
    }

    /// <summary>Starts loading the next rewarded advert.</summary>
    public void LoadRewardBasedVideoAd() => m_readyAt = Host.Time.RealTimeSinceStartup + LoadSeconds;

    /// <summary>Shows a rewarded advert of a placement; <paramref name="onSuccess"/> runs only when it rewarded the player.</summary>
    public void ShowRewardBasedVideoAd(string placement, Action? onSuccess)
    {
        if (!m_isInitialized)
        {
            return;
        }

        if (!CanShowRewardBasedVideoAd())
        {
            ShowNotReady?.Invoke();
            return;
        }

        m_showing = AdvertOverlay.Show(Host, placement, rewarded: true, () =>
        {
            m_showing = null;
            onSuccess?.Invoke();
        }, () => m_showing = null);
        LoadRewardBasedVideoAd();
    }

    /// <summary>Shows an interstitial when the service runs, the country allows them and the player is far enough.</summary>
    public void ShowInterstitalAD()
    {
        if (!m_isInitialized || IsInterstitialExcludedCountry() || LastClearedStage() < InterstitialLevel() || Showing is not null)
        {
            return;
        }

        m_showing = AdvertOverlay.Show(Host, "Interstitial", rewarded: false, () => m_showing = null, () => m_showing = null);
    }
}
