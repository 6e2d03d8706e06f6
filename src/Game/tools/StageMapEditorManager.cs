using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tools;

/// <summary>
/// The map editor's controller: a world-map page is laid out by hand as scene objects, and the two fill operations
/// turn such a layout into a page record. Saving is not part of the map editor: both save actions do nothing.
/// </summary>
public sealed class StageMapEditorManager : TMonoSingleton<StageMapEditorManager>
{
    private readonly Dictionary<int, StageMapData> m_MapEditorDict = [];

    private StageMapEditorManager()
    {
    }

    public IReadOnlyDictionary<int, StageMapData> MapEditorDict => m_MapEditorDict;

    /// <summary>Whether the save confirmation popup is shown.</summary>
    public bool IsSavePopupShown { get; private set; }

    public event Action? Changed;

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    public void openSavePopup()
    {
        IsSavePopupShown = true;
        Changed?.Invoke();
    }

    public void OnClickSaveCancel()
    {
        IsSavePopupShown = false;
        Changed?.Invoke();
    }

    /// <summary>Does nothing: the map editor writes no record and no file.</summary>
    public void OnClickSave()
    {
    }

    /// <summary>Does nothing, as <see cref="OnClickSave"/>.</summary>
    public void OnClickEventSave()
    {
    }

    /// <summary>Appends the local position of every stage icon under the page, inactive ones too, in hierarchy order.</summary>
    public static void setIconData(StageMapData data, SceneObject stageTrans)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(stageTrans);
        var icons = new List<MapEditorStageIcon>();
        stageTrans.GetAllInChildren(icons, includeInactive: true);
        foreach (MapEditorStageIcon icon in icons)
        {
            data.StagePositionXList.Add(icon.Owner.LocalPosition.X);
            data.StagePositionYList.Add(icon.Owner.LocalPosition.Y);
        }
    }

    /// <summary>Appends every direct child's name (and, for a bonus layout, its local position), inactive ones too.</summary>
    public static void setPreFabData(StageMapData data, SceneObject stageTrans, bool isBonusStage)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(stageTrans);
        for (int i = 0; i < stageTrans.ChildCount; i++)
        {
            SceneObject child = stageTrans.GetChild(i);
            if (isBonusStage)
            {
                data.BonusPrefabXPosList.Add(child.LocalPosition.X);
                data.BonusPrefabYPosList.Add(child.LocalPosition.Y);
                data.BonusPrefabList.Add(child.Name);
            }
            else
            {
                data.ObjectPrefabList.Add(child.Name);
            }
        }
    }
}

/// <summary>One laid-out world-map page; the icon picture lists are for the designer and not read.</summary>
public sealed class MapEditorStageMap : Component
{
    public List<string> EnableStageList { get; } = [];

    public List<string> DisableStageList { get; } = [];
}

/// <summary>Marks a scene object as a stage icon of a laid-out page.</summary>
public sealed class MapEditorStageIcon : Component
{
}
