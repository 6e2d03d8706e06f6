namespace Quvo.Game.Store;

/// <summary>
/// The advert mediation service the wrapper drives: one rewarded video and one interstitial unit. Its call-backs
/// arrive on the main thread.
/// </summary>
public interface IAdMediationService
{
    event Action? Initialized;

    event Action? RewardedLoaded;

    event Action<string>? RewardedLoadFailed;

    event Action? RewardedHidden;

    event Action<string>? RewardedDisplayFailed;

    event Action? RewardReceived;

    event Action? InterstitialLoaded;

    event Action<string>? InterstitialLoadFailed;

    event Action? InterstitialClicked;

    event Action? InterstitialHidden;

    event Action<string>? InterstitialDisplayFailed;

    bool IsInitialized { get; }

    /// <summary>Whether the player agreed to personalised adverts; null when nobody asked.</summary>
    bool? HasUserConsent { get; }

    void SetSdkKey(string sdkKey);

    void SetHasUserConsent(bool consent);

    void InitializeSdk();

    bool IsRewardedAdReady(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void LoadInterstitial(string adUnitId);

    void ShowInterstitial(string adUnitId);
}

/// <summary>The user-consent service: whether a consent form is needed, and the form itself.</summary>
public interface IUserConsentService
{
    /// <summary>Updates the consent information; answers with null, or an error message.</summary>
    void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> answered);

    /// <summary>Shows the consent form when one is required; answers with null, or a form error.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> dismissed);
}
