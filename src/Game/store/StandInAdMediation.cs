/*
 * Plays an advert network with two units, one rewarded and one interstitial, each going from load
 * to ready to shown. Load sets a finishing time on the unit, and OnUpdate passes both units to
 * Finish, which raises the loaded or failed event once that time has come. Show then spends a
 * ready unit on the overlay and reports its closing. Both units share one overlay slot, so a
 * second advert is refused while one is up. The ad unit ids passed in are ignored.
 */
using Quvo.Engine;

namespace Quvo.Game.Store;

/// <summary>
/// The desktop's advert service: an advert is ready about a second after its load, and a show is the in-game
/// overlay. Tests can fail the next load or display, or keep loads from ever finishing.
/// </summary>
public sealed class StandInAdMediation : Component, IAdMediationService
{
    public const float LoadSeconds = 1f;
    public const string LoadFailedMessage = "The advert could not be loaded.";
    public const string DisplayFailedMessage = "The advert could not be shown.";

    private readonly Unit m_rewarded = new();
    private readonly Unit m_interstitial = new();
    /// <summary>
    /// Read it through Showing: an overlay destroyed without its closing callback would otherwise
    /// still count as on screen and block later shows.
    /// </summary>
    private AdvertOverlay? m_showing;

    public event Action? Initialized;

    public event Action? RewardedLoaded;

    public event Action<string>? RewardedLoadFailed;

    public event Action? RewardedHidden;

    public event Action<string>? RewardedDisplayFailed;

    public event Action? RewardReceived;

    public event Action? InterstitialLoaded;

    public event Action<string>? InterstitialLoadFailed;

    // The overlay has nothing to click through to.
    public event Action? InterstitialClicked
    {
        add { }
        remove { }
    }

    public event Action? InterstitialHidden;

    public event Action<string>? InterstitialDisplayFailed;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Null until SetHasUserConsent is called, so no answer yet differs from a refusal.
    /// </summary>
    public bool? HasUserConsent { get; private set; }

    public string SdkKey { get; private set; } = string.Empty;

    /// <summary>The next load of either unit fails.</summary>
    public bool FailNextLoad { get; set; }

    /// <summary>The next show of either unit fails.</summary>
    public bool FailNextDisplay { get; set; }

    /// <summary>Loads never finish while this is on.</summary>
    public bool KeepUnready { get; set; }

    /// <summary>How many loads were asked for, of either unit.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The advert on screen, if any.</summary>
    public AdvertOverlay? Showing => m_showing is { IsDestroyed: false } ? m_showing : null;

    public static IAdMediationService Create(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneObject owner = host.CreateObject(nameof(StandInAdMediation));
        owner.SurviveSceneLoads();
        return owner.Add<StandInAdMediation>();
    }

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? string.Empty;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    /// <summary>
    /// Raises Initialized within the call and only the first time, so handlers must be subscribed
    /// before it.
    /// </summary>
    public void InitializeSdk()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Initialized?.Invoke();
    }

    public bool IsRewardedAdReady(string adUnitId) => IsInitialized && m_rewarded.Ready && Showing is null;

    public void LoadRewardedAd(string adUnitId) => Load(m_rewarded);

    public void ShowRewardedAd(string adUnitId) => Show(m_rewarded, true);

    public bool IsInterstitialReady(string adUnitId) => IsInitialized && m_interstitial.Ready && Showing is null;

    public void LoadInterstitial(string adUnitId) => Load(m_interstitial);

    public void ShowInterstitial(string adUnitId) => Show(m_interstitial, false);

    protected override void OnUpdate()
    {
        Finish(m_rewarded, true);
        Finish(m_interstitial, false);
    }

    private void Load(Unit unit)
    {
        LoadCount++;
        unit.Ready = false;
        // The failure moves from the service to this unit, so it hits one load only: a rewarded
        // load followed by an interstitial one fails just the rewarded.
        unit.FailLoad = FailNextLoad;
        FailNextLoad = false;
        // A load asked for again while one is pending restarts the wait: asked at 10.0 and 10.5,
        // it finishes once, at the first update from 11.5 on.
        unit.ReadyAt = Time.RealTimeSinceStartup + LoadSeconds;
    }

    private void Finish(Unit unit, bool rewarded)
    {
        // The NaN test is needed because comparing with NaN is false, so an idle unit would
        // otherwise finish on each update. KeepUnready leaves ReadyAt as it is, and an overdue
        // load finishes soon after it is turned off.
        if (double.IsNaN(unit.ReadyAt) || KeepUnready || Time.RealTimeSinceStartup < unit.ReadyAt)
        {
            return;
        }

        // Cleared before the events, so a handler that loads again keeps its new time.
        unit.ReadyAt = double.NaN;
        if (unit.FailLoad)
        {
            unit.FailLoad = false;
            (rewarded ? RewardedLoadFailed : InterstitialLoadFailed)?.Invoke(LoadFailedMessage);
            return;
        }

        unit.Ready = true;
        (rewarded ? RewardedLoaded : InterstitialLoaded)?.Invoke();
    }

    private void Show(Unit unit, bool rewarded)
    {
        // A refused show leaves Ready as it was, so a loaded advert can still be shown afterwards.
        if (FailNextDisplay || !unit.Ready || Showing is not null)
        {
            FailNextDisplay = false;
            (rewarded ? RewardedDisplayFailed : InterstitialDisplayFailed)?.Invoke(DisplayFailedMessage);
            return;
        }

        unit.Ready = false;
        m_showing = AdvertOverlay.Show(Host, rewarded ? "Rewarded" : "Interstitial", rewarded,
            () => RewardReceived?.Invoke(),
            () =>
            {
                // Cleared before the hidden event, so a handler can already show the next advert.
                m_showing = null;
                (rewarded ? RewardedHidden : InterstitialHidden)?.Invoke();
            });
    }

    private sealed class Unit
    {
        public bool Ready;
        public bool FailLoad;
        public double ReadyAt = double.NaN;
    }
}
