/*
 * Builds and refreshes the rows of the mission tab and the achievement tab. Each panel copies a
 * row template into its content object, records the copies in order and lets them draw themselves
 * from the lists held by MissionManager and AchievementManager. Rows and entries are matched by
 * position alone, so row i is set up with entry i. The create methods sort the managers' lists
 * first, while the update methods take them in the order they find.
 */
using Quvo.Engine;

namespace Quvo.Game.Social;

/// <summary>The daily mission tab: one row per mission in id order, then the all-clear row.</summary>
public sealed class UIDailyMissionPanel : Component
{
    internal SceneObject? m_missionItemPrefab;
    internal SceneObject? m_contents;
    internal readonly List<UIMissionItem> m_createdMissionItems = [];
    internal UIAllMissionClear? m_allMissionClearItem;
    internal UIDailyMissionTimer? m_timer;

    /// <summary>The format of the time left until the day's missions end.</summary>
    public const string kTimeLeftKey = "main.ui.mission.timeleft";

    /// <summary>The countdown to the end of the day's missions, at the top of the panel.</summary>
    public UIDailyMissionTimer? Timer => m_timer;

    public IReadOnlyList<UIMissionItem> Rows => m_createdMissionItems;

    public UIAllMissionClear? AllClearRow => m_allMissionClearItem;

    public void CreateMissionContent()
    {
        // Runs before the check below, so the old rows also disappear when there are no missions.
        RemoveAll();
        if (MissionManager.Instance is not { } missions || missions.MissionItemDataList.Count == 0)
        {
            return;
        }

        // Sorts the manager's own list in place, so UpdateMissionItem later finds the entries in
        // the same order as the rows.
        missions.MissionItemDataList.Sort((a, b) => a.MissionData.ID.CompareTo(b.MissionData.ID));
        foreach (UIMissionItemData data in missions.MissionItemDataList)
        {
            if (m_missionItemPrefab is not null && m_contents is not null
                && Make<UIMissionItem>(m_missionItemPrefab, m_contents) is { } row)
            {
                m_createdMissionItems.Add(row);
                row.Setup(data);
            }
        }

        m_allMissionClearItem?.UpdateUI();
    }

    public void RemoveAll()
    {
        foreach (UIMissionItem row in m_createdMissionItems)
        {
            row.Owner.Destroy();
        }

        m_createdMissionItems.Clear();
    }

    public void UpdateMissionItem()
    {
        List<UIMissionItemData> entries = MissionManager.Instance?.MissionItemDataList ?? [];
        // Rows are reused only while the counts match; 4 entries against 3 rows rebuild the tab.
        // Without a manager the list is empty, and any rows left are removed the same way.
        if (entries.Count != m_createdMissionItems.Count)
        {
            CreateMissionContent();
            return;
        }

        for (int i = 0; i < entries.Count; i++)
        {
            // A different mission set of the same size needs no new rows, because Setup points
            // each row at its new entry.
            m_createdMissionItems[i].Setup(entries[i]);
        }

        m_allMissionClearItem?.UpdateUI();
    }

    /// <summary>
    /// Shared by both panels. It copies the template under the parent and switches the copy on; the
    /// result is null when the copy has no T, so a row template must carry its row component.
    /// </summary>
    internal static T? Make<T>(SceneObject template, SceneObject parent)
        where T : Component
    {
        SceneObject copy = template.Host.Instantiate(template, parent);
        copy.SetActive(true);
        return copy.Get<T>();
    }
}

/// <summary>The achievement tab: one row per achievement in id order; rows hidden by their chain stay made.</summary>
public sealed class UIAchievementPanel : Component
{
    internal SceneObject? m_achievementItemPrefab;
    internal SceneObject? m_contents;
    internal readonly List<UIAchievementItem> m_createdAchievementItem = [];

    public IReadOnlyList<UIAchievementItem> Rows => m_createdAchievementItem;

    public void CreateAchievementContent()
    {
        if (AchievementManager.Instance is not { } achievements || achievements.AchievementItemDataList.Count == 0)
        {
            return;
        }

        // Sorted before any row is appended, so the rows are made in id order.
        achievements.SortByID();
        m_createdAchievementItem.Clear();
        foreach (UIAchievementItemData data in achievements.AchievementItemDataList)
        {
            if (Append() is { } row)
            {
                row.Setup(data);
            }
        }
    }

    public void UpdateAchievementItem()
    {
        List<UIAchievementItemData> entries = AchievementManager.Instance?.AchievementItemDataList ?? [];
        // Which surplus rows go does not matter, as the rest are all set up again below: 5 rows
        // for 3 entries lose the first two, and the old third row becomes row 0.
        while (m_createdAchievementItem.Count > entries.Count)
        {
            m_createdAchievementItem[0].Owner.Destroy();
            m_createdAchievementItem.RemoveAt(0);
        }

        // The condition does the work: each pass appends one row. A null from Append ends the
        // loop, which would otherwise run forever when no row can be made.
        while (m_createdAchievementItem.Count < entries.Count && Append() is not null)
        {
        }

        // Bounded by the smaller count, because Append may have stopped short of the number of
        // entries.
        for (int i = 0; i < Math.Min(entries.Count, m_createdAchievementItem.Count); i++)
        {
            m_createdAchievementItem[i].Setup(entries[i]);
        }
    }

    /// <summary>
    /// Makes and records a row but leaves it unfilled; both callers run Setup on it afterwards.
    /// </summary>
    private UIAchievementItem? Append()
    {
        if (m_achievementItemPrefab is null || m_contents is null || UIDailyMissionPanel.Make<UIAchievementItem>(m_achievementItemPrefab, m_contents) is not { } row)
        {
            return null;
        }

        m_createdAchievementItem.Add(row);
        return row;
    }
}
