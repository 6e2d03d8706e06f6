using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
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
public sealed class LoginScreenWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-login-").FullName;

    [Theory]
    [InlineData(SupportLanguage.kEnglish, "en")]
    [InlineData(SupportLanguage.kKorean, "ko")]
    public void The_login_screen_with_its_terms_and_then_its_buttons(SupportLanguage language, string code)
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string shots = WindowShots.Folder(Path.Combine(AppContext.BaseDirectory, "login"));
        var clock = new ManualClock();
        var window = new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960, VSync = false, TargetFrameRate = 0, Audio = false });
        using var host = new EngineHost(new EngineOptions { Backend = window, Clock = clock, Folders = AppFolders.Under(m_home) });
        UILogin login;
        using (host.Enter())
        {
            var resources = new FolderTextAssetSource(Path.Combine(WindowContent.Root, "resources"));
            var tables = host.CreateObject("Tables").Add(new LogicDataManager(resources, null, new StringBagEnvironment { Resources = resources }));
            tables.StringBagStorage!.ChangeLanguage(language);
            LocalizationManager.Create().LoadFontAsset(language);
            ApplicationMain.ClientVersion = "1.4.0";
            UIManager ui = UIManager.Create();
            LoginScene.Build(host);
            ui.BindScene(SceneType.kLogin, tables.SceneDataStorage!.SceneDataDict[SceneType.kLogin].uiList);
            login = (UILogin)ui.Open(UIType.kLoginBase)!;
            login.UpdateVersionText("12");
        }

        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                clock.Advance(1.0 / 60.0);
                host.Step();
            }
        }

        void Shot(string name)
        {
            string path = Path.Combine(shots, $"{name}-{code}.png");
            window.Renderer.ScreenshotPath = path;
            Step(1);
            Assert.True(Screenshot.Load(path).DistinctColours() > 300, $"{name}: the screenshot is nearly blank");
            output.WriteLine(path);
        }

        Step(20);
        Assert.True(login.m_termPanel!.Owner.ActiveInHierarchy);
        using (host.Enter())
        {
            login.m_termPanel.m_agree1!.IsOn = true;
        }

        Step(5);
        Shot("login-terms");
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
