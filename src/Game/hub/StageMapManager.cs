using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

/// <summary>
/// The main scene's world map: a pool of segment objects filled with the segments around the view, the
/// arithmetic from stage numbers to segments and places, the placement at scene entry and the reaction to
/// scrolling. Segment i sits at local y = i × 2048 under the pivot; the scroll position is −(pivot y).
/// </summary>
public sealed partial class StageMapManager : TMonoSingleton<StageMapManager>, UI.IWorldMap
{
    public const float kMapHeight = 2048f;
    public const int kStageMaxValue = 15;
    public const int kMaxMapCount = 30;
    public const float m_kTransStep = 350f;
    public const float m_kBasicCameraSize = 538.2713f;
    public const int kPoolSize = 7;
    public const int kLowMemoryPoolSize = 5;
    public const string kPivotName = "StageMapPivot";
    public const string kMyIconName = "MYIconPivot";
    public const string kCloudEndName = "CloudEndPivot";

    /// <summary>The find-me button shows when the marker is this far from the view's middle.</summary>
    public const float kFindMeDistance = 667f;

    private SceneObject? m_mapContollerTrans;
    private SceneObject? m_myIconTrans;
    private MainSceneInput? m_stageMapInput;
    private int m_stageMapPoolSize = kPoolSize;
    private ObjectPool<StageMap>? m_stageMapPool;
    private int m_preMapIndex;
    private int m_acvtiveMapIndex;
    private bool m_isLoadingMap;
    private IReadOnlyList<StageMapData> m_layout = [];
    private int m_totalstages;
    private int m_mapMaxIndex;

    // Kept between main-scene visits.
    private int m_preLastStageNum = -1;
    private bool m_isFirstClearLoad;
    private bool m_firstRuntime = true;

    private StageMapManager()
    {
    }

    /// <summary>The segment index of the current scroll position (−1 before the first placement).</summary>
    public int CurrentStageMapIndex { get; set; } = -1;

    /// <summary>The segment whose load ends the current scroll loading step; −1 when none is pending.</summary>
    public int LastScollLoadingIndex { get; private set; } = -1;

    /// <summary>The vertical margin of the map's ends, set with the scroll limits.</summary>
    public float LandscapeMarginPosY { get; set; } = 486f;

    /// <summary>The layout records in key order, one per segment.</summary>
    public IReadOnlyList<StageMapData> Layout => m_layout;

    /// <summary>The highest stage number on the map.</summary>
    public int TotalStages => m_totalstages;

    /// <summary>The number of segments the player can scroll through.</summary>
    public int MapMaxIndex => m_mapMaxIndex;

    public int PoolSize => m_stageMapPoolSize;

    public SceneObject? MapPivot => m_mapContollerTrans;

    public SceneObject? MyIcon => m_myIconTrans;

    public MainSceneInput? Input => m_stageMapInput;

    public bool IsLoadingMap => m_isLoadingMap;

    public bool IsFirstClearLoad => m_isFirstClearLoad;

    /// <summary>Every pooled segment object, free or holding a segment.</summary>
    public IReadOnlyList<StageMap> PooledMaps => m_stageMapPool?.ObjectPoolList ?? [];

    /// <summary>The segments held by the pool, lowest first.</summary>
    public List<int> HeldMapIndexes() => [.. PooledMaps.Where(m => m.StageMapIndex >= 0).Select(m => m.StageMapIndex).Order()];

    /// <summary>Opens the stage start popup for a stage; false when the scene has none.</summary>
    public Func<int, bool>? OpenStagePopup { get; set; }

    /// <summary>Overrides the layout and stage count (the map editor, tests); null goes back to the tables.</summary>
    public void SetLayout(IReadOnlyList<StageMapData>? layout, int totalStages = -1)
    {
        m_layoutOverride = layout;
        m_totalOverride = totalStages;
        ReadLayout();
    }

    private IReadOnlyList<StageMapData>? m_layoutOverride;
    private int m_totalOverride = -1;

    public override void Initialize()
    {
        Host.Slots.Set<UI.IWorldMap>(this);
        ReadLayout();
        m_mapContollerTrans = Host.FindByName(kPivotName);
        m_myIconTrans = m_mapContollerTrans?.FindChild(kMyIconName);
        if (m_myIconTrans is not null)
        {
            m_myIconTrans.LocalPosition += new Vector3(0f, 0f, -1f);
        }

        m_stageMapInput = m_mapContollerTrans?.Get<MainSceneInput>();
        if (m_stageMapInput is not null)
        {
            m_stageMapInput.Enabled = false;
        }

        m_stageMapPoolSize = SegmentsKept(Host);
        m_preMapIndex = GetStageMapIndex(ClientDataManager.Existing?.MaxPlayAbleStage ?? 1)[0];
        m_mapUserCharIconDict.Clear();
        m_friendMapUserIconList.Clear();
        m_isLoadingMap = false;
        LastScollLoadingIndex = -1;
        CurrentStageMapIndex = -1;
        m_stageMapPool = m_mapContollerTrans is null ? null : new ObjectPool<StageMap>(m_stageMapPoolSize, static m => !m.Owner.ActiveSelf, CreateStageMap, null, static m => m.Owner.Destroy());
        SubscribeOrientation();
    }

