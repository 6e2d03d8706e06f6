/*
 * Opens three small popups one after another in a single window and checks each text by its
 * rectangle and by the pixels drawn there. The popups are built and bound once for the login
 * scene. The loop then opens one, shoots it, inspects its texts and closes it, letting time pass
 * before the next so that no two overlap in a picture.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;
using Quvo.Game.UI.Popups;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// Opens the rating prompt, the new-player notice and the scroll notice in a real window in three
/// languages and checks that their texts are drawn inside the window, below their titles.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class SmallPopupWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Bounds for the text checks. The session is opened without a size, so these must agree with
    /// the one it uses by default.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-small-popups-").FullName;

    [Theory]
    [InlineData(SupportLanguage.kEnglish)]
    [InlineData(SupportLanguage.kKorean)]
    [InlineData(SupportLanguage.kGerman)]
    public void The_rating_new_player_and_scroll_notices_read_inside_the_window(SupportLanguage language)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder);
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        UIManager manager;
        // One list serves to build the views, to bind them and to drive the loop, so a popup added
        // here is tested too.
        var views = new List<KeyValuePair<UIType, string>>
        {
            new(UIType.kRatingPopup, "Popups/UIRatingPopup"),
            new(UIType.kNewUserRewardPopup, "Popups/UINewUserRewardPopup"),
            new(UIType.kScrollEventPopup, "Popups/UIScrollEventPopup"),
        };
        using (host.Enter())
        {
            // Texts and scene come first, then the manager with its neighbours, and only then the
            // views that are bound to it.
            WindowTables.Texts(host, language);
            MessagePopupWindowTests.PlainScene();
            manager = UIManager.Create();
            manager.Neighbours = new WindowNeighbours(SceneType.kLogin, ratedToday: false);
            UIRootTemplate.Instantiate(SceneType.kLogin, views);
            manager.BindScene(SceneType.kLogin, views);
        }

        foreach ((UIType type, string path) in views)
        {
            var popup = (UIPopupBase)manager.GetUI(type)!;
            using (host.Enter())
            {
                manager.Open(type);
            }

            // The popup gets 40 frames to open before the picture is taken.
            Screenshot shot = Screenshot.Load(window.Shoot($"{popup.GetType().Name}-{language}.png", 40));
            List<Text> texts = [];
            popup.Owner.GetAllInChildren(texts);
            // Throws if a popup has no text on an object named Title, as the order check below
            // needs one.
            Text title = texts.First(t => t.Owner.Name == "Title");
            foreach (Text text in texts)
            {
                RectF rect = text.RectTransform.ScreenRect();
                // A tip reaching below the scroll view's lower edge is at least partly scrolled
                // out of sight, so it can't be judged by its pixels.
                if (text.Owner.Name == "Tip" && rect.Bottom > popup.Owner.FindChild("Panel/ScrollView")!.Get<RectTransform>()!.ScreenRect().Bottom)
                {
                    continue;
                }

                // Counts dark or nearly white pixels as letters: (90, 90, 90) sums to 270 and
                // counts, (240, 240, 240) passes the second test, and a middle grey of (120, 120,
                // 120) counts as neither.
                int ink = shot.Count((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, c => (c.R + c.G + c.B < 300) || (c.R > 235 && c.G > 235 && c.B > 235));
                Assert.True(rect.X >= 0 && rect.Right <= Width && rect.Y >= 0 && rect.Bottom <= Height, $"{path}: '{text.Value}' leaves the window at {rect}");
                Assert.True(ink > 40, $"{path}: '{text.Value}' shows no text ({ink})");
                Assert.False(text.IsTruncated, $"{path}: '{text.Value}' is cut short");
                // The title is exempt, since it can't lie below its own bottom edge.
                Assert.True(text == title || rect.Y >= title.RectTransform.ScreenRect().Bottom, $"{path}: '{text.Value}' is above the title");
            }

            using (host.Enter())
            {
                popup.Close();
            }

            // Moves the clock on by a second and steps a frame, so the closed popup is gone before
            // the next one opens.
            window.Clock.Advance(1.0);
            host.Step();
        }
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
