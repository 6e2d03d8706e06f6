using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;
using Quvo.Game.Net;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The settings popup over the main scene in a real window, then its language list and its account panel with
/// the transfer code masked. Screenshots go to QUVO_SHOTS when set, else to the test output under "settings".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class SettingPopupWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-settings-").FullName;

    [Theory]
    [InlineData(SupportLanguage.kEnglish, "en")]
    [InlineData(SupportLanguage.kJapanese, "ja")]
    [InlineData(SupportLanguage.kKorean, "ko")]
    [InlineData(SupportLanguage.kThailand, "th")]
    public void The_settings_popup_its_languages_and_its_account_panel(SupportLanguage language, string code)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, shots: Path.Combine(AppContext.BaseDirectory, "settings"));
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        UISettingPopup popup;
        using (host.Enter())
        {
            LogicDataManager tables = WindowTables.Texts(host, language);
            // The server's status turns the Japanese row on; this test reads none, so it says so itself
            // rather than inherit the flag from whichever test read one before.
            StringBagStorage.IsJapanLanguageEnabled = true;
            ApplicationMain.ClientVersion = "1.4.0";
            ClientDataManager.Instance.UserUID = "cfb66af60d4046a5a641a6454a66984e";
            UserManager.Create().SaveUserInfo("device-5b2e", "T7Q4-M2KD-99XA");
            UIManager ui = UIManager.Create();
            PlainScenes.For(SceneType.kMain)(host);
            ui.BindScene(SceneType.kMain, tables.SceneDataStorage!.SceneDataDict[SceneType.kMain].uiList);
            popup = (UISettingPopup)ui.Open(UIType.kSetting)!;
        }

        void Step(int frames) => window.Step(frames);

        void Shot(string name) => window.ShootFilled(name, $"{name}-{code}.png");

        Step(60);
        Shot("settings-popup");
        // A full-length account ID stays inside its caption, clear of the Copy ID button beside it.
        Quvo.Engine.UI.Text id = popup.m_textID!;
        Assert.All(id.LineWidths, width => Assert.True(width <= id.RectTransform.Rect.Width + 0.5f, $"ID line {width} wide in {id.RectTransform.Rect.Width}"));
        using (host.Enter())
        {
            popup.OnClickLanguage();
        }

        Step(5);
        Shot("settings-language");
        // Each language's name is set in its own script's face, whatever the current language: the
        // current face may lack the script, and a fallback draws it tiny.
        Quvo.Engine.UI.Text english = Name(popup, "English"), thai = Name(popup, "ไทย");
        Assert.NotSame(english.Font, thai.Font);
        Assert.NotSame(host.Backend.Fonts.Default, thai.Font);
        Assert.True(thai.FontSize > english.FontSize, $"Thai at {thai.FontSize}, English at {english.FontSize}");
        using (host.Enter())
        {
            popup.CancelLanguageSetting();
            popup.OnClickAccountInfo();
        }

        Step(5);
        Assert.Equal(AccountInfoPanel.kMask, popup.m_accountInfoPanel!.m_authCodeText!.Value);
        Shot("settings-account");
    }

    private static Quvo.Engine.UI.Text Name(UISettingPopup popup, string language) =>
        popup.m_languagePanel!.m_contents!.FindChild(language)!.FindChild("Check")!.FindChild("Name")!.Get<Quvo.Engine.UI.Text>()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