    public override void Destroy()
    {
    }

    private void ReadLayout()
    {
        m_layout = m_layoutOverride ?? [.. LogicDataManager.Instance?.StageMapDataStorage?.StageMapDataPack.OrderBy(p => p.Key).Select(p => p.Value) ?? []];
        int layoutStages = m_layout.Sum(r => r.StagePositionXList.Count);
        int total = m_totalOverride >= 0 ? m_totalOverride : StageCatalogues.For(Host).StageManager?.TotalStages ?? layoutStages;
        m_totalstages = Math.Min(total, layoutStages);
        m_mapMaxIndex = m_totalOverride >= 0 || StageCatalogues.For(Host).StageManager is null
            ? Math.Min(m_layout.Count, (m_totalstages + kStageMaxValue - 1) / kStageMaxValue)
            : Math.Min(m_layout.Count, StageCatalogues.For(Host).StageManager!.MapMaxIndex);
    }

    private StageMap CreateStageMap()
    {
        Template template = (ResourceManager.Instance?.Load<Template>(StageMap.kTemplatePath) ?? Host.Resources.Load<Template>(StageMap.kTemplatePath))
            ?? throw new InvalidOperationException("The map segment template is missing: " + StageMap.kTemplatePath);
        SceneObject made = Host.Instantiate(template, m_mapContollerTrans);
        StageMap map = made.Get<StageMap>()!;
        map.Initialize();
        return map;
    }

    /// <summary>The segments kept at once: fewer on a device short of memory.</summary>
    private static int SegmentsKept(EngineHost host) =>
        SystemManager.Instance?.IsLowMemoryDevice == true || SystemManager.IsLowMemory(host.Device.MemoryMegabytes) ? kLowMemoryPoolSize : kPoolSize;

    /// <summary>[segment index, 1-based place in the segment]; past the last stage, the last segment's end.</summary>
    public int[] GetStageMapIndex(int stageNum) => StageMapIndexOf(m_layout, stageNum);

    /// <summary>The walk of the layout in key order, as <see cref="GetStageMapIndex"/> does it.</summary>
    public static int[] StageMapIndexOf(IReadOnlyList<StageMapData> layout, int stageNum)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (layout.Count == 0)
        {
            return [0, Math.Max(1, stageNum)];
        }

        int before = 0;
        for (int i = 0; i < layout.Count; i++)
        {
            int count = layout[i].StagePositionXList.Count;
            if (before + count >= stageNum)
            {
                return [i, stageNum - before];
            }

            before += count;
        }

        return [layout.Count - 1, stageNum - (before - layout[^1].StagePositionXList.Count) - 1];
    }

    /// <summary>The stage icon's position in the pivot's space; numbers past the map use its last stage.</summary>
    public Vector3 getStagePos(int stageNum)
    {
        (StageMapData record, int segment, int place) = Place(stageNum);
        return new Vector3(record.StagePositionXList[place - 1], record.StagePositionYList[place - 1] + (segment * kMapHeight), 0f);
    }

    /// <summary>The pivot position that brings the stage into view, held at the map's ends.</summary>
    public Vector3 GetMapStagePos(int stageNum)
    {
        (StageMapData record, int segment, int place) = Place(stageNum);
        float y = record.StagePositionYList[place - 1] + (segment * kMapHeight);
        float min = m_stageMapInput?.MinHeight ?? 0f;
        if (y <= -min)
        {
            y = -min;
        }
        else if (y >= m_layout.Count * kMapHeight)
        {
            y = m_layout.Count * kMapHeight;
        }

        return new Vector3(0f, -y, 0f);
    }

    /// <summary>The last stage number of segment mapIndex (the sum of the counts of records 0 to mapIndex).</summary>
    public int GetMapMaxStageNum(int mapIndex)
    {
        int sum = 0;
        for (int i = 0; i <= mapIndex && i < m_layout.Count; i++)
        {
            sum += m_layout[i].StagePositionXList.Count;
        }

        return sum;
    }

    private (StageMapData Record, int Segment, int Place) Place(int stageNum)
    {
        if (m_layout.Count == 0)
        {
            throw new InvalidOperationException("The world map has no layout records.");
        }

        int stage = Math.Clamp(stageNum, 1, Math.Max(1, m_totalstages));
        int[] at = GetStageMapIndex(stage);
        StageMapData record = m_layout[at[0]];
        return (record, at[0], Math.Clamp(at[1], 1, record.StagePositionXList.Count));
    }
}
