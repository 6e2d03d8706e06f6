/*
 * Drives headless games against one in-process server to check which account a device holds and
 * which account a platform identity is bound to. A test starts a GameRig on a device folder, waits
 * at the login screen, presses a link button or a settings button, and answers whatever popup the
 * presenter recorded. It then compares the client's view, read through Uid, with the server's
 * record, read through PlatformOf. The server and its folder are shared by all devices of a test,
 * and a device must have reached the login screen before its account id is read or a link is
 * pressed.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// Account links from the login screen and the settings, through the facade to the local server: the duplicate-identity
/// choice, the take-over and the device that lost its account to it, the social platform's stand-in, the status outputs.
/// </summary>
public sealed class PlatformLinkEndToEndTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the random name gives every case its
    /// own database and its own devices.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-link-" + Guid.NewGuid().ToString("N"));
    private readonly GameServer m_server;

    public PlatformLinkEndToEndTests() => m_server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_folder, "server.db") });

    public void Dispose()
    {
        // The server goes first so that it no longer holds its database when the folder is
        // deleted. If a file is still in use, the IOException is swallowed and the temporary
        // folder stays behind, rather than failing a test that has passed.
        m_server.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The folder is the device's identity: starting a second rig on the same name resumes the
    /// account and settings the earlier one left there, as the "b" device does when it learns of
    /// its loss.
    /// </summary>
    private string Device(string name) => Path.Combine(m_folder, name);

    /// <summary>A device whose account was made by an earlier start (so this start is not its first login).</summary>
    private GameRig SecondStart(string name)
    {
        GameRig.NewAccount(m_server, Device(name));
        return AtLoginScreen(new GameRig(m_server, Device(name)));
    }

    private static GameRig AtLoginScreen(GameRig rig)
    {
        // Being logged in is not enough: the idle check also makes sure no request is still under
        // way when a test goes on to read the server's record or press a button.
        rig.Until(() => Login() is { } login && login.IsActive() && login.m_buttonLogin!.ActiveSelf
            && QuvoNetworkManager.Instance is { IsLoggedIn: true } facade && facade.Network.IsIdle, "the login screen, logged in");
        return rig;
    }

    /// <summary>
    /// Gives null while there is no UI manager or no login screen yet, so the wait in AtLoginScreen
    /// keeps polling through start-up and scene changes instead of throwing.
    /// </summary>
    private static UILogin? Login() => UIManager.Instance?.GetUI(UIType.kLoginBase) as UILogin;

    private static string Uid(GameRig rig) => rig.In(() => ClientDataManager.Instance.UserUID!);

    private PlatformType PlatformOf(string uid)
    {
        // EditRecord serves as a reader here: the callback changes nothing and only copies the
        // platform out. Its result is asserted, so an account id without a record fails at once.
        PlatformType platform = PlatformType.kInvalid;
        Assert.True(m_server.EditRecord(uid, r => platform = r.Platform));
        return platform;
    }

    /// <summary>
    /// Gives this device the identity another one has linked, which is what makes the next press a
    /// duplicate. It has to run before PressGoogle.
    /// </summary>
    private static void UseGoogleIdentity(GameRig rig, string identity) => rig.Do(() =>
    {
        rig.Game.Host.Preferences.SetString(LocalGoogleIdentity.kIdentityKey, identity);
        rig.Game.Host.Preferences.Save();
    });

    private static string GoogleIdentity(GameRig rig) => rig.In(() => rig.Game.Host.Preferences.GetString(LocalGoogleIdentity.kIdentityKey));

    /// <summary>The login screen's Google button; returns once the transport is idle again.</summary>
    private static void PressGoogle(GameRig rig)
    {
        rig.Do(() => Login()!.OnClickGoogleLogin());
        // The steps give the click time to send its request; an idle check made straight after the
        // click could pass before anything was under way.
        rig.Game.Step(2);
        rig.Until(() => QuvoNetworkManager.Instance!.Network.IsIdle, "the link's requests are answered");
    }

    [Fact]
    public void A_login_screen_link_relogs_in_and_linking_again_counts_as_done_and_the_status_outputs_are_shown()
    {
        using GameRig rig = AtLoginScreen(new GameRig(m_server, Device("a")));
        Assert.Equal(GameServer.kStorePage, rig.In(() => UIManager.Instance!.StoreURL));
        Assert.Equal("v1.0.0.1", rig.In(() => Login()!.m_textVersion!.Value));
        string uid = Uid(rig);

        PressGoogle(rig);
        AtLoginScreen(rig);
        Assert.Equal(PlatformType.kGoogle, PlatformOf(uid));
        // The button is hidden once the account is linked, so the second press below works only
        // because PressGoogle calls the handler directly.
        Assert.False(rig.In(() => Login()!.m_buttonGoogleLogin!.ActiveSelf));

        // Linked already: the same answer as a new link, no error.
        PressGoogle(rig);
        AtLoginScreen(rig);
        Assert.Equal(uid, Uid(rig));
        Assert.Empty(rig.Presenter.Popups);
        Assert.Empty(rig.Presenter.Errors);
        Assert.False(rig.In(() => UIManager.Instance!.IsPopupOpened()));
    }

    [Fact]
    public void An_identity_linked_elsewhere_asks_closing_does_nothing_staying_moves_it_taking_over_moves_the_device_and_the_loser_is_told()
    {
        string identity;
        string first;
        using (GameRig a = AtLoginScreen(new GameRig(m_server, Device("a"))))
        {
            first = Uid(a);
            PressGoogle(a);
            identity = GoogleIdentity(a);
        }

        string second;
        using (GameRig b = SecondStart("b"))
        {
            second = Uid(b);
            UseGoogleIdentity(b, identity);
            // Returns with the question still open: the transport is idle while the popup waits
            // for its answer, so the link is undecided until Close, Ok or Cancel is invoked.
            PressGoogle(b);
            NetworkPopup asked = Assert.Single(b.Presenter.Popups);
            Assert.Equal((QuvoNetworkManager.kDuplicateMessage, QuvoNetworkManager.kDuplicateStay, QuvoNetworkManager.kDuplicateTakeOver),
                (asked.Message, asked.OkText, asked.CancelText));
            // Closing is a third outcome beside the two buttons. The identity stays with the first
            // account, the second remains a guest, and the device keeps its account.
            b.Do(() => asked.Close!());
            b.Game.Step(3);
            Assert.Equal((PlatformType.kGoogle, PlatformType.kGuest), (PlatformOf(first), PlatformOf(second)));
            Assert.Equal(second, Uid(b));

            // Staying: the identity moves to this account, which the other goes without.
            PressGoogle(b);
            // The presenter keeps earlier popups in its list, so the last entry is the question
            // this second press raised. Ok is the stay choice.
            b.Do(() => b.Presenter.Popups[^1].Ok!());
            AtLoginScreen(b);
            Assert.Equal((PlatformType.kGuest, PlatformType.kGoogle), (PlatformOf(first), PlatformOf(second)));
            Assert.Equal(second, Uid(b));
        }

        using (GameRig c = SecondStart("c"))
        {
            UseGoogleIdentity(c, identity);
            PressGoogle(c);
            // Cancel is the take-over choice: device c gives up its own account and logs in to the
            // second one, to which the identity moved in the step before.
            c.Do(() => c.Presenter.Popups[^1].Cancel!());
            AtLoginScreen(c);
            Assert.Equal(second, Uid(c));
            Assert.Empty(c.Presenter.Errors);
        }

        // The device whose account was taken over is told so at its next start, and offered support or a fresh start.
        using var lost = new GameRig(m_server, Device("b"));
        // Waits for the popup and not for the login screen, because this start stops at the notice
        // until the player chooses.
        lost.Until(() => lost.Presenter.Popups.Count > 0, "the lost account's notice");
        NetworkPopup told = Assert.Single(lost.Presenter.Popups);
        Assert.Equal(("error.message.account.moved", "main.ui.option.cs.title", "error.message.account.reset"), (told.Message, told.OkText, told.CancelText));
        Assert.Empty(lost.Presenter.Errors);
        lost.Do(() => told.Ok!());
        Assert.StartsWith("mailto:", Assert.Single(lost.Presenter.Opened), StringComparison.Ordinal);

        // The mail leaves the same notice on offer; its fresh start takes a new account.
        NetworkPopup offered = lost.Presenter.Popups[^1];
        Assert.Equal((2, told.Message), (lost.Presenter.Popups.Count, offered.Message));
        lost.Do(() => offered.Cancel!());
        AtLoginScreen(lost);
        Assert.NotEqual(second, Uid(lost));
        Assert.Equal(2, lost.Presenter.Popups.Count);
    }

    [Fact]
    public void A_taken_over_device_s_real_notice_sends_the_support_mail_comes_back_and_its_reset_plays_on_a_new_account()
    {
        string lostUid = GameRig.NewAccount(m_server, Device("lost"));

        // Another device took the account over: this one's password is no longer the account's.
        using var lost = new GameRig(m_server, Device("lost"));
        // With real popups the game's own message popup is shown and its buttons are pressed,
        // while the presenter still records each notice for the counts below.
        lost.Presenter.ShowsRealPopups = true;
        // Overwriting the stored password reproduces the take-over without a second device. It
        // must happen before the game tries to log in with it.
        lost.Do(() => lost.Game.Host.Secrets.Set(UserManager.kSecretUserPW, "the password before the take-over"));
        // Waits until the notice is up and accepts input, checks that the latest recorded message
        // is the account notice, and returns the popup for the caller to press.
        UIMessagePopUp Notice()
        {
            lost.Until(() => UIManager.Instance?.GetUI(UIType.kMessagePopUp) is UIMessagePopUp { } popup && popup.IsActive()
                && !popup.IsInputDisabled && !UIManager.Instance.IsTouchDisabled(), "the account notice");
            Assert.Equal("error.message.account.moved", lost.Presenter.Popups[^1].Message);
            return lost.In(() => (UIMessagePopUp)UIManager.Instance!.GetUI(UIType.kMessagePopUp)!);
        }

        // Support: the mail, then the same choice again.
        lost.Do(Notice().OnClickOk);
        Assert.StartsWith("mailto:", Assert.Single(lost.Presenter.Opened), StringComparison.Ordinal);
        // Both notices use the same popup and the same message, so Notice cannot tell the second
        // from the first. The steps let the first one go away, and the count of two proves that
        // another was raised.
        lost.Game.Step(60);
        UIMessagePopUp again = Notice();
        Assert.Equal(2, lost.Presenter.Popups.Count);

        // The fresh start: a new device account at once, and the player plays on.
        lost.Do(again.OnClickCancel);
        AtLoginScreen(lost);
        Assert.NotEqual(lostUid, Uid(lost));
        lost.PressStart();
        // A new account's start leads straight into a stage, whereas one with cleared stages lands
        // on the map.
        lost.UntilScene(SceneType.kGame);
        Assert.Empty(lost.Presenter.Errors);
    }

    [Theory]
    [InlineData(PlatformType.kGoogle)]
    [InlineData(PlatformType.kFacebook)]
    public void A_settings_link_goes_to_the_server_wipes_the_cache_and_restarts_the_login(PlatformType platform)
    {
        using GameRig rig = SecondStart("s");
        string uid = Uid(rig);
        rig.Do(() =>
        {
            UISettingPopup settings = rig.Game.Host.CreateObject("Settings").Add<UISettingPopup>();
            // The popup is created directly instead of being opened through the UI manager, so it
            // needs the running login road's services before a button is clicked.
            settings.Services = LoginRoadServices.OfCurrentRoad();
            if (platform == PlatformType.kGoogle)
            {
                settings.OnClickGoogleButton();
            }
            else
            {
                settings.OnClickFacebookButton();
            }
        });
        // The rig is already in the login scene, so waiting for kLogin alone could pass at once on
        // the old scene. Seeing the change begin proves the restart.
        rig.Until(() => SceneManager.Instance!.IsChanging, "the login scene starts again");
        rig.UntilScene(SceneType.kLogin);
        AtLoginScreen(rig);
        Assert.Equal(platform, PlatformOf(uid));
        Assert.Equal(uid, Uid(rig));
        Assert.Empty(rig.Presenter.Errors);
        Assert.Empty(rig.Presenter.Popups);
        // The game-level social session stays closed: nothing behind it turns on.
        Assert.False(rig.In(() => VaroSNSManager.Instance!.IsLogin));
    }

    [Fact]
    public void A_settings_google_log_out_wipes_the_device_and_the_next_login_joins_a_new_device_account()
    {
        using GameRig rig = AtLoginScreen(new GameRig(m_server, Device("w")));
        string uid = Uid(rig);
        PressGoogle(rig);
        AtLoginScreen(rig);
        Assert.True(rig.In(() => GoogleSignManager.Instance!.IsGoogleLogin));

        rig.Do(() =>
        {
            UISettingPopup settings = rig.Game.Host.CreateObject("Settings").Add<UISettingPopup>();
            settings.Services = LoginRoadServices.OfCurrentRoad();
            // With a Google login present this button asks for confirmation instead of linking;
            // the Ok on the message popup confirms the log-out.
            settings.OnClickGoogleButton();
            ((UIMessagePopUp)UIManager.Instance!.GetUI(UIType.kMessagePopUp)!).OnClickOk();
        });
        rig.Until(() => SceneManager.Instance!.IsChanging, "the login scene starts again");
        rig.UntilScene(SceneType.kLogin);
        // The id must differ from the old one, since AtLoginScreen would accept a login to the
        // same account as well. The pattern also skips the time when the wiped device has no id.
        rig.Until(() => ClientDataManager.Instance.UserUID is { } next && next != uid
            && QuvoNetworkManager.Instance is { IsLoggedIn: true } facade && facade.Network.IsIdle, "a login to another account", seconds: 20);
        Assert.Equal(PlatformType.kGuest, PlatformOf(Uid(rig)));
        Assert.False(rig.In(() => GoogleSignManager.Instance!.IsGoogleLogin));
        // The linked account stays on the server, bound to Google.
        Assert.Equal(PlatformType.kGoogle, PlatformOf(uid));
    }

    [Fact]
    public async Task Nothing_outside_the_game_s_process_can_have_a_sign_in_token_signed()
    {
        using var http = new HttpClient();
        foreach (string path in new[] { "signin/google/token?sub=someone", "signin/facebook/token?sub=someone" })
        {
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(new Uri(m_server.Address + path))).StatusCode);
        }

        // A token of one platform proves nothing on another.
        string google = m_server.GoogleTokens.Issue("someone")!;
        Assert.Null(m_server.GoogleTokens.Verify(google, PlatformType.kFacebook));
        // The same subject issued for Facebook does verify there, which shows that the null above
        // comes from the platform and not from the subject.
        Assert.Equal("someone", m_server.GoogleTokens.Verify(m_server.GoogleTokens.Issue("someone", PlatformType.kFacebook), PlatformType.kFacebook));
    }
}
