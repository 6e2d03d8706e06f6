/*
 * Shows one popup instance in two forms, first the banner and then the character, and checks the
 * pixels and texts of each. The banner picture is drawn in code, uploaded as a texture and handed
 * over by a stub of the popup's actions, so nothing is downloaded. The UI manager, its scene
 * binding and the popup's actions are set up once, before the loop. Each pass opens the popup,
 * fills it, photographs it, checks it and closes it, so the second form also proves that nothing
 * of the first remains.
 */
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The event notice in a real window: a code-drawn banner with its title lettered on the ribbon in the player's
/// language, then the event map's character form.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class EventPopupWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-event-popup-").FullName;

    /// <summary>
    /// Stands in for the popup's links to the rest of the game: the buttons' actions do nothing,
    /// and a banner request gets the same ready texture whatever its address, version or resource.
    /// </summary>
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
            /// <summary>
            /// Finished from the start, so the popup never has to wait for a download.
            /// </summary>
            public bool IsDone => true;
            public ITexture? Texture => texture;
            /// <summary>
            /// Leaves the texture alone, since it belongs to the test and is shared by all
            /// requests.
            /// </summary>
            public void Release() { }
        }
    }

    [Theory]
    [InlineData(SupportLanguage.kEnglish, "spring_sale", 540, 960)]
    [InlineData(SupportLanguage.kEnglish, "weekend_map", 1200, 700)]
    [InlineData(SupportLanguage.kKorean, "spring_sale", 540, 960)]
    [InlineData(SupportLanguage.kKorean, "big_update", 1200, 700)]
    [InlineData(SupportLanguage.kJapanese, "new_gacha", 540, 960)]
    [InlineData(SupportLanguage.kJapanese, "spring_sale", 1200, 700)]
    [InlineData(SupportLanguage.kBrazilPortuguese, "spring_sale", 540, 960)]
    public void The_banner_with_its_title_and_the_character_form_fill_the_popup(SupportLanguage language, string resource, int width, int height)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, width, height);
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        host.ClearColor = Color.FromBytes(196, 228, 246);
        // The same list goes to the template that creates the views and to the manager that binds
        // them, so the popup can be found by its type below.
        var views = new List<KeyValuePair<UIType, string>> { new(UIType.kEventPopup, "Popups/UIEventPopup") };
        UIManager manager;
        UIEventPopup popup;
        using (host.Enter())
        {
            WindowTables.Texts(host, language);
            MessagePopupWindowTests.PlainScene();
            manager = UIManager.Create();
            manager.Neighbours = new WindowNeighbours(SceneType.kLogin, ratedToday: false);
            UIRootTemplate.Instantiate(SceneType.kLogin, views);
            manager.BindScene(SceneType.kLogin, views);
            // As the screen manager does at a scene's start: a wide window fits the design's height.
            manager.FitCanvasesToWindow(width, height);
            popup = (UIEventPopup)manager.GetUI(UIType.kEventPopup)!;
            // The language decides which of the three resource names is drawn, so the picture is
            // made from the name the popup's manager would pick for that language.
            var art = EventBannerArt.Draw(EventPopupManager.GetResourceName(new EventPopupData { resource = resource, resource_kr = resource + "_kr", resource_jp = resource + "_jp" }, language));
            popup.Actions = new BannerActions(window.Backend.Renderer.CreateTexture(art.Width, art.Height, art.ToRgba()));
        }

        // The order matters: the banner form shows the ribbon's title, and the character form
        // after it must have hidden it again.
        var forms = new (string Name, Action<UIEventPopup> Show)[]
        {
            ("banner", p => p.SetPopupData(new EventPopupData { path = "https://cdn.example/", resource = resource }, _ => { })),
            ("character", p => p.SetEventStagePopupData(new EventPopupData { resource = ((int)CharacterType.Lazbee1).ToString(System.Globalization.CultureInfo.InvariantCulture) }, _ => { })),
        };
        foreach ((string name, Action<UIEventPopup> show) in forms)
        {
            using (host.Enter())
            {
                manager.Open(UIType.kEventPopup);
                show(popup);
            }

            // Drops the leading k of the language's name: kEnglish at 540 by 960 becomes
            // "english-540x960".
            string tag = $"{language.ToString()[1..].ToLowerInvariant()}-{width}x{height}";
            window.Wait(40 / 60.0);
            Screenshot shot = Screenshot.Load(window.Shoot($"UIEventPopup-{name}-{tag}.png"));
            RectF frame = popup.Owner.FindChild("Panel")!.Get<Engine.UI.RectTransform>()!.ScreenRect();
            // Counts pixels whose strongest and weakest channels differ by more than 60. The clear
            // colour (196, 228, 246) differs by 50, so an empty popup over the bare background
            // adds nothing to the count.
            int coloured = shot.Count((int)frame.X, (int)frame.Y, (int)frame.Width, (int)frame.Height, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60);
            Assert.True(coloured > 20_000, $"{name}: only {coloured} coloured pixels in the popup");
            Assert.Empty(TextFit.Faults(host, $"{name} {tag}"));
            Engine.UI.Text title = popup.Owner.FindDescendant("TitleRibbon")!.FindDescendant("Title")!.Get<Engine.UI.Text>()!;
            if (name == "banner")
            {
                // The title is the player's language's, on the picture's ribbon, in white letters.
                Assert.True(title.Owner.ActiveInHierarchy, "the banner's title is hidden");
                // The expected text comes from the loaded string table through the popup's own
                // title key, so the check follows the language without listing translations here.
                Assert.Equal(window.Enter(() => Game.Data.LogicDataManager.Instance!.StringBagStorage!.GetString(EventBannerRules.TitleKey(popup.Data!))), title.Value);
                RectF banner = popup.Owner.FindDescendant("Banner")!.Get<Engine.UI.RectTransform>()!.ScreenRect();
                (float across, float down) = (banner.Width / EventBannerArt.Width, banner.Height / EventBannerArt.Height);
                // The ribbon is given in the picture's own pixels and is scaled by the banner's
                // size on screen. With the banner drawn at half size, a ribbon starting at 40
                // begins 20 pixels from the banner's left edge.
                RectF ribbon = EventBannerArt.Ribbon;
                RectF onScreen = title.RectTransform.ScreenRect();
                Assert.InRange(onScreen.X, banner.X + (ribbon.X * across), banner.X + (ribbon.Right * across));
                // The title's lower edge must fall within the ribbon's height, with one pixel
                // allowed below it for rounding.
                Assert.InRange(onScreen.Bottom, banner.Y + (ribbon.Y * down), banner.Y + (ribbon.Bottom * down) + 1f);
                // Near-white pixels inside the title's rectangle show that letters were really
                // drawn, which the text value alone would not prove.
                int white = shot.Count((int)onScreen.X, (int)onScreen.Y, (int)onScreen.Width, (int)onScreen.Height, c => c.R > 235 && c.G > 235 && c.B > 235);
                Assert.True(white > 150, $"only {white} white pixels of lettering on the ribbon");
            }
            else
            {
                Assert.False(title.Owner.ActiveInHierarchy, "the character form shows a banner title");

                // The character's name as the player's language writes it, never its code name.
                string shown = window.Enter(() => popup.Owner.FindDescendant("ContentBottom")!.FindChild("Name")!.Get<Engine.UI.Text>()!.Value);
                // Compared with the string table's name for the same character that was passed, as
                // a number, in the popup's data.
                Assert.Equal(window.Enter(() => Game.Data.LogicDataManager.Instance!.StringBagStorage!.GetDefalutCharacterName(CharacterType.Lazbee1)), shown);
                Assert.NotEqual(nameof(CharacterType.Lazbee1), shown);
            }

            using (host.Enter())
            {
                popup.Close();
            }

            // Moves the clock on and steps once after closing, so the popup has time to close
            // before the next form opens it again.
            window.Clock.Advance(1.0);
            host.Step();
        }
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
