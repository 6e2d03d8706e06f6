/*
 * Starts the advert service behind a consent step and shows its rewarded videos. Initialize hooks
 * the service's Initialized event, sets the key, then asks for consent; each answer path ends in
 * InitializeSdk, and the event then starts VaroAdMediationController, which the readiness check
 * and the show call both go through.
 */
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>The provider over the mediation service: asks for consent, then starts the service.</summary>
public sealed class MediationAD : VariousAD
{
    public const string NotReadyTextKey = "error.message.adnotready";

    private IAdMediationService? m_service;

    public bool IsInitialized { get; private set; }

    public override void Initialize()
    {
        // True from the moment Initialize is called, before consent is answered, so callers must
        // also check HasRewardedVideo.
        IsInitialized = true;
        IAdMediationService service = m_service = AdvertSettings.Mediation(Host);
        EngineHost host = Host;
        // Subscribed before any path can reach InitializeSdk, so the event cannot fire unheard.
        service.Initialized += () =>
        {
            using (host.Enter())
            {
                VaroAdMediationController.Instance.InitializeSDK();
            }
        };
        // No user id: the service never learns the device's identifier.
        service.SetSdkKey(AdvertSettings.For(Host).SdkKey);
        IUserConsentService consent = AdvertSettings.Consent(Host);
        consent.RequestConsentInfoUpdate(false, error =>
        {
            if (error is not null)
            {
                Foundation.Logger.LogWarning($"Advert consent could not be updated: {error}");
                // The service still starts, but with no consent value set here.
                service.InitializeSdk();
                return;
            }

            consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is null)
                {
                    service.SetHasUserConsent(true);
                }

                service.InitializeSdk();
            });
        });
    }

    public override bool CanShowRewardBasedVideoAd() => IsInitialized && VaroAdMediationController.Instance.HasRewardedVideo();

    public override void ShowRewardBasedVideoAd(string placementName, Action? onSuccess)
    {
        if (!IsInitialized)
        {
            return;
        }

        // With no video ready, the loading screen is closed and onSuccess never runs; ShowNotReady
        // replaces the toast, whose text falls back to the key itself.
        if (!VaroAdMediationController.Instance.HasRewardedVideo())
        {
            UIManager.Instance?.OnLoadingActive(false);
            if (ADManager.Instance?.ShowNotReady is { } notReady)
            {
                notReady();
            }
            else
            {
                UIManager.Instance?.ShowToastMessage(LogicDataManager.Instance?.StringBagStorage?.GetString(NotReadyTextKey) ?? NotReadyTextKey);
            }

            return;
        }

        VaroAdMediationController.Instance.ShowRewardedVideo((success, _) =>
        {
            // An unsuccessful show ends silently: the caller gets no call.
            if (success)
            {
                onSuccess?.Invoke();
            }
        }, null, 0f);
    }
}
