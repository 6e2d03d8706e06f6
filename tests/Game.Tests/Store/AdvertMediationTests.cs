/*
 * Runs the advert manager and mediation controller against StandInAdMediation and follows videos
 * from consent through loading and showing to the reward. Start wires settings, service and
 * manager in one host step; tests then step frames until a video has loaded, show it, and click
 * close or skip on service.Showing. Rewards arrive through callbacks that append to m_paid or a
 * local list, so missing and double deliveries are both visible.
 */
using Quvo.Engine;
using Quvo.Game.Store;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Store;

public sealed class AdvertMediationTests : IDisposable
{
    private readonly HeadlessGame m_game = new();
    /// <summary>
    /// Gets one entry each time a reward callback runs, so comparing the whole list also catches a
    /// second payment.
    /// </summary>
    private readonly List<string> m_paid = [];

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The flag stays null when consent could not be settled, either because the information failed
    /// to load or because the form broke. It is true when no form is needed or the form completes.
    /// </summary>
    public static TheoryData<string?, bool, string?, bool?, int> ConsentAnswers => new()
    {
        // Info error, form required, form error → consent flag, forms shown.
        { "offline", true, null, null, 0 },
        { null, false, null, true, 0 },
        { null, true, null, true, 1 },
        { null, true, "form broke", null, 1 },
    };

    [Theory]
    [MemberData(nameof(ConsentAnswers))]
    public void Consent_answers_never_keep_the_adverts_from_starting(string? infoError, bool formRequired, string? formError, bool? consent, int forms)
    {
        var answers = new StandInUserConsent { InfoError = infoError, FormRequired = formRequired, FormError = formError };
        StandInAdMediation service = Start(s =>
        {
            s.CreateConsent = _ => answers;
            s.SdkKey = "key-from-settings";
            s.RewardAdUnitId = "00000000000000aa";
        });

        Assert.True(service.IsInitialized);
        // Consent may remain unknown, yet initialisation above and the ready video below are
        // expected in each row.
        Assert.Equal(consent, service.HasUserConsent);
        Assert.Equal(forms, answers.FormsShown);
        Assert.Equal("key-from-settings", service.SdkKey);
        Assert.Equal("00000000000000aa", m_game.Build(_ => VaroAdMediationController.Instance.rewardAdUnitId));
        Assert.Equal(2, service.LoadCount);
        // Seventy frames let the first load finish; most tests here wait this long before they
        // show anything.
        m_game.Step(70);
        Assert.True(m_game.Build(_ => ADManager.Instance!.CanShowRewardBasedVideoAd()));
    }

