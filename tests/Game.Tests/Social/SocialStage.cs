/*
 * Sets up the managers, goal panels and notice banner that the social tests share. The constructor
 * makes the base stage first, then the three managers, and only then the views. Goals are not
 * filled in at that point; a test that needs them calls FillGoals.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.Tests.StageView.Popups;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Social;

/// <summary>
/// The shipped tables, sprites and player state with the mission and achievement tabs side by side on a canvas
/// and the notice banner over them. Build inside the host.
/// </summary>
internal sealed class SocialStage
{
    public SocialStage(EngineHost host)
    {
        Base = new StagePopupStage(host, SceneType.kMain);
        Missions = MissionManager.Create();
        Achievements = AchievementManager.Create();
        Notices = NoticeManager.Create();

        var canvasObject = new SceneObject("Canvas");
        Canvas canvas = canvasObject.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(750f, 1334f);
        var column = new SceneObject("Tabs", canvasObject);
        // Hangs from the top centre, 220 down. At 660 wide on a 750 canvas it leaves 45 on each
        // side.
        column.Add<RectTransform>().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(660f, 1000f));
        // Stacks the two panels one above the other, 28 apart. The layout sets their heights but
        // leaves their widths alone.
        var layout = column.Add<VerticalLayoutGroup>();
        (layout.Spacing, layout.ControlChildWidth, layout.ControlChildHeight, layout.ChildAlignment) = (28f, false, true, Alignment.UpperCenter);
        MissionPanel = GoalPanelTemplates.BuildMissionPanel(column);
        AchievementPanel = GoalPanelTemplates.BuildAchievementPanel(column);

        // The banner gets a root canvas of its own, outside the column's layout.
        var top = new SceneObject("TopmostCanvas");
        top.Add<Canvas>().ReferenceResolution = new Vector2(750f, 1334f);
        var view = new SceneObject(nameof(UINotice), top);
        view.Add<RectTransform>().Stretch();
        new UINoticeTemplate().Build(view);
        // Build puts the UINotice on the view, so it can only be fetched afterwards.
        Notice = view.Get<UINotice>()!;
        // Hands the manager this stage's banner whenever it asks for its screen.
        Notices.ScreenSource = () => Notice;
    }

    public StagePopupStage Base { get; }

    public MissionManager Missions { get; }

    public AchievementManager Achievements { get; }

    public NoticeManager Notices { get; }

    public UIDailyMissionPanel MissionPanel { get; }

    public UIAchievementPanel AchievementPanel { get; }

    public UINotice Notice { get; }

    /// <summary>A day's missions as the server sends them, out of id order, and a few achievement chains.</summary>
    public void FillGoals()
    {
        // Covers a cleared mission (4), one without progress (3) and others part way.
        foreach ((int id, int count, bool clear) in new[] { (5, 2, false), (1, 1, false), (2, 5, false), (4, 150, true), (3, 0, false) })
        {
            Missions.CreateMission(id, count, clear);
        }

        foreach ((int id, int count, bool clear) in new[] { (2, 12, false), (1, 10, true), (11, 16, false), (21, 1, false), (31, 0, false), (32, 0, false) })
        {
            Achievements.CreateAchievement(id, count, clear);
        }
    }
}
