/*
 * Builds map segments in a loop: x positions come from one fixed table and y positions from even
 * spacing, so the path winds alike in each segment while the background rotates and the last
 * segment may be shorter.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Hub;

/// <summary>Map layouts made by code: the sample's winding places repeated, for long maps in tools, runs and benchmarks.</summary>
public static class StageMapLayouts
{
    private static readonly float[] s_xs = [0f, 97.2f, 142.2f, 111f, 20.1f, -81.5f, -139.4f, -122.5f, -39.9f, 64.2f, 133.7f, 131.6f, 58.8f, -45.6f, -125.4f];

    /// <summary>Segments of 15 stages; the last one may hold fewer.</summary>
    public static List<StageMapData> Generated(int segments, int lastStageCount = StageMapManager.kStageMaxValue)
    {
        var layout = new List<StageMapData>(segments);
        for (int s = 0; s < segments; s++)
        {
            // With a single segment, lastStageCount applies to that one.
            int count = s == segments - 1 ? lastStageCount : StageMapManager.kStageMaxValue;
            // Backgrounds cycle through 1, 2, 3, then 1 again for the fourth segment.
            var record = new StageMapData { BgResourceStr = "Map_BG_" + ((s % 3) + 1) };
            // Take stops at the table's 15 entries, so a larger count would leave fewer x than y
            // positions.
            record.StagePositionXList.AddRange(s_xs.Take(count));
            // Fifteen stages run from -784 to 784, centred on zero.
            record.StagePositionYList.AddRange(Enumerable.Range(0, count).Select(i => -784f + (i * 112f)));
            record.EnableStageIconList.AddRange(["stage_icon_open_a", "stage_icon_open_b"]);
            record.DisableStageIconList.Add("stage_icon_locked");
            record.ObjectPrefabList.AddRange(["MapTree", "MapHill"]);
            record.BonusPrefabList.Add("BonusStageIcon");
            record.BonusPrefabXPosList.Add(75.3f);
            record.BonusPrefabYPosList.Add(744f);
            layout.Add(record);
        }

        return layout;
    }
}
