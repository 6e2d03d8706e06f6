/*
 * Opens popups and a toast over a painted backdrop and judges the saved screenshots by counting
 * pixels inside the rectangles that the layout reports. PlainScene draws the backdrop,
 * UIRootTemplate creates the views and BindScene registers them, in that order, before a view is
 * fetched or opened. In the first test Shot opens one thing, waits and saves, then AssertPopup or
 * local counts read the picture. The states share one manager, so each popup is closed before the
 * next one opens. The second test measures only the panel's size in a wide window.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quvo.Window.Tests;

/// <summary>
/// Opens the message popup, the error form, the image message and a toast over a plain scene in a
/// real window, in English, Korean and a long German text, and checks that each lies where its
/// layout puts it. The screenshots go to QUVO_SHOTS when set, else to a temporary folder.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class MessagePopupWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The window size of the theory, which AssertPopup also uses as its bounds; the wide test has
    /// its own size and does not call AssertPopup.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-messages-").FullName;

    /// <summary>
    /// Each entry must be a key of s_texts; it also becomes the ending of the screenshot names.
    /// </summary>
    public static TheoryData<string> Languages => new() { "en", "kr", "de" };

    /// <summary>
    /// The texts stress wrapping in different ways: the English message has a line break of its
    /// own, the Korean one has none, and the German ones are long enough to need several lines.
    /// </summary>
    private static readonly Dictionary<string, (SupportLanguage Language, string Title, string Message, string Ok, string Cancel, string Toast, string Chest, string ChestText, string ChestButton)> s_texts = new()
    {
        ["en"] = (SupportLanguage.kEnglish, "Out of lives", "You have no lives left.\nWait for a refill or ask a friend.", "OK", "Cancel",
            "Saved to your collection", "Chest full", "Your cash chest is full.\nOpen it to collect the gems.", "Open"),
        ["kr"] = (SupportLanguage.kKorean, "하트 부족", "남은 하트가 없습니다. 충전을 기다리거나 친구에게 부탁하세요.", "확인", "취소",
            "컬렉션에 저장했습니다", "상자 가득", "보석 상자가 가득 찼습니다.\n열어서 보석을 받으세요.", "열기"),
        ["de"] = (SupportLanguage.kGerman, "Keine Leben mehr übrig", "Du hast keine Leben mehr übrig. Warte, bis sie sich wieder auffüllen, oder bitte eine Freundin oder einen Freund um Unterstützung beim nächsten Versuch.",
            "Einverstanden", "Abbrechen", "Diese Figur wurde dauerhaft in deiner Sammlung gespeichert und steht ab sofort bereit", "Truhe voll",
            "Deine Edelsteintruhe ist randvoll. Öffne sie jetzt, um alle gesammelten Edelsteine einzustreichen.", "Jetzt öffnen"),
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Message_error_image_message_and_toast_read_where_the_layout_puts_them(string language)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, Width, Height);
        if (window is null)
        {
            return;
        }

        var texts = s_texts[language];
        EngineHost host = window.Host;
        host.ClearColor = Engine.Color.White;
        UIManager manager;
        using (host.Enter())
        {
            WindowTables.Texts(host, texts.Language);
            PlainScene();
            manager = UIManager.Create();
            manager.Neighbours = new WindowNeighbours(SceneType.kLogin, ratedToday: false);
            // Only these two views are created and bound. The same list goes to both calls so that
            // what is instantiated is also what the manager can find.
            var views = new List<KeyValuePair<UIType, string>>
            {
                new(UIType.kMessagePopUp, "Popups/UIMessagePopUp"),
                new(UIType.kImageMessagePopup, "Popups/UIImageMessagetPopup"),
            };
            UIRootTemplate.Instantiate(SceneType.kLogin, views);
            manager.BindScene(SceneType.kLogin, views);
        }

        // Opens something inside the host's scope, lets 40 frames' worth of time pass, about 0.67
        // seconds, so that opening motion can end, and returns the path of the saved picture.
        string Shot(string name, Action open)
        {
            using (host.Enter())
            {
                open();
            }

            window.Wait(40 / 60.0);
            return window.Shoot($"{name}-{language}.png");
        }

        // Fetched before it is opened, so the actions below and the checks after them work on the
        // same view.
        var popup = (UIMessagePopUp)manager.GetUI(UIType.kMessagePopUp)!;
        string message = Shot("message", () =>
        {
            manager.Open(UIType.kMessagePopUp);
            popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, texts.Title, texts.Message, texts.Ok, texts.Cancel, "", true, null, null, null, MessageXButtonType.kCancel, false, null);
        });
        AssertPopup(Screenshot.Load(message), TextAt(popup, "Panel/TitleBand/Title"), TextAt(popup, "Panel/Message"), darkBack: true);

        string error = Shot("error", () =>
        {
            // The error form is read back through the same popup view, so the message has to be
            // closed first.
            popup.Close();
            manager.OpenErrorMessage("kStageEnterRequest", "kNetworkError", "", () => { });
        });
        // The error form leaves the scene lighter than the message does, so the corner must stay
        // above the dark limit here.
        AssertPopup(Screenshot.Load(error), TextAt(popup, "Panel/TitleBand/Title"), TextAt(popup, "Panel/Message"), darkBack: false);

        var image = (UIImageMessagetPopup)manager.GetUI(UIType.kImageMessagePopup)!;
        string picture = Shot("image", () =>
        {
            popup.Close();
            manager.Open(UIType.kImageMessagePopup);
            // Takes the first picture whose name contains the text; First throws if there is none,
            // so a renamed picture fails here and not in the pixel checks.
            var sprite = TileSprites.For(host)[TileArt.Pictures.First(p => p.Name.Contains("Toffa", StringComparison.Ordinal)).Name];
            image.SetInfo(texts.Chest, sprite, texts.ChestText, texts.ChestButton, isGreenButton: true, isCachChestMssage: true, null);
        });
        AssertPopup(Screenshot.Load(picture), TextAt(image, "Panel/TitleBand/Title"), TextAt(image, "Panel/Description"), darkBack: true);

        string toast = Shot("toast", () =>
        {
            image.Close();
            manager.ShowToastMessage(texts.Toast);
        });
        Screenshot toastShot = Screenshot.Load(toast);
        // The rectangle comes from the layout and the pixels from the screenshot, so a toast drawn
        // somewhere other than its layout place fails the counts below.
        RectF pill = manager.ToastMessage!.Owner.FindChild("Back")!.Get<RectTransform>()!.ScreenRect();
        // Navy means dark in red and clearly bluer than red: (30, 40, 90) counts, while (80, 80,
        // 100) does not, because 100 is not above 105.
        int navy = toastShot.Count((int)pill.X, (int)pill.Y, (int)pill.Width, (int)pill.Height, c => c.B > c.R + 25 && c.R < 90);
        int white = toastShot.Count((int)pill.X, (int)pill.Y, (int)pill.Width, (int)pill.Height, c => c.R > 200 && c.G > 200 && c.B > 200);
        output.WriteLine($"toast {pill}: navy {navy}, white {white}");
        // Y grows downwards, so the pill must start in the lower half of the window, below 480,
        // and be narrower than its 540 pixels.
        Assert.True(pill.Y > Height / 2f && pill.Width < Width, $"the toast pill lies at {pill}");
        // Text and rounded corners take away part of the pill, so 40 percent is enough: a 400 by
        // 60 pill needs more than 9600 navy pixels.
        Assert.True(navy > pill.Width * pill.Height * 0.4f, "the toast shows no navy pill");
        Assert.True(white > 150, "the toast shows no text");

        // Kept for last, because the waiting cover is not switched off again and would lie over
        // any later picture.
        Screenshot waiting = Screenshot.Load(Shot("waiting", () => manager.OnLoadingActive(true)));
        Color centre = waiting.At(Width / 2, Height / 2);
        Color edge = waiting.At(8, 8);
        Assert.True(centre.R > 200 && centre.G > 200, $"the spinner's disc shows {centre}");
        // The corner is sampled away from the spinner. Pure white would sum to 765, so a sum under
        // 560 shows that the cover darkens the backdrop there.
        Assert.True(edge.R + edge.G + edge.B < 560, $"the waiting cover does not shade the scene ({edge})");
    }

    /// <summary>In a wide window the message popup keeps the size it has on a phone's screen, fitted by the window's height.</summary>
    [Fact]
    public void The_message_popup_in_a_wide_window_is_no_larger_than_on_a_phone()
    {
        const int wide = 1200, low = 700;
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, wide, low);
        if (window is null)
        {
            return;
        }

        var texts = s_texts["en"];
        EngineHost host = window.Host;
        host.ClearColor = Engine.Color.White;
        UIMessagePopUp popup;
        using (host.Enter())
        {
            WindowTables.Texts(host, texts.Language);
            PlainScene();
            UIManager manager = UIManager.Create();
            manager.Neighbours = new WindowNeighbours(SceneType.kLogin, ratedToday: false);
            var views = new List<KeyValuePair<UIType, string>> { new(UIType.kMessagePopUp, "Popups/UIMessagePopUp") };
            UIRootTemplate.Instantiate(SceneType.kLogin, views);
            manager.BindScene(SceneType.kLogin, views);
            // Called after binding with the real window size, so the canvases are fitted to it
            // before the popup opens and is measured.
            manager.FitCanvasesToWindow(wide, low);
            popup = (UIMessagePopUp)manager.GetUI(UIType.kMessagePopUp)!;
            manager.Open(UIType.kMessagePopUp);
            popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, texts.Title, texts.Message, texts.Ok, texts.Cancel, "", true, null, null, null, MessageXButtonType.kCancel, false, null);
        }

        window.Wait(40 / 60.0);
        window.Shoot("message-en-1200x700.png");
        // Measured after the wait, so the size is the settled one and not one taken while the
        // popup is still opening.
        RectF panel = window.Enter(() => popup.Owner.FindChild("Panel")!.Get<RectTransform>()!.ScreenRect());
        output.WriteLine($"panel {panel}");
        // For 1200x700 the limits are 480 pixels wide and 490 high. Scaling the popup by the
        // window's width would push it past them.
        Assert.True(panel.Width <= wide * 0.4f && panel.Height <= low * 0.7f, $"the popup fills {panel} of the {wide}x{low} window");
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>The panel's body colour around the title band, text ink in the title and message, and the backdrop's tone.</summary>
    private void AssertPopup(Screenshot shot, Text title, Text message, bool darkBack)
    {
        RectF titleRect = title.RectTransform.ScreenRect();
        RectF messageRect = message.RectTransform.ScreenRect();
        // The title is light text on a coloured band, so nearly white pixels count as ink; the
        // message is dark text on a light panel, so there the dark ones count.
        int titleInk = shot.Count((int)titleRect.X, (int)titleRect.Y, (int)titleRect.Width, (int)titleRect.Height, c => c.R > 235 && c.G > 235 && c.B > 235);
        int messageInk = shot.Count((int)messageRect.X, (int)messageRect.Y, (int)messageRect.Width, (int)messageRect.Height, c => c.R + c.G + c.B < 300);
        // This point lies outside the panel, so its colour shows the backdrop as the dimmer leaves
        // it. A sum under 330, an average of 110 per channel, counts as dark.
        Color corner = shot.At(8, 8);
        output.WriteLine($"title {titleRect} ink {titleInk}; message {messageRect} ink {messageInk}; corner {corner}");
        // Checks only the left and right edges, where a long German text would push a label out of
        // the window.
        Assert.True(titleRect.X >= 0 && titleRect.Right <= Width && messageRect.X >= 0 && messageRect.Right <= Width, "the popup leaves the window");
        Assert.True(titleInk > 80, "the title shows no text");
        Assert.True(messageInk > 150, "the message shows no text");
        Assert.True(messageRect.Y > titleRect.Bottom, "the message is not below the title");
        // The dimmer alone darkens the scene a little; the dark back far more.
        Assert.Equal(darkBack, corner.R + corner.G + corner.B < 330);
    }

    /// <summary>
    /// The path must match the view's object names exactly; a missing child or Text makes the test
    /// fail with a null reference.
    /// </summary>
    private static Text TextAt(Engine.Component view, string path) => view.Owner.FindChild(path)!.Get<Text>()!;

    /// <summary>
    /// Gives the popups a coloured scene to lie over, so that the corner samples can tell a light
    /// cover from a dark one. It must run inside host.Enter(), as both callers do.
    /// </summary>
    internal static void PlainScene()
    {
        var canvas = new SceneObject("Backdrop").Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(750f, 1334f);
        // Far below the popups' canvases, so the backdrop does not cover what the test measures.
        canvas.SortingOrder = -100;
        var sky = new SceneObject("Sky", canvas.Owner).Add<Image>();
        sky.RectTransform.Stretch();
        sky.Color = Palette.Sky;
        var hill = new SceneObject("Hill", canvas.Owner).Add<Image>();
        hill.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Mixes 45 percent of the panel colour into a theme colour, which keeps the hill distinct
        // from both the sky and the popup's panel.
        hill.Color = Engine.Color.Lerp(Palette.Themes[1], Palette.Panel, 0.45f);
    }
}
