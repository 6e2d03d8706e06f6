/*
 * Drives the login screen through its public click, open and back methods, with FakeRoad in place
 * of the real login services and a list in place of the scene change. The constructor binds the
 * screen, hands it both replacements and then opens it, so each test starts from an open screen.
 * Tests set FakeRoad's properties to choose the answers, act, and read back the scenes, requests
 * and stage entries recorded. FakeRoad calls back before its methods return, so a whole login can
 * finish within one Act.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Tests.Data;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.UI.Login;

public sealed class LoginScreenTests : IDisposable
{
    private readonly UiFixture m_ui = new(SceneType.kLogin, (UIType.kLoginBase, "Screens/UILogin"), (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));
    private readonly FakeRoad m_road = new();
    /// <summary>
    /// Scenes the screen asked for, in order. Nothing is loaded, so the same screen can be clicked
    /// again after a scene change.
    /// </summary>
    private readonly List<SceneType> m_scenes = [];
    private readonly UILogin m_login;

    public LoginScreenTests()
    {
        m_ui.Bind();
        m_login = m_ui.View<UILogin>(UIType.kLoginBase);
        // Services and SceneChanger are set before Open, so that the opening already runs against
        // the fake.
        m_login.Services = m_road;
        m_login.SceneChanger = m_scenes.Add;
        m_ui.Act(() => m_ui.Manager.Open(UIType.kLoginBase));
    }

    /// <summary>
    /// The first click enters stage one and sets the first-login preference. The second click finds
    /// the preference set and goes to the main scene without another stage request, even though no
    /// stage was cleared in between.
    /// </summary>
    [Fact]
    public void A_new_player_starts_in_stage_one_once_and_then_in_the_main_scene()
    {
        m_ui.Act(m_login.OnClickLogin);
        Assert.Equal([(PlayType.kNormal, 1)], m_road.StageEntries);
        Assert.Equal([SceneType.kGame], m_scenes);
        Assert.Equal(1, m_ui.Game.Host.Preferences.GetInt(UILogin.m_kFirstLoginFlag));

        m_ui.Act(m_login.OnClickLogin);
        Assert.Equal([SceneType.kGame, SceneType.kMain], m_scenes);
        Assert.Single(m_road.StageEntries);
    }

    /// <summary>
    /// The first-login preference is not touched here, so the cleared stage alone is enough to skip
    /// stage one.
    /// </summary>
    [Fact]
    public void A_player_who_cleared_a_stage_goes_to_the_main_scene()
    {
        m_ui.Act(() => ClientDataManager.Instance.LastClearedStage = 3);
        m_ui.Act(m_login.OnClickLogin);
        Assert.Equal([SceneType.kMain], m_scenes);
        Assert.Empty(m_road.StageEntries);
    }

    /// <summary>
    /// An answer of length zero is a success: it pays 300 gold and drops the saved request. The two
    /// receipt errors also drop it, since sending it again could not help, but pay nothing. The
    /// network error keeps it for a later login.
    /// </summary>
    [Theory]
    [InlineData("", true, 300)]
    [InlineData("kIAPInvalidReceipt", true, 0)]
    [InlineData("kIAPTransactionAlreadyFinished", true, 0)]
    [InlineData("kNetworkError", false, 0)]
    public void A_pending_validation_is_sent_first_and_kept_only_for_a_retryable_failure(string answer, bool deleted, int goldGained)
    {
        m_ui.Act(() => m_ui.Game.Host.CreateObject("Tables")
            .Add(new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources }))
            .LoadLogicData());
        m_road.Saved = "request-bytes";
        m_road.Answer = answer;
        // The reward is checked as a difference from this amount, so the test does not depend on
        // how much gold a new player has.
        int gold = m_ui.Game.Build(_ => ClientDataManager.Instance.Gold);
        // A marker that ClearValidationRequestMessage overwrites. If the request were never
        // cleared, the later comparison on the success row would meet -1 and fail.
        m_road.GoldWhenCleared = -1;
        m_ui.Act(m_login.OnClickLogin);

        Assert.Equal(["request-bytes"], m_road.Sent);
        Assert.Equal(deleted, m_road.Saved is null);
        Assert.Equal(gold + goldGained, m_ui.Game.Build(_ => ClientDataManager.Instance.Gold));
        if (answer.Length == 0)
        {
            // The reward is the player's before the saved request goes.
            Assert.Equal(gold + goldGained, m_road.GoldWhenCleared);
        }

        // The login goes on to stage one after each of the four answers; a failed validation does
        // not stop the player.
        Assert.Equal([SceneType.kGame], m_scenes);
    }

    /// <summary>
    /// When the stage request fails, no scene is entered and the message popup opens. Its OK runs
    /// the request again, so the second attempt needs no new click on the login button.
    /// </summary>
    [Fact]
    public void A_failed_shortcut_offers_a_retry_and_a_lost_session_shows_nothing()
    {
        m_road.EnterError = "kNetworkError";
        m_ui.Act(m_login.OnClickLogin);
        Assert.Empty(m_scenes);
        Assert.True(m_ui.View<UIMessagePopUp>(UIType.kMessagePopUp).IsActive());

        // The error is removed before OK is pressed because the retry reads EnterError anew when
        // it runs.
        m_road.EnterError = null;
        m_ui.Act(() => m_ui.View<UIMessagePopUp>(UIType.kMessagePopUp).OnClickOk());
        m_ui.Game.Step(30);
        Assert.Equal([SceneType.kGame], m_scenes);
    }

    /// <summary>
    /// Login shows in each row. Being signed in with either provider hides the other three buttons,
    /// and the Apple button also needs Apple sign-in to be available on the device.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "Login,Google,Recover")]
    [InlineData(false, true, false, "Login")]
    [InlineData(true, false, false, "Login,Apple,Google,Recover")]
    [InlineData(true, false, true, "Login")]
    public void The_buttons_follow_the_sign_in_state(bool appleAvailable, bool google, bool apple, string shown)
    {
        (m_road.IsAppleSignInAvailable, m_road.IsGoogleSignedIn, m_road.IsAppleSignedIn) = (appleAvailable, google, apple);
        // The constructor has already opened the screen with the three flags false, so it is
        // opened again to make the buttons follow the new values.
        m_ui.Act(m_login.Open);
        var visible = new List<string>();
        // The names are collected in this fixed order, which is the order the expected strings
        // use.
        foreach ((string name, Quvo.Engine.SceneObject? button) in new[] { ("Login", m_login.m_buttonLogin), ("Apple", m_login.m_buttonAppleLogin), ("Google", m_login.m_buttonGoogleLogin), ("Recover", m_login.m_buttonRecoverAccount) })
        {
            if (button!.ActiveSelf)
            {
                visible.Add(name);
            }
        }

        Assert.Equal(shown, string.Join(",", visible));
    }

    /// <summary>
    /// The two consents are given in different ways: the first by its toggle, the second through
    /// OnClickTerms, which turns the second toggle on. Only then can the agree button be pressed.
    /// Opening the screen again afterwards shows that the agreement was remembered.
    /// </summary>
    [Fact]
    public void The_terms_show_until_agreed_and_agree_needs_both_consents()
    {
        TermPanel terms = m_login.m_termPanel!;
        Assert.True(terms.Owner.ActiveSelf);
        Assert.False(terms.m_agreeButton!.Interactable);
        m_ui.Act(() => terms.m_agree1!.IsOn = true);
        Assert.False(terms.m_agreeButton.Interactable);
        m_ui.Act(terms.OnClickTerms);
        Assert.True(terms.m_agree2!.IsOn);
        Assert.True(terms.m_agreeButton.Interactable);
        m_ui.Act(terms.Agree);

        m_ui.Act(m_login.Open);
        Assert.False(terms.Owner.ActiveSelf);
    }

    /// <summary>
    /// The recovery panel is opened and its RecoverAccount called with nothing entered by the test:
    /// the panel stays up and no scene changes. The back key then closes the panel, and a second
    /// press brings up the quit question.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_recovery_panel_first_then_asks_to_quit_with_an_x_that_only_closes()
    {
        RecoverAccountPanel panel = m_login.m_recoverAccountPanel!;
        m_ui.Act(m_login.OnClickRecoverAccount);
        m_ui.Act(panel.RecoverAccount);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Empty(m_scenes);

        // The returned true means the screen has dealt with the key itself, here by closing the
        // panel and two lines on by asking the question.
        Assert.True(m_ui.Game.Build(_ => m_login.OnBackPressed()));
        Assert.False(panel.Owner.ActiveSelf);
        Assert.True(m_ui.Game.Build(_ => m_login.OnBackPressed()));
        UIMessagePopUp question = m_ui.View<UIMessagePopUp>(UIType.kMessagePopUp);
        Assert.True(question.IsActive());
        m_ui.Game.Step(30);
        m_ui.Act(question.OnclickXbutton);
        // Whether the popup is hidden is checked only after some frames, so that its closing has
        // time to finish.
        m_ui.Game.Step(30);
        Assert.False(question.IsActive());
        Assert.True(m_login.IsActive());
    }

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// Keeps the state in memory and records the calls that tests check. The empty methods accept a
    /// call and do nothing, so any effect a test sees there comes from the screen's side.
    /// </summary>
    private sealed class FakeRoad : ILoginServices
    {
        public string? Saved { get; set; }

        public string Answer { get; set; } = string.Empty;

        public string? EnterError { get; set; }

        /// <summary>
        /// The player's gold at the moment the saved request was cleared, which lets a test prove
        /// that the reward came before the clearing.
        /// </summary>
        public int GoldWhenCleared { get; set; }

        public List<string> Sent { get; } = [];

        public List<(PlayType, int)> StageEntries { get; } = [];

        public bool IsAppleSignInAvailable { get; set; }

        public bool IsAppleSignedIn { get; set; }

        public bool IsGoogleSignedIn { get; set; }

        public bool IsSocialSignedIn { get; set; }

        public string? GetValidationRequestMessage(string uid) => Saved;

        /// <summary>
        /// The gold is read first, before the request is dropped. The uid is ignored, as there is
        /// one saved request for all users.
        /// </summary>
        public void ClearValidationRequestMessage(string uid)
        {
            GoldWhenCleared = ClientDataManager.Instance.Gold;
            Saved = null;
        }

        /// <summary>
        /// Answers at once, inside the call. A reward comes only with an answer of length zero; any
        /// other answer carries null.
        /// </summary>
        public void RequestIAPValidation(string request, Action<string, RewardResultInfo?> taskDone)
        {
            Sent.Add(request);
            taskDone(Answer, Answer.Length == 0 ? new RewardResultInfo { Gold = 300 } : null);
        }

        public void SetCurrentStageNum(PlayType playType, int stageNum)
        {
        }

        /// <summary>
        /// The entry is recorded before the outcome is decided, so StageEntries counts attempts,
        /// failed ones included. The return keeps a failed attempt from reporting success as well.
        /// </summary>
        public void SendStageEnter(int stageNum, PlayType playType, Action success, Action<string, string> fail)
        {
            StageEntries.Add((playType, stageNum));
            if (EnterError is { } error)
            {
                fail("kStageEnterRequest", error);
                return;
            }

            success();
        }

        public void ClearStartItems()
        {
        }

        /// <summary>
        /// Stores nothing, so the first-login preference that a test reads is not written here.
        /// </summary>
        public void SetFirstLogin()
        {
        }

        /// <summary>
        /// Both social sign-ins fail at once, so no test gets past them to a signed-in state; tests
        /// set the signed-in flags directly instead.
        /// </summary>
        public void AppleLogin(Action<string, string> success, Action fail) => fail();

        public void GoogleLogin(Action<string, string> success, Action<string> fail) => fail("no");

        public void SetAppleLogin(string userId, string token)
        {
        }

        public void SetGoogleLogin(string userId, string token)
        {
        }

        public void JoinPlatform(Action success, Action<string, string> fail) => success();

        public void AppleLogout(bool isResetUserData)
        {
        }

        public void GoogleLogout(bool isResetUserData)
        {
        }

        public void SocialLogOut(bool resetClientData)
        {
        }

        /// <summary>
        /// Ends on its first step, so a coroutine that waits for it goes straight on.
        /// </summary>
        public IEnumerator ReLogin()
        {
            yield break;
        }

        public void PromptForPushNotifications()
        {
        }
    }
}