    [Fact]
    public void A_reward_earned_in_the_background_is_delivered_once_on_return()
    {
        StandInAdMediation service = Start();
        m_game.Step(70);
        ShowAndWatch(service);

        // Focus is lost before the close click, so the reward is earned while the game is in the
        // background and has to be held back.
        m_game.Backend.Window.IsFocused = false;
        m_game.Step(2);
        m_game.Build(_ => service.Showing!.OnClickClose());
        m_game.Step(10);
        Assert.Empty(m_paid);

        m_game.Backend.Window.IsFocused = true;
        m_game.Step(2);
        Assert.Equal(["paid"], m_paid);

        // A second trip to the background and back shows that the held reward was used up by its
        // first delivery.
        m_game.Backend.Window.IsFocused = false;
        m_game.Step(2);
        m_game.Backend.Window.IsFocused = true;
        m_game.Step(2);
        Assert.Equal(["paid"], m_paid);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_the_next_one_loads()
    {
        StandInAdMediation service = Start();
        m_game.Step(70);
        int closed = 0;
        m_game.Build(_ => VaroAdMediationController.Instance.onRewardedVideoClosedEvent += () => closed++);
        m_game.Build(_ => ADManager.Instance!.ShowRewardBasedVideoAd("Life", () => m_paid.Add("paid")));
        // Counted after the video is showing, so the one additional load below can only come from
        // the skip.
        int loads = service.LoadCount;
        m_game.Build(_ => service.Showing!.OnClickSkip());
        m_game.Step(5);

        Assert.Empty(m_paid);
        Assert.Equal(1, closed);
        Assert.Equal(loads + 1, service.LoadCount);
        // Five frames are too few for the new video to load; the next 65 complete it.
        Assert.False(m_game.Build(_ => ADManager.Instance!.CanShowRewardBasedVideoAd()));
        m_game.Step(65);
        Assert.True(m_game.Build(_ => ADManager.Instance!.CanShowRewardBasedVideoAd()));
    }

    [Fact]
    public void An_advert_taken_down_by_a_scene_load_pays_nothing_and_the_next_one_loads()
    {
        StandInAdMediation service = Start();
        m_game.Step(70);
        ShowAndWatch(service);
        // Destroys the advert object without a close or skip click, as a scene load would. The
        // service has to forget it and load another.
        m_game.Build(_ => service.Showing!.Owner.Destroy());
        m_game.Step(70);

        Assert.Empty(m_paid);
        Assert.Null(service.Showing);
        Assert.True(m_game.Build(_ => ADManager.Instance!.CanShowRewardBasedVideoAd()));
    }

    [Fact]
    public void Without_a_ready_video_the_player_gets_a_notice_and_no_advert()
    {
        StandInAdMediation service = Start();
        // Set before the loading time has passed, so no video becomes ready during the following
        // frames.
        service.KeepUnready = true;
        m_game.Step(70);
        int notices = 0;
        m_game.Build(_ =>
        {
            ADManager.Instance!.ShowNotReady = () => notices++;
            ADManager.Instance.ShowRewardBasedVideoAd("Life", () => m_paid.Add("paid"));
        });

        Assert.Equal(1, notices);
        Assert.Null(service.Showing);
        Assert.Empty(m_paid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_load_or_display_reports_failure_once(bool failLoad)
    {
        // A failed load waits to be asked again; a failed display loads the next video at once.
        StandInAdMediation service = Start(prepare: s => s.FailNextLoad = failLoad);
        m_game.Step(70);
        // Start's prepare already made the first load fail, which leaves no video at this point.
        // Setting the flag again makes the load triggered by the request below fail too. In the
        // other case a video is ready and only its display fails.
        service.FailNextLoad = failLoad;
        service.FailNextDisplay = !failLoad;
        var results = new List<(bool, string)>();
        m_game.Build(_ => VaroAdMediationController.Instance.ShowRewardedVideo((ok, error) => results.Add((ok, error)), null, 0f));
        m_game.Step(70);

        string message = failLoad ? StandInAdMediation.LoadFailedMessage : StandInAdMediation.DisplayFailedMessage;
        Assert.Equal([(false, message)], results);
        Assert.Null(service.Showing);
        // Further frames separate the two outcomes: after a failed load nothing is ready, since no
        // one asked again, while a failed display has already brought in the next video.
        m_game.Step(70);
        Assert.Equal(!failLoad, m_game.Build(_ => VaroAdMediationController.Instance.HasRewardedVideo()));
    }

    [Fact]
    public void A_video_asked_for_before_it_loaded_shows_itself_once_ready_and_pays_after_its_delay()
    {
        StandInAdMediation service = Start();
        var results = new List<bool>();
        // No frames have passed since Start, so no video is ready and the request must be
        // remembered until one is.
        m_game.Build(_ => VaroAdMediationController.Instance.ShowRewardedVideo((ok, _) => results.Add(ok), null, 0.5f));
        Assert.Null(service.Showing);
        m_game.Step(70);
        Assert.NotNull(service.Showing);

        m_game.Step(60 * 6);
        m_game.Build(_ => service.Showing!.OnClickClose());
        // The 0.5 s delay counts from the close. Twenty frames are still within it, and thirty
        // more go past it.
        m_game.Step(20);
        Assert.Empty(results);
        m_game.Step(30);
        Assert.Equal([true], results);
    }

    /// <summary>
    /// An unknown country, given as an empty string, is treated like a listed one. The level border
    /// is inclusive: 9 is refused and 10 is allowed.
    /// </summary>
    public static TheoryData<string, int, bool> InterstitialGates => new()
    {
        // Country, last cleared stage (interstitials from stage 10) → shown.
        { "JP", 20, false },
        { "KR", 20, false },
        { "", 20, false },
        { "US", 9, false },
        { "US", 10, true },
    };

    [Theory]
    [MemberData(nameof(InterstitialGates))]
    public void Interstitials_follow_the_country_list_and_the_level(string country, int lastCleared, bool shown)
    {
        StandInAdMediation service = Start(configureManager: ads =>
        {
            ads.IsInterstitialExcludedCountry = () => ADManager.IsInterstitialExcluded("KR,JP", country);
            ads.LastClearedStage = () => lastCleared;
            ads.InterstitialLevel = () => 10;
        });

        // Not loaded yet: asked for, then shown once it is ready.
        m_game.Build(_ => ADManager.Instance!.ShowInterstitalAD());
        m_game.Step(70);
        // The pattern is false both when nothing is showing and when a rewarded video is, so only
        // an interstitial counts.
        Assert.Equal(shown, service.Showing is { Rewarded: false });
    }

    /// <summary>
    /// Needs a video that is already loaded. It leaves the advert open but closable, so the caller
    /// decides how it ends and whether a reward follows.
    /// </summary>
    private void ShowAndWatch(StandInAdMediation service)
    {
        m_game.Build(_ => ADManager.Instance!.ShowRewardBasedVideoAd("TreasureBox", () => m_paid.Add("paid")));
        Assert.NotNull(service.Showing);
        m_game.Step(60 * 6);
        Assert.True(service.Showing!.CanClose);
    }

    [Fact]
    public void With_a_country_list_the_player_state_offers_adverts_once_the_advert_manager_has_a_video_ready()
    {
        // Held unready before initialisation, so that not even the first load can deliver a video.
        StandInAdMediation service = Start(prepare: s => s.KeepUnready = true);
        Net.ClientDataManager player = m_game.Build(host =>
        {
            Net.PlayerStateServices services = Net.PlayerStateServices.ForHost(host);
            services.CountryCode = static () => "US";
            Net.ClientDataManager made = Net.ClientDataManager.Create(services);
            // US is not in this list, so the country check lets adverts through and only the
            // missing video can keep the answer false.
            made.adDisable = "RUS,AUS";
            return made;
        });
        m_game.Step(70);
        Assert.False(m_game.Build(_ => player.IsAdEnable(false)));

        m_game.Build(_ => service.KeepUnready = false);
        m_game.Step(70);
        Assert.True(m_game.Build(_ => player.IsAdEnable(false)));
    }

    /// <summary>
    /// The order is fixed by what each step reads: settings come before the service, prepare acts
    /// on the service before its first load, and configureManager replaces the manager's delegates
    /// before ManualInitialize starts the adverts. All of it happens in one Build, so no frame
    /// passes in between.
    /// </summary>
    private StandInAdMediation Start(Action<AdvertSettings>? configure = null, Action<ADManager>? configureManager = null,
        Action<StandInAdMediation>? prepare = null) => m_game.Build(host =>
    {
        configure?.Invoke(AdvertSettings.For(host));
        var service = (StandInAdMediation)AdvertSettings.Mediation(host);
        prepare?.Invoke(service);
        ADManager ads = ADManager.Create();
        configureManager?.Invoke(ads);
        ads.ManualInitialize(ADManager.ADManagerType.Mediation);
        return service;
    });
}
