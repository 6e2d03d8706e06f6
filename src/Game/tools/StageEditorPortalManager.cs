using ProtoBufClientData;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tools;

/// <summary>The portal pairs of the stage being edited: the stage's own portal list, and which end comes next.</summary>
public sealed class StageEditorPortalManager : TMonoSingleton<StageEditorPortalManager>
{
    private static readonly (float R, float G, float B)[] PairColours =
    [
        (1f, 0f, 0f), (0f, 1f, 0f), (0f, 0f, 1f), (0f, 1f, 1f), (1f, 0f, 1f), (1f, 0.92156863f, 0.015686275f), (1f, 1f, 1f), (0.5f, 0.5f, 0.5f), (0f, 0f, 0f),
    ];

    private StageEditorPortalManager()
    {
    }

    /// <summary>The current stage's portal list itself (set by the grid), or none.</summary>
    public List<Portal>? EditorPortalList { get; private set; }

    public int CurrentPortalId { get; set; }

    public bool IsInPortal { get; set; } = true;

    /// <summary>Where a new list is handed when the manager has none.</summary>
    public Action<List<Portal>>? SetStagePortalList { get; set; }

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>Colour of a pair id by id mod 9; white for a negative id.</summary>
    public static (float R, float G, float B) GetPortalColor(int id) => id < 0 ? (1f, 1f, 1f) : PairColours[id % 9];

    public void setCurrentStagePortalList(List<Portal>? list) => EditorPortalList = list;

    /// <summary>Adds an end; its id is the lowest one no end of its type uses. -1 when that type already stands there.</summary>
    public int AddPortal(int row, int col, Portal.Type pType)
    {
        if (EditorPortalList is null)
        {
            EditorPortalList = [];
            SetStagePortalList?.Invoke(EditorPortalList);
        }

        if (EditorPortalList.Any(p => p.PortalType == pType && p.IsLocatedIn(row, col)))
        {
            return -1;
        }

        int n = EditorPortalList.Count;
        int id = Enumerable.Range(0, n).FirstOrDefault(i => !EditorPortalList.Any(p => p.PortalType == pType && p.ID == i), -1);
        id = Math.Max(id, 0);
        EditorPortalList.Add(new Portal { PortalType = pType, ID = id, Row = row, Column = col });
        return id;
    }

    public void DeletePortal(int id) => EditorPortalList?.RemoveAll(p => p.ID == id);

    public void ClearPortalList() => EditorPortalList?.Clear();

    /// <summary>Ids that have only one of their two ends.</summary>
    public IEnumerable<int> UnpairedIds() => (EditorPortalList ?? [])
        .GroupBy(p => p.ID)
        .Where(g => g.Count(p => p.PortalType == Portal.Type.In) != 1 || g.Count(p => p.PortalType == Portal.Type.Out) != 1)
        .Select(g => g.Key);
}
