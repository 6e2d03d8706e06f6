/*
 * Drives the wrappers for crash keys, tracking consent, adverts and push messages on a headless
 * game whose country is overridden to FR. Work on the host goes through Build, Step advances a
 * frame where a wrapper needs one, and the assertions then read the wrapper's state. xUnit creates
 * a new instance for each test case, so each has its own game and disposes it.
 */
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.Store;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation.Shell;

public sealed class OutsideServiceTests : IDisposable
{
    private readonly HeadlessGame m_game = new(configure: o => o with { CountryOverride = "FR" });

    [Fact]
    public void Crash_keys_wait_for_both_the_country_and_the_service_and_are_set_once()
    {
        m_game.Build(_ =>
        {
            VaroFirebase.IsCountryCodeReady = true;
            VaroFirebase.CountryCode = "FR";
            VaroFirebase.SetCustomKeys();
        });
        Assert.Empty(VaroFirebase.CustomKeys);

        // The country was ready before, yet the dictionary was empty; adding the component
        // supplies the missing half and fills in the key.
        m_game.Build(_ => new SceneObject("Crash").Add<VaroFirebase>());
        Assert.Equal("FR", VaroFirebase.CustomKeys["Country"]);

        m_game.Build(_ =>
        {
            // With the keys already set, a new country and a second call change nothing, so DE
            // must not replace FR.
            VaroFirebase.CountryCode = "DE";
            VaroFirebase.SetCustomKeys();
        });
        Assert.Equal("FR", VaroFirebase.CustomKeys["Country"]);
        Assert.True(VaroFirebase.IsCustomKeySettingComplete);
    }

    [Theory]
    [InlineData("""{"statusCode":3}""", true)]
    [InlineData("""{"statusCode":2}""", false)]
    [InlineData("not json", false)]
    public void A_tracking_answer_starts_the_adverts_once_and_sets_the_tracking_flag_from_its_status(string answer, bool tracking)
    {
        (ADManager adverts, AppTrackingAuthorization consent) = m_game.Build(_ =>
            (ADManager.Create(), new SceneObject("Consent").Add<AppTrackingAuthorization>()));
        m_game.Step();

        consent.DoOnCallBackAuthorization(answer);
        // One child is expected after the callback and this explicit call together, so a second
        // start that added a child again would fail.
        adverts.ManualInitialize((ADManager.ADManagerType)1);

        Assert.True(adverts.IsInitialized);
        Assert.Equal(1, adverts.Owner.ChildCount);
        Assert.Equal(tracking, consent.AdvertiserTrackingEnabled);
        Assert.Equal(0, AppTrackingTransparency.DoGetAppTrackingAuthorizationStatus());
    }

    [Fact]
    public void The_push_wrapper_keeps_its_tags_and_flags()
    {
        m_game.Build(_ =>
        {
            new SceneObject("Push").Add<VaroOnesignal>();
            VaroOnesignal.SetUserID("u-9");
            VaroOnesignal.SetNightOption(true);
            VaroOnesignal.SetPushEnable(false);
        });
        // User, night option and push setting are given before initialisation, which needs a
        // frame; they must survive until it.
        Assert.False(VaroOnesignal.IsInitialized);
        m_game.Step();

        PushService push = PushService.For(m_game.Host);
        Assert.True(VaroOnesignal.IsInitialized);
        Assert.Equal(("u-9", "1"), (push.Tags["user_id"], push.Tags["night"]));
        Assert.Equal((false, false, true), (push.PushEnabled, push.Subscribed, push.PushDisabled));
    }

    public void Dispose() => m_game.Dispose();
}
