/*
 * Draws the social screens in a real window: the goal tabs with a notice, the daily reward wheel
 * and the received rewards popup. Each test opens a window session, builds a SocialStage inside
 * the entered host, sets up its view, and then leaves the host to shoot frames. The two popups are
 * built by their templates under a canvas made here, and their components can be fetched only
 * after that build. Checks on state follow the shots, because animations advance with the frames.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Social;
using Quvo.Game.Tests.Social;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The mission and achievement tabs with a completion notice dropping in over them, in a real window. The
/// screenshots go to QUVO_SHOTS when set, else to a temporary folder.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class SocialWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Size of the window and also the measure for the banner check, which scales with it.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Serves the window sessions of the tests and is deleted with its contents in Dispose.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-social-").FullName;

    [Fact]
    public void The_goal_tabs_and_a_notice_draw_inside_the_window()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, Width, Height);
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        host.ClearColor = Palette.Sky;
        SocialStage stage;
        using (host.Enter())
        {
            stage = new SocialStage(host);
            // The font is loaded before the panels create their contents, so their texts have a
            // face from the start.
            LocalizationManager.Create().LoadFontAsset(SupportLanguage.kEnglish);
            // The goals are filled in before the two panels build their contents from them.
            stage.FillGoals();
            stage.MissionPanel.CreateMissionContent();
            stage.AchievementPanel.CreateAchievementContent();
            // Mission 5 reaches its goal, so its notice comes in.
            stage.Missions.UpdateProgress(5, 6, false);
        }

        // 50 frames let the notice drop in, and it must still be showing when they end.
        Screenshot shot = Screenshot.Load(window.Shoot("goal-tabs-notice.png", 50));
        Assert.True(stage.Notice.Owner.ActiveSelf);
        Assert.Contains("complete", stage.Notice.Message, StringComparison.OrdinalIgnoreCase);
        // Looks for the banner's dark blue in the top eighth, 120 rows of 540 pixels. More than
        // 540 * 30 = 16,200 of those 64,800 must match, about a quarter of the area.
        Assert.True(shot.Count(0, 0, Width, Height / 8, p => p.R < 50 && p.G < 60 && p.B is > 60 and < 100) > Width * 30, "the notice banner shows");
    }

    [Fact]
    public void The_wheel_draws_mid_spin_and_with_its_result()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, Width, Height);
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        host.ClearColor = Palette.Sky;
        UIDailyReward wheel;
        using (host.Enter())
        {
            var stage = new SocialStage(host);
            LocalizationManager.Create().LoadFontAsset(SupportLanguage.kEnglish);
            // Eight rewards fill the wheel, and their order matters: the item of type 6 at index 5
            // is the one won below, and its place fixes the angle at which the wheel must stop.
            stage.Base.Player.DailyRewardInfo =
            [
                new() { RewardType = RewardType.kGold, Amount = 300 }, new() { RewardType = RewardType.kCash, Amount = 5 },
                new() { RewardType = RewardType.kLife, Amount = 1 }, new() { RewardType = RewardType.kItem, TypeID = 1, Amount = 2 },
                new() { RewardType = RewardType.kGold, Amount = 1000 }, new() { RewardType = RewardType.kItem, TypeID = 6, Amount = 1 },
                new() { RewardType = RewardType.kCash, Amount = 20 }, new() { RewardType = RewardType.kItem, TypeID = 7, Amount = 3 },
            ];
            var root = new SceneObject("Popups");
            // Over the scene's popup dimmer, as the popups' canvas is.
            Canvas canvas = root.Add<Canvas>();
            (canvas.ReferenceResolution, canvas.OverrideSorting, canvas.SortingOrder) = (new System.Numerics.Vector2(750f, 1334f), true, 500);
            var view = new SceneObject(nameof(UIDailyReward), root);
            // Stretched over the whole canvas, so that the template lays out its children in the
            // full area.
            view.Add<RectTransform>().Stretch();
            new UIDailyRewardTemplate().Build(view);
            // The template's Build puts the component on the object, so it can't be fetched
            // earlier.
            wheel = view.Get<UIDailyReward>()!;
            wheel.Open();
        }

        string Shot(string name, int frames) => window.Shoot(name, frames);

        Shot("wheel-ready.png", 30);
        using (host.Enter())
        {
            // The reward has to match an entry of the wheel, here index 5 with its amount of 1.
            wheel.setRewardInfo(new RewardInfo { RewardType = RewardType.kItem, TypeID = 6, Amount = 1 }, null);
        }

        // The first shot is taken while the wheel still turns and the second after 300 more
        // frames, when it has stopped. Changing the spin's length means adjusting both counts.
        string spinning = Shot("wheel-mid-spin.png", 150);
        Assert.True(wheel.IsSpinning);
        string done = Shot("wheel-result.png", 300);
        Assert.True(wheel.IsResultShown);
        // Eight rewards take 45 degrees each, so index 5 sits at 5 * 45 = 225, and 4320 adds
        // twelve full turns. The angle is not reduced to one turn, so the number of turns is
        // checked as well.
        Assert.Equal(225f + 4320f, wheel.BoardAngle);
        Assert.True(File.Exists(spinning) && File.Exists(done));
    }

    [Fact]
    public void The_received_rewards_popup_draws_its_tiles()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, Width, Height);
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        host.ClearColor = Palette.Sky;
        UIGetRewardPopup popup;
        using (host.Enter())
        {
            // Needed only for what its constructor sets up; the popup is built separately, so the
            // stage itself is not kept.
            _ = new SocialStage(host);
            LocalizationManager.Create().LoadFontAsset(SupportLanguage.kEnglish);
            var root = new SceneObject("Popups");
            Canvas canvas = root.Add<Canvas>();
            (canvas.ReferenceResolution, canvas.OverrideSorting, canvas.SortingOrder) = (new System.Numerics.Vector2(750f, 1334f), true, 500);
            var view = new SceneObject(nameof(UIGetRewardPopup), root);
            view.Add<RectTransform>().Stretch();
            new UIGetRewardPopupTemplate().Build(view);
            popup = view.Get<UIGetRewardPopup>()!;
            popup.AfterClose = () => { };
            popup.Open();
            // The rewards are handed over after Open, and each of the three must end up as one
            // row.
            popup.SetGetRewardInfo([new() { RewardType = RewardType.kGold, Amount = 300 }, new() { RewardType = RewardType.kItem, TypeID = 6, Amount = 3 }, new() { RewardType = RewardType.kCash, Amount = 5 }]);
        }

        string path = window.Shoot("get-reward.png", 40);
        // Confirms the rows in the popup's state, as the file check below only shows that a
        // picture was written.
        Assert.Equal(3, popup.Rows.Count);
        Assert.True(File.Exists(path));
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
