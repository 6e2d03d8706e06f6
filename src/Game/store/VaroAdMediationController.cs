/*
 * Loads and shows one rewarded video and one interstitial through the mediation service and
 * reports results to the caller. InitializeSDK comes first, as it fills in the unit ids that loads
 * and shows use. A show request plays a ready advert; otherwise it sets an auto-show flag and
 * loads, and the loaded handler plays it. Hidden and display-failed handlers see to the next load,
 * while rewards and failures pass through SendRewardedVideoResult to a delivery routine. Service
 * events are heard only while the component is enabled.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store;

/// <summary>
/// The wrapper around the mediation service: loads, shows and reloads the rewarded video and the interstitial.
/// A rewarded video's result is delivered one frame later, once, and only when the reward was earned while the
/// game is in the foreground; a reward earned in the background waits for the return.
/// </summary>
public sealed class VaroAdMediationController : TMonoSingleton<VaroAdMediationController>
{
    /// <summary>
    /// Belongs to the latest ShowRewardedVideo call; the delivery routines clear it before calling
    /// it, so it runs at most once per request.
    /// </summary>
    public Action<bool, string>? RewardedVideoResultAction;
    public Action? ClosedEvent;
    public float resultDelay;

    public string rewardAdUnitId = string.Empty;
    public string interstitialUnitId = string.Empty;

    // Layout fields of the unit lists; nothing reads them.
    public string bannerAdUnit = string.Empty;
    public string[] _bannerAdUnits = [];
    public string interstitialAdUnit = string.Empty;
    public string[] _interstitialAdUnits = [];
    public string rewardVideoAdUnit = string.Empty;
    public string[] _rewardedVideoAdUnits = [];

    public bool isInitializing;
    /// <summary>
    /// An earned reward not yet handed to a delivery routine. It stays set while the game is in the
    /// background, and the return of focus picks it up.
    /// </summary>
    public bool isRewardReceived;
    public bool autoShowLoadedBanner;
    public bool autoShowLoadedInterstitial;
    public bool autoShowLoadedRewardedVideo;
    public bool isForeground = true;
    public bool isClosed;
    public bool isBannerShowing;
    /// <summary>
    /// True from a load request until the service reports loaded or failed; callers test it to
    /// avoid a second load.
    /// </summary>
    public bool isLodingRewardedVideo;

    private IAdMediationService? m_service;
    private bool m_subscribed;

    private VaroAdMediationController() { }

    /// <summary>Raised when an interstitial failed to display.</summary>
    public event Action? onInterstitialDismissedEvent;

    /// <summary>Raised when a rewarded video was closed.</summary>
    public event Action? onRewardedVideoClosedEvent;

    /// <summary>The live wrapper, made on first use.</summary>
    public static new VaroAdMediationController Instance => Create();

    /// <summary>Set whenever an advert is shown.</summary>
    public bool IsShowingAds { get; set; }

    private IAdMediationService Service => m_service ??= AdvertSettings.Mediation(Host);

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>
    /// Runs its work once, since the flag is not cleared in this class. The ids must be copied
    /// before the two loads, which read them.
    /// </summary>
    public void InitializeSDK()
    {
        if (isInitializing)
        {
            return;
        }

        isInitializing = true;
        AdvertSettings settings = AdvertSettings.For(Host);
        interstitialUnitId = settings.InterstitialUnitId;
        rewardAdUnitId = settings.RewardAdUnitId;
        LoadRewardedAd();
        LoadInterstitial();
    }

    /// <summary>
    /// An empty id, as before InitializeSDK, gives false without asking the service.
    /// </summary>
    public bool HasRewardedVideo() => !string.IsNullOrEmpty(rewardAdUnitId) && Service.IsRewardedAdReady(rewardAdUnitId);

    public void ShowRewardedVideo(Action<bool, string>? rewardedVideoResultAction, Action? closedEvent, float delay)
    {
        // Clears a reward left from an earlier video, so that it cannot be paid out to this
        // caller.
        isRewardReceived = false;
        RewardedVideoResultAction = rewardedVideoResultAction;
        ClosedEvent = closedEvent;
        resultDelay = delay;
        if (HasRewardedVideo())
        {
            isClosed = false;
            IsShowingAds = true;
            Service.ShowRewardedAd(rewardAdUnitId);
            return;
        }

        // Nothing is ready, so the callbacks stay stored and OnRewardedLoaded shows the video when
        // it arrives; a failed load reports false through the same callback.
        autoShowLoadedRewardedVideo = true;
        if (!isLodingRewardedVideo)
        {
            LoadRewardedAd();
        }

        isLodingRewardedVideo = true;
    }

    public void ShowInterstitial()
    {
        if (Service.IsInterstitialReady(interstitialUnitId))
        {
            IsShowingAds = true;
            Service.ShowInterstitial(interstitialUnitId);
            return;
        }

        autoShowLoadedInterstitial = true;
        LoadInterstitial();
    }

    public void RequstRewardedVideo(bool autoShow)
    {
        if (isLodingRewardedVideo)
        {
            // A load under way keeps an earlier wish to auto-show: true combined with a later
            // false stays true. With no load running, the new value simply replaces the old one.
            autoShowLoadedRewardedVideo |= autoShow;
            return;
        }

        autoShowLoadedRewardedVideo = autoShow;
        LoadRewardedAd();
    }

    public void RequstInterstitial(bool autoShow)
    {
        autoShowLoadedInterstitial = autoShow;
        LoadInterstitial();
    }

    public void RequstBanner(bool autoShow) => autoShowLoadedBanner = autoShow;

    public void ShowBanner() => isBannerShowing = true;

    public void HideBanner() => isBannerShowing = false;

    public void LoadRewardedAd()
    {
        isLodingRewardedVideo = true;
        Service.LoadRewardedAd(rewardAdUnitId);
    }

    public void LoadInterstitial() => Service.LoadInterstitial(interstitialUnitId);

    /// <summary>
    /// Success is only a prompt to check: the callback is scheduled if a reward is waiting and the
    /// game is in the foreground. Failure is scheduled regardless of focus.
    /// </summary>
    public void SendRewardedVideoResult(bool success, string error)
    {
        StopAllRoutines();
        if (!success)
        {
            StartRoutine(DeliverFailure(error ?? string.Empty));
            return;
        }

        if (isRewardReceived && isForeground)
        {
            // Cleared before the routine starts, so a later focus event does not deliver the same
            // reward again.
            isRewardReceived = false;
            StartRoutine(DeliverSuccess());
        }
    }

    protected override void OnEnabled() => Subscribe(true);

    protected override void OnDisabled() => Subscribe(false);

    // Window focus is the foreground signal of the desktop.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            isForeground = false;
            return;
        }

        isForeground = true;
        // Pays out a reward earned in the background; without one, no delivery is started.
        SendRewardedVideoResult(true, string.Empty);
    }

    private IEnumerator DeliverFailure(string error)
    {
        yield return null;
        Action<bool, string>? action = RewardedVideoResultAction;
        // Cleared before the call, so a callback that starts another video keeps the new action it
        // has just stored.
        RewardedVideoResultAction = null;
        action?.Invoke(false, error);
    }

    private IEnumerator DeliverSuccess()
    {
        yield return null;
        // The caller's delay comes on top of the one frame; zero or less adds no wait.
        if (resultDelay > 0f)
        {
            yield return Wait.ForSeconds(resultDelay);
        }

        Action<bool, string>? action = RewardedVideoResultAction;
        RewardedVideoResultAction = null;
        action?.Invoke(true, string.Empty);
    }

    private void Subscribe(bool on)
    {
        // Repeated calls with the same state do nothing, so no handler is attached twice. The two
        // lists below must stay matched, or a handler would outlive the component's enabled state.
        if (on == m_subscribed)
        {
            return;
        }

        m_subscribed = on;
        IAdMediationService service = Service;
        if (on)
        {
            service.RewardedLoaded += OnRewardedLoaded;
            service.RewardedLoadFailed += OnRewardedLoadFailed;
            service.RewardedHidden += OnRewardedHidden;
            service.RewardedDisplayFailed += OnRewardedDisplayFailed;
            service.RewardReceived += OnRewardReceived;
            service.InterstitialLoaded += OnInterstitialLoaded;
            service.InterstitialHidden += OnInterstitialHidden;
            service.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        }
        else
        {
            service.RewardedLoaded -= OnRewardedLoaded;
            service.RewardedLoadFailed -= OnRewardedLoadFailed;
            service.RewardedHidden -= OnRewardedHidden;
            service.RewardedDisplayFailed -= OnRewardedDisplayFailed;
            service.RewardReceived -= OnRewardReceived;
            service.InterstitialLoaded -= OnInterstitialLoaded;
            service.InterstitialHidden -= OnInterstitialHidden;
            service.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        }
    }

    private void OnRewardedLoaded()
    {
        isLodingRewardedVideo = false;
        if (autoShowLoadedRewardedVideo)
        {
            isClosed = false;
            // Cleared before showing, so the next preloaded video does not start by itself.
            autoShowLoadedRewardedVideo = false;
            IsShowingAds = true;
            Service.ShowRewardedAd(rewardAdUnitId);
        }
    }

    private void OnRewardedLoadFailed(string error)
    {
        isLodingRewardedVideo = false;
        SendRewardedVideoResult(false, error);
    }

    private void OnRewardedDisplayFailed(string error)
    {
        SendRewardedVideoResult(false, error);
        if (!isLodingRewardedVideo)
        {
            // Loads a replacement without auto-show, so a video that fails to display does not
            // lead to another one starting unasked.
            RequstRewardedVideo(false);
        }
    }

    private void OnRewardReceived()
    {
        isRewardReceived = true;
        SendRewardedVideoResult(true, string.Empty);
    }

    /// <summary>
    /// Closing is reported separately from the reward: ClosedEvent runs whether or not one was
    /// earned.
    /// </summary>
    private void OnRewardedHidden()
    {
        if (!isLodingRewardedVideo)
        {
            RequstRewardedVideo(false);
        }

        isClosed = true;
        onRewardedVideoClosedEvent?.Invoke();
        Action? closed = ClosedEvent;
        // Cleared first, so a handler that requests another video does not lose its new close
        // callback.
        ClosedEvent = null;
        closed?.Invoke();
    }

    private void OnInterstitialLoaded()
    {
        if (autoShowLoadedInterstitial)
        {
            autoShowLoadedInterstitial = false;
            IsShowingAds = true;
            Service.ShowInterstitial(interstitialUnitId);
        }
    }

    private void OnInterstitialHidden()
    {
        // The next interstitial is only loaded ahead; it waits for a new request before it shows.
        autoShowLoadedInterstitial = false;
        LoadInterstitial();
    }

    private void OnInterstitialDisplayFailed(string error)
    {
        autoShowLoadedInterstitial = false;
        LoadInterstitial();
        onInterstitialDismissedEvent?.Invoke();
    }
}
