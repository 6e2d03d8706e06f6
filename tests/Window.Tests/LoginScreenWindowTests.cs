/*
 * Drives the login scene frame by frame in a real window, checking a few states in code and saving
 * the rest as pictures. Both tests open a WindowSession, build tables, UIManager and scene inside
 * host.Enter(), then alternate between short entered blocks that act on the UI and waits that let
 * frames run before a shot. The order matters: the tables supply the UI list that BindScene needs,
 * and BindScene comes before Open. The first test walks from the terms panel to account recovery;
 * the second raises two questions over the finished screen.
 */
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The login scene with its screen in a real window: the terms panel of a first start, then the screen with the
/// start, Google and Apple buttons and the recovery link. Screenshots go to QUVO_SHOTS when set, else to the
/// test output under "login".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class LoginScreenWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every theory row, so each case gets its own empty folder and
    /// no saved preference carries over from one language to the next.
    /// </summary>
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-login-").FullName;

    [Theory]
    [InlineData(SupportLanguage.kEnglish, "en")]
    [InlineData(SupportLanguage.kKorean, "ko")]
    [InlineData(SupportLanguage.kJapanese, "ja")]
    public void The_login_screen_with_its_terms_and_then_its_buttons(SupportLanguage language, string code)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, shots: Path.Combine(AppContext.BaseDirectory, "login"));
        // Without a window the case ends here and counts as passed, with nothing asserted.
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        UILogin login;
        using (host.Enter())
        {
            LogicDataManager tables = WindowTables.Texts(host, language);
            ApplicationMain.ClientVersion = "1.4.0";
            UIManager ui = UIManager.Create();
            LoginScene.Build(host);
            ui.BindScene(SceneType.kLogin, tables.SceneDataStorage!.SceneDataDict[SceneType.kLogin].uiList);
            login = (UILogin)ui.Open(UIType.kLoginBase)!;
            login.UpdateVersionText("12");
        }

        void Step(int frames) => window.Step(frames);

        void Shot(string name) => window.ShootFilled(name, $"{name}-{code}.png");

        // Twenty frames' worth of time, about 0.33 seconds. The 60.0 matters: 20 / 60 in integers
        // would be 0 and no time would pass.
        window.Wait(20 / 60.0);
        Assert.True(login.m_termPanel!.Owner.ActiveInHierarchy);
        using (host.Enter())
        {
            // Only the first agreement is ticked for this picture; the second is set just before
            // Agree() further down.
            login.m_termPanel.m_agree1!.IsOn = true;
        }

        Step(5);
        Shot("login-terms");

        // "Read" shows the game's own document in the player's language, over the terms.
        foreach (string page in new[] { DocumentPages.Terms, DocumentPages.PersonalInformation })
        {
            using (host.Enter())
            {
                if (page == DocumentPages.Terms)
                {
                    login.m_termPanel.OnClickTerms();
                }
                else
                {
                    login.m_termPanel.OnClickPersonalInformation();
                }
            }

            window.Wait(40 / 60.0);
            Shot("login-read-" + page);
            using (host.Enter())
            {
                var document = Quvo.Game.UI.Popups.UIDocumentPopup.For(host)!;
                Assert.True(document.IsActive());
                // The first entry of the document is its title, so this proves that the right page
                // opened in the right language; the paragraph count then shows that a body came
                // with it.
                Assert.Equal(Quvo.Game.UI.Popups.UIDocumentPopup.Document(page, language)[0], document.TitleText);
                Assert.True(document.Paragraphs.Count >= 4);
                document.Close();
            }

            // Half a second passes after Close() before the next page opens or the terms are
            // accepted, so the old popup does not run into the next step.
            window.Wait(30 / 60.0);
        }

        using (host.Enter())
        {
            login.m_termPanel.m_agree2!.IsOn = true;
            login.m_termPanel.Agree();
        }

        Step(5);
        Assert.Equal("v1.4.0.12", login.m_textVersion!.Value);
        Shot("login-screen");
        using (host.Enter())
        {
            login.OnClickRecoverAccount();
        }

        Step(5);
        Shot("login-recover");
    }

    /// <summary>
    /// The questions a link can raise over the login screen, as the facade opens them: an identity linked to another
    /// account, and the start of a device whose account another device took over; in portrait and landscape.
    /// </summary>
    [Theory]
    [InlineData(SupportLanguage.kEnglish, "en", 540, 960)]
    [InlineData(SupportLanguage.kKorean, "ko", 540, 960)]
    [InlineData(SupportLanguage.kEnglish, "en", 1200, 700)]
    [InlineData(SupportLanguage.kKorean, "ko", 1200, 700)]
    public void The_link_questions_over_the_login_screen(SupportLanguage language, string code, int width, int height)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, shots: Path.Combine(AppContext.BaseDirectory, "login"));
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        Game.Net.QuvoNetworkManager facade;
        UIManager ui;
        using (host.Enter())
        {
            LogicDataManager tables = WindowTables.Texts(host, language);
            ApplicationMain.ClientVersion = "1.0.0";
            // Stored before the login screen opens, so this test starts with the terms already
            // accepted and the questions lie over the buttons.
            host.Preferences.SetInt(UILogin.kTermAgree, 1);
            ui = UIManager.Create();
            LoginScene.Build(host);
            ui.BindScene(SceneType.kLogin, tables.SceneDataStorage!.SceneDataDict[SceneType.kLogin].uiList);
            ((UILogin)ui.Open(UIType.kLoginBase)!).UpdateVersionText("1");
            facade = Game.Net.QuvoNetworkManager.Create();
            facade.isFirstLogin = false;
            // The callbacks are empty or null because no button is pressed; only the question's
            // look matters here.
            facade.PlatformDuplicatedAction(() => { }, null, null);
        }

        // 540x960 gives "portrait" and 1200x700 "landscape". The word goes into the file name, so
        // the two shapes of one language do not overwrite each other.
        string orientation = width > height ? "landscape" : "portrait";
        window.Wait(10 / 60.0);
        Assert.IsType<UIMessagePopUp>(ui.PopupList.Last());
        window.ShootFilled("duplicate identity", $"login-duplicate-{orientation}-{code}.png");
        using (host.Enter())
        {
            // The first question is closed before the second is raised, so the next picture shows
            // one popup and not a stack.
            ui.PopupList.Last().Close();
            facade.Presenter!.ShowPopup(new Game.Net.NetworkPopup(Game.Net.QuvoNetworkManager.kNoticeTitle, "error.message.account.moved",
                "main.ui.option.cs.title", "error.message.account.reset", true, Game.Net.NetworkPopupX.ActsAsOk));
        }

        window.Wait(10 / 60.0);
        window.ShootFilled("account moved", $"login-account-moved-{orientation}-{code}.png");
    }

    public void Dispose()
    {
        try
        {
            // The test's using declarations have closed the window by now. An IOException, such as
            // a file still held open, is swallowed so that a leftover folder does not fail the
            // test; other exceptions still surface.
            Directory.Delete(m_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
