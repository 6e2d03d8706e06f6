using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>The event notice in a real window: a code-drawn banner, then the event map's character form.</summary>
[Collection(InProcessWindow.Name)]
public sealed class EventPopupWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-event-popup-").FullName;

    private sealed class BannerActions(ITexture banner) : IEventPopupActions
    {
        public string ClientVersion => "1.0.1";
        public void PlayButtonSound() { }
        public void OpenUrl(string url) { }
        public void ShowUpdatePrompt() { }
        public void RunShortcut(int shortcut) { }
        public IBannerRequest RequestBanner(string address, int version, string resource) => new Done(banner);

        private sealed class Done(ITexture texture) : IBannerRequest
        {
            public bool IsDone => true;
            public ITexture? Texture => texture;
            public void Release() { }
        }
    }

    [Fact]
    public void The_banner_and_the_character_form_fill_the_popup()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder);
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        host.ClearColor = Color.FromBytes(196, 228, 246);
        var views = new List<KeyValuePair<UIType, string>> { new(UIType.kEventPopup, "Popups/UIEventPopup") };
        UIManager manager;
        UIEventPopup popup;
        using (host.Enter())
        {
            WindowTables.Texts(host, SupportLanguage.kEnglish);
            MessagePopupWindowTests.PlainScene();
            manager = UIManager.Create();
            manager.Neighbours = new WindowNeighbours(SceneType.kLogin, ratedToday: false);
            UIRootTemplate.Instantiate(SceneType.kLogin, views);
            manager.BindScene(SceneType.kLogin, views);
            popup = (UIEventPopup)manager.GetUI(UIType.kEventPopup)!;
            var art = EventBannerArt.Draw("spring_sale");
            popup.Actions = new BannerActions(window.Backend.Renderer.CreateTexture(art.Width, art.Height, art.ToRgba()));
        }

        var forms = new (string Name, Action<UIEventPopup> Show)[]
        {
            ("banner", p => p.SetPopupData(new EventPopupData { path = "https://cdn.example/", resource = "spring_sale" }, _ => { })),
            ("character", p => p.SetEventStagePopupData(new EventPopupData { resource = "3" }, _ => { })),
        };
        foreach ((string name, Action<UIEventPopup> show) in forms)
        {
            using (host.Enter())
            {
                manager.Open(UIType.kEventPopup);
                show(popup);
            }

            Screenshot shot = Screenshot.Load(window.Shoot($"UIEventPopup-{name}.png", 40));
            RectF frame = popup.Owner.FindChild("Panel")!.Get<Engine.UI.RectTransform>()!.ScreenRect();
            int coloured = shot.Count((int)frame.X, (int)frame.Y, (int)frame.Width, (int)frame.Height, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60);
            Assert.True(coloured > 20_000, $"{name}: only {coloured} coloured pixels in the popup");

            using (host.Enter())
            {
                popup.Close();
            }

            window.Clock.Advance(1.0);
            host.Step();
        }
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
