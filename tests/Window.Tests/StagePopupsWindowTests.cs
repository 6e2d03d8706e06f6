/*
 * Drives three stage popups through a real window and checks them on the screenshots taken. The
 * theory opens a session, builds a StagePopupStage inside the host scope, then opens the views one
 * after another, because each step starts from what the previous one left open. Its local Shot
 * acts, waits and saves a picture, and AssertInside reads that picture back to test position and
 * ink. Where no window can be opened, the test returns with nothing checked.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.StageView.Popups;
using Quvo.Game.Tests.StageView.Popups;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The stage start popup with its rank strip, the no-heart popup and the ranking-up view in a real
/// window, in English and Korean, each checked to lie inside the window with its texts inked. The
/// screenshots go to QUVO_SHOTS when set, else to a temporary folder.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class StagePopupsWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The portrait size. Width also tells Shot which case is running: a window of this width gets
    /// the plain file name, another width gets its size appended.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// xUnit builds a new instance for each theory case, so cases do not share this folder; Dispose
    /// removes it.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-stagepopups-").FullName;

    public static TheoryData<string, int, int> Languages => new() { { "en", Width, Height }, { "kr", Width, Height }, { "en", 1200, 700 }, { "kr", 1200, 700 } };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Stage_start_no_heart_and_ranking_up_draw_inside_the_window(string language, int width, int height)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, width, height);
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        host.ClearColor = Palette.Sky;
        StagePopupStage stage;
        // Only "kr" selects Korean; another string falls to English.
        SupportLanguage lang = language == "kr" ? SupportLanguage.kKorean : SupportLanguage.kEnglish;
        using (host.Enter())
        {
            stage = new StagePopupStage(host, SceneType.kMain, lang);
            LocalizationManager.Create().LoadFontAsset(lang);
            Backdrop();
            // As the screen manager fits them to the window: by height in landscape.
            stage.Manager.FitCanvasesToWindow(width, height);
            // A stored clear of stage 3, the same stage that is opened below, so the player
            // already has a score there.
            stage.Player.StageClearInfos.Add(new StageClearInfo { Stage = 3, Score = 999999, PlayType = PlayType.kNormal });
        }

        // Acts within the host scope and leaves it before the window runs on for 40 frames' worth
        // of time, so that the view has settled when it is shot. The names keep cases apart:
        // "stage-start-en.png" at 540 wide, "stage-start-en-1200x700.png" at 1200.
        string Shot(string name, Action open)
        {
            using (host.Enter())
            {
                open();
            }

            window.Wait(40 / 60.0);
            return window.Shoot(width == Width ? $"{name}-{language}.png" : $"{name}-{language}-{width}x{height}.png");
        }

        UIStagePopUp popup = stage.View<UIStagePopUp>(UIType.kStagePopup);
        string start = Shot("stage-start", () => stage.OpenStage(3));
        AssertInside(Screenshot.Load(start), popup.m_textStageLevel!, popup.m_textPlay!);
        var rank = stage.View<UIRank>(UIType.kRank);
        Assert.True(rank.IsActive(), "the rank strip is not shown beside the stage popup");
        // One active row is enough; the list may hold inactive ones too.
        Assert.Contains(rank.m_currentRankList, r => r.Owner.ActiveSelf);
        using (host.Enter())
        {
            RectF panel = popup.Owner.FindChild("Panel")!.Get<RectTransform>()!.ScreenRect();
            RectF strip = rank.Owner.FindChild("PanelBack")!.Get<RectTransform>()!.ScreenRect();
            // Two rectangles overlap only if they cross on both axes. The comparisons are strict,
            // so a panel ending at x 400 beside a strip starting at 400 passes.
            Assert.False(panel.X < strip.X + strip.Width && strip.X < panel.X + panel.Width && panel.Y < strip.Y + strip.Height && strip.Y < panel.Y + panel.Height,
                $"the stage popup {panel} covers the strip {strip}");
        }

        var noHeart = stage.View<UINoHeartLeft>(UIType.kNoHeartLeft);
        string heart = Shot("no-heart", () =>
        {
            // Pressing play has to meet an empty life count, so the value is set to zero first.
            // The refresh time twelve minutes back gives the popup a running countdown to print.
            stage.Player.LifeInfo!.Value = 0;
            stage.Player.LifeInfo.LastRefreshTime = TimeUtility.ServerBaseUtcNow.AddMinutes(-12);
            popup.OnClickPlay();
        });
        AssertInside(Screenshot.Load(heart), noHeart.m_textMessage!, noHeart.m_textMinute!);

        var up = stage.View<UIRankingUp>(UIType.kRankingUp);
        string ranking = Shot("ranking-up", () =>
        {
            // The heart popup, the popup list and the stage popup are cleared away in turn, so the
            // ranking view is shot without them.
            noHeart.Close();
            stage.Manager.ClearPopUpList();
            popup.Close();
            FriendInfo rival = Game.Hub.NPCManager.Instance!.GetNPCList()[0];
            up.SetRankingUpInfo(3, 2, 3, new ScoreInfo { UID = rival.CurrentCharacter, Score = 8200 });
            stage.Manager.Open(UIType.kRankingUp);
        });
        AssertInside(Screenshot.Load(ranking), up.m_textTitle!, up.m_textFriendName!);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private void AssertInside(Screenshot shot, params Text[] texts)
    {
        foreach (Text text in texts)
        {
            RectF rect = text.RectTransform.ScreenRect();
            // Ink is a pixel that is dark (channels summing below 300) or nearly white (each above
            // 235). So 90,90,90 counts with 270, 240,240,240 counts as white, and a mid tone such
            // as 150,200,230 does not.
            int ink = shot.Count((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, c => c.R + c.G + c.B < 300 || (c.R > 235 && c.G > 235 && c.B > 235));
            output.WriteLine($"{text.Owner.Name} '{text.Value}' {rect} ink {ink}");
            Assert.True(rect.X >= 0 && rect.Right <= shot.Width && rect.Y >= 0 && rect.Bottom <= shot.Height, $"{text.Owner.Name} leaves the window at {rect}");
            // At least 41 ink pixels are needed, so a few stray ones do not pass for text.
            Assert.True(ink > 40, $"{text.Owner.Name} shows no text");
        }
    }

    private static void Backdrop()
    {
        // Something to see behind the popups: a canvas sorted at -100, under canvases with a
        // higher order, holding one tinted image.
        var canvas = new SceneObject("Backdrop").Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(750f, 1334f);
        canvas.SortingOrder = -100;
        var hill = new SceneObject("Hill", canvas.Owner).Add<Image>();
        hill.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        hill.Color = Engine.Color.Lerp(Palette.Themes[1], Palette.Panel, 0.45f);
    }
}
