namespace Quvo.Game.Data;

/// <summary>
/// One section of the world map: its stage icons' places and pictures, decorations, bonus icons and
/// background. Settable, because the map editor fills records from a laid-out scene.
/// </summary>
public sealed class StageMapData
{
    /// <summary>Decoration templates, loaded from "Prefabs/Objects/".</summary>
    public List<string> ObjectPrefabList { get; set; } = [];

    /// <summary>X of each stage icon in stage order; its length is the section's stage count.</summary>
    public List<float> StagePositionXList { get; set; } = [];

    public List<float> StagePositionYList { get; set; } = [];

    /// <summary>Locked icon pictures, used in turn (icon i takes element i mod length).</summary>
    public List<string> DisableStageIconList { get; set; } = [];

    /// <summary>Open icon pictures, used in turn.</summary>
    public List<string> EnableStageIconList { get; set; } = [];

    /// <summary>Bonus-stage icon templates, loaded from "Prefabs/StageMap/".</summary>
    public List<string> BonusPrefabList { get; set; } = [];

    public List<float> BonusPrefabXPosList { get; set; } = [];

    public List<float> BonusPrefabYPosList { get; set; } = [];

    /// <summary>File name of the section's background picture.</summary>
    public string BgResourceStr { get; set; } = string.Empty;

    public static StageMapData LoadFromPlist(PList plist, int id) => LoadFromPlist(plist);

    // A section whose icons would read past one of its position lists, or one without stages, would break the map.
    private void Check()
    {
        if (StagePositionXList.Count != StagePositionYList.Count)
        {
            throw new LogicDataException($"StagePositionXList has {StagePositionXList.Count} entries and StagePositionYList {StagePositionYList.Count}");
        }

        if (StagePositionXList.Count == 0)
        {
            throw new LogicDataException("the section has no stages");
        }

        if (BonusPrefabList.Count > Math.Min(BonusPrefabXPosList.Count, BonusPrefabYPosList.Count))
        {
            throw new LogicDataException($"{BonusPrefabList.Count} bonus icons but {BonusPrefabXPosList.Count} x and {BonusPrefabYPosList.Count} y positions");
        }
    }

    public static StageMapData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var data = new StageMapData { BgResourceStr = plist.GetString("BgResourceStr") };
        data.ObjectPrefabList.AddRange(plist.GetStringList("ObjectPrefabList"));
        data.StagePositionXList.AddRange(plist.GetFloatList("StagePositionXList"));
        data.StagePositionYList.AddRange(plist.GetFloatList("StagePositionYList"));
        data.EnableStageIconList.AddRange(plist.GetStringList("EnableStageIconList"));
        data.DisableStageIconList.AddRange(plist.GetStringList("DisableStageIconList"));
        data.BonusPrefabList.AddRange(plist.GetStringList("BonusPrefabList"));
        data.BonusPrefabXPosList.AddRange(plist.GetFloatList("BonusPrefabXPosList"));
        data.BonusPrefabYPosList.AddRange(plist.GetFloatList("BonusPrefabYPosList"));
        data.Check();
        return data;
    }
}
