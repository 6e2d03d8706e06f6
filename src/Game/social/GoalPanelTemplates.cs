/*
 * Builds the two goal tabs entirely in code. Each build method lays out a root column, creates the
 * contents column and one inactive row inside the root, then adds the panel component and hands it
 * references to those parts. Both tabs take their rows from the same generic row builder, which
 * draws the card, adds the item component and wires the card's texts, pictures and button to it.
 * Columns take their height from their children, while rows and the time line have fixed sizes.
 * Nothing is kept here between calls; the panel and item components own what was built.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social;

/// <summary>
/// The mission and achievement tabs as the hub's side panel holds them: cream rows with the goal's icon in a
/// well, the description, a green bar on a dark track with its count, and a claim pill with the reward on it.
/// </summary>
public static class GoalPanelTemplates
{
    /// <summary>
    /// The offsets inside a row are absolute and fitted to this width. The bar runs from 146 to 456
    /// and the claim pill from 468 (660 - 16 - 176) to 644, so a narrower row would push the pill
    /// over the bar.
    /// </summary>
    public static readonly Vector2 RowSize = new(660f, 150f);
    public const float Spacing = 14f;

    /// <summary>The mission tab: rows in a column, the all-clear row (gold) at the top.</summary>
    public static UIDailyMissionPanel BuildMissionPanel(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("DailyMissionPanel", parent);
        Column(root);
        // The time line, the all-clear row and the contents are created in the order in which they
        // are to stand in the column.
        UIDailyMissionTimer timer = TimeLeft(root, TimerType.Mission, UIDailyMissionPanel.kTimeLeftKey, Palette.Navy);
        UIAllMissionClear allClear = Row<UIAllMissionClear>(root, "AllMissionClear", Color.Lerp(Palette.Themes[4], Color.White, 0.6f));
        SceneObject contents = Contents(root);
        // The template hangs under the root, not under the contents, and is switched off, so it is
        // not itself a mission row. The panel receives its owner as the item prefab.
        UIMissionItem template = Row<UIMissionItem>(root, "MissionItem", Palette.Panel);
        template.Owner.SetActive(false);
        // Added last because the assignment that follows needs all four parts to exist.
        UIDailyMissionPanel panel = root.Add<UIDailyMissionPanel>();
        (panel.m_missionItemPrefab, panel.m_contents, panel.m_allMissionClearItem, panel.m_timer) = (template.Owner, contents, allClear, timer);
        // Hidden from the start; the panel already holds the reference it needs to show the row.
        allClear.Owner.SetActive(false);
        return panel;
    }

    /// <summary>The achievement tab.</summary>
    public static UIAchievementPanel BuildAchievementPanel(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("AchievementPanel", parent);
        Column(root);
        // This tab has no time line and no all-clear row, so its panel needs only the template and
        // the contents.
        SceneObject contents = Contents(root);
        UIAchievementItem template = Row<UIAchievementItem>(root, "AchievementItem", Palette.Panel);
        template.Owner.SetActive(false);
        UIAchievementPanel panel = root.Add<UIAchievementPanel>();
        (panel.m_achievementItemPrefab, panel.m_contents) = (template.Owner, contents);
        return panel;
    }

    /// <summary>A line of "time left" text counting down to the moment of its type.</summary>
    public static UIDailyMissionTimer TimeLeft(SceneObject parent, TimerType type, string formatKey, Color colour)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Text text = UIKit.Label(parent, "TimeLeft", UIKit.SmallSize, colour);
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MinFontSize = 18f;
        text.MaxFontSize = UIKit.SmallSize;
        // Both sizes are needed: the column leaves child widths alone, so the width comes from the
        // rect, but it controls heights, which come from the preferred size set next.
        text.RectTransform.SetSize(new Vector2(RowSize.X, 40f));
        UIKit.Prefer(text.Owner, RowSize.X, 40f);
        UIDailyMissionTimer timer = text.Owner.Add<UIDailyMissionTimer>();
        (timer.timerType, timer.stringBagKey, timer.target) = (type, formatKey, text);
        return timer;
    }

    /// <summary>
    /// Anchors and pivot sit at the top centre, so the column hangs from its parent's top edge and
    /// grows downwards. Its height starts at 0 and the fitter sets it from the children.
    /// </summary>
    private static void Column(SceneObject root)
    {
        root.Add<RectTransform>().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowSize.X, 0f));
        var layout = root.Add<VerticalLayoutGroup>();
        (layout.Spacing, layout.ControlChildWidth, layout.ControlChildHeight, layout.ChildAlignment) = (Spacing, false, true, Alignment.UpperCenter);
        root.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
    }

    private static SceneObject Contents(SceneObject root)
    {
        var contents = new SceneObject("Contents", root);
        // Only the size is set, because the root's layout group places this object.
        contents.Add<RectTransform>().SetSize(new Vector2(RowSize.X, 0f));
        var layout = contents.Add<VerticalLayoutGroup>();
        (layout.Spacing, layout.ControlChildWidth, layout.ControlChildHeight, layout.ChildAlignment) = (Spacing, false, true, Alignment.UpperCenter);
        // Makes the height follow the rows: three rows give 3 * 150 + 2 * 14 = 478.
        contents.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return contents;
    }

    /// <summary>
    /// Builds one card and returns its item component with the references filled in. The row is
    /// left active, so a caller that wants a template or a hidden row must switch off its owner.
    /// </summary>
    private static T Row<T>(SceneObject parent, string name, Color back)
        where T : UIGoalItem, new()
    {
        Image card = UIKit.Picture(parent, name, "Band", back);
        card.RaycastTarget = false;
        card.RectTransform.SetSize(RowSize);
        UIKit.Prefer(card.Owner, RowSize.X, RowSize.Y);
        SceneObject row = card.Owner;

        Image well = UIKit.Picture(row, "IconWell", "Dot", Color.Lerp(Palette.Sky, Color.White, 0.35f));
        well.RaycastTarget = false;
        // Centred at 76 and 112 wide, the well spans 20 to 132 and leaves 14 before the
        // description and bar at 146.
        well.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(76f, 0f), new Vector2(112f, 112f));
        Image icon = new SceneObject("Icon", well.Owner).Add<Image>();
        icon.RaycastTarget = false;
        icon.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(92f, 92f));

        Text description = UIKit.Label(row, "Description", UIKit.SmallSize, Palette.Navy, Alignment.MiddleLeft);
        description.Wrap = true;
        description.BestFit = true;
        // Two wrapped lines stay above the bar even in scripts that break between any characters.
        description.MinFontSize = 16f;
        description.MaxFontSize = UIKit.SmallSize;
        // Covers 10 to 72 below the card's top. The bar's upper edge is 97 below it (150 - 36 -
        // 17), so 25 stay free between them.
        description.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(146f, -10f), new Vector2(330f, 62f));

        Image track = UIKit.Picture(row, "Track", "Band", Color.Lerp(Palette.Navy, Palette.Sky, 0.25f));
        track.RaycastTarget = false;
        // As wide as the widest bar GoalRow.BarWidth returns, so a reached goal covers the track
        // exactly.
        track.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(146f, 36f), new Vector2(GoalRow.fillBarWidthMax, 34f));
        Image fill = UIKit.Picture(track.Owner, "Fill", "Band", Color.White);
        fill.RaycastTarget = false;
        fill.Color = Color.FromBytes(112, 196, 72);
        // The pivot is on the left edge, so a change of width moves only the right end. By
        // GoalRow.BarWidth, 3 of 10 gives 93, while 1 of 100 would give 3.1 and is raised to 25.
        fill.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(GoalRow.fillBarWidthMax, 34f));
        Text current = UIKit.Label(track.Owner, "Current", 22f, Color.White, Alignment.MiddleRight);
        current.OutlineWidth = 2f;
        current.OutlineColor = Palette.Navy;
        // The progress fills the left half of the track, aligned right, and the goal the right
        // half, aligned left. Each is shifted 4 away from the middle to make room for the slash,
        // so the numbers stay around it whatever their length.
        current.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(-4f, 0f), Vector2.Zero);
        Text goal = UIKit.Label(track.Owner, "Goal", 22f, Color.White, Alignment.MiddleLeft);
        goal.OutlineWidth = 2f;
        goal.OutlineColor = Palette.Navy;
        goal.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(4f, 0f), Vector2.Zero);
        Text slash = UIKit.Label(track.Owner, "Slash", 22f, Color.White);
        slash.OutlineWidth = 2f;
        slash.OutlineColor = Palette.Navy;
        slash.Value = "/";
        slash.RectTransform.Stretch();

        // The item must exist before the pill is made, because its TryGetReward is the pill's
        // click action.
        T item = row.Add<T>();
        Color green = Color.FromBytes(232, 250, 214);
        Color grey = Color.FromBytes(236, 228, 214);
        (Button button, Text label) = UIKit.PillButton(row, "GetReward", green, item.TryGetReward);
        button.Owner.Get<RectTransform>()!.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(176f, 104f));
        // The pill comes with a text label of its own; the reward picture and value take its
        // place.
        label.Owner.Destroy();
        Image reward = new SceneObject("Reward", button.Owner).Add<Image>();
        // The picture lies on the pill, so it must not catch the presses meant for the button.
        reward.RaycastTarget = false;
        reward.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(40f, 4f), new Vector2(52f, 52f));
        Text value = UIKit.Label(button.Owner, "RewardValue", UIKit.SmallSize, GoalRow.NotClaimableColour, Alignment.MiddleLeft);
        value.BestFit = true;
        value.MinFontSize = 18f;
        value.MaxFontSize = UIKit.SmallSize;
        value.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(76f, 4f), new Vector2(-84f, -20f));

        Image done = UIKit.Picture(row, "Complete", "Button", Color.FromBytes(196, 188, 176));
        done.RaycastTarget = false;
        // The same rectangle as the claim pill, so showing one in place of the other leaves the
        // row's layout unchanged.
        done.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(176f, 104f));
        Image star = UIKit.Picture(done.Owner, "Star", "Star", Color.White);
        star.RaycastTarget = false;
        star.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(72f, 72f));
        done.Owner.SetActive(false);

        (item.m_textDescription, item.m_textReward, item.m_textCurrent, item.m_textGoal) = (description, value, current, goal);
        (item.m_fillBar, item.m_imageIcon, item.m_imageReward) = (fill, icon, reward);
        (item.m_buttonGetReward, item.RewardButton, item.m_completeButton) = (button, button.TargetGraphic as Image, done.Owner);
        (item.EnableButtonColour, item.DisableButtonColour) = (green, grey);
        return item;
    }
}
