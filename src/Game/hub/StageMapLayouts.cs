using Quvo.Game.Data;

namespace Quvo.Game.Hub;

/// <summary>Map layouts made by code: the sample's winding places repeated, for long maps in tools, runs and benchmarks.</summary>
public static class StageMapLayouts
{
    private static readonly float[] s_xs = [0f, 156.8f, 229.4f, 179f, 32.5f, -131.5f, -224.8f, -197.6f, -64.3f, 103.5f, 215.7f, 212.2f, 94.8f, -73.5f, -202.3f];

    /// <summary>Segments of 15 stages; the last one may hold fewer.</summary>
    public static List<StageMapData> Generated(int segments, int lastStageCount = StageMapManager.kStageMaxValue)
    {
        var layout = new List<StageMapData>(segments);
        for (int s = 0; s < segments; s++)
        {
            int count = s == segments - 1 ? lastStageCount : StageMapManager.kStageMaxValue;
            var record = new StageMapData { BgResourceStr = "Map_BG_" + ((s % 3) + 1) };
            record.StagePositionXList.AddRange(s_xs.Take(count));
            record.StagePositionYList.AddRange(Enumerable.Range(0, count).Select(i => -784f + (i * 112f)));
            record.EnableStageIconList.AddRange(["stage_icon_open_a", "stage_icon_open_b"]);
            record.DisableStageIconList.Add("stage_icon_locked");
            record.ObjectPrefabList.AddRange(["MapTree", "MapHill"]);
            record.BonusPrefabList.Add("BonusStageIcon");
            record.BonusPrefabXPosList.Add(121.4f);
            record.BonusPrefabYPosList.Add(744f);
            layout.Add(record);
        }

        return layout;
    }
}
