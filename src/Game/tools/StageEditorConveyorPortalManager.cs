using Quvo.Game.Foundation;

namespace Quvo.Game.Tools;

/// <summary>The belt-portal pair ids of the stage being edited, and the pair being placed end by end.</summary>
public sealed class StageEditorConveyorPortalManager : TMonoSingleton<StageEditorConveyorPortalManager>
{
    /// <summary>Ids 0 to 25: ten times the id plus a connection must fit the count byte.</summary>
    public const int kMaxPortalId = 25;

    private StageEditorConveyorPortalManager()
    {
    }

    public List<int>? EditorConveyorPortalList { get; private set; }

    public int CurrentPortalId { get; set; }

    public bool isBatching { get; private set; }

    public int remainBatchCount { get; private set; }

    public int lastBatchRow { get; private set; } = -1;

    public int lastBatchColumn { get; private set; } = -1;

    public int lastPortalID { get; private set; } = -1;

    public bool IsInPortal { get; set; } = true;

    /// <summary>Called with the pair id when the second end is placed.</summary>
    public Action<int>? PairCompleted { get; set; }

    /// <summary>Called with the prompt text ("2", or empty when done).</summary>
    public Action<string, bool>? Prompt { get; set; }

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    public static (float R, float G, float B) GetPortalColor(int id) => StageEditorPortalManager.GetPortalColor(id);

    /// <summary>Starts a pair unless one is being placed or every id is taken.</summary>
    public bool StartBatching()
    {
        if (isBatching || EditorConveyorPortalList is { Count: > kMaxPortalId })
        {
            return false;
        }

        remainBatchCount = 2;
        isBatching = true;
        return true;
    }

    public bool BatchProcess(int row, int column, out int portalID)
    {
        portalID = 0;
        if (row == lastBatchRow && column == lastBatchColumn)
        {
            return false;
        }

        lastBatchRow = row;
        lastBatchColumn = column;
        if (remainBatchCount == 2)
        {
            portalID = AddPortal();
            lastPortalID = portalID;
            Prompt?.Invoke("2", true);
        }
        else
        {
            portalID = lastPortalID;
            Prompt?.Invoke("", false);
            isBatching = false;
            PairCompleted?.Invoke(portalID);
            lastBatchRow = lastBatchColumn = lastPortalID = -1;
        }

        remainBatchCount--;
        return true;
    }

    /// <summary>The lowest free id of 0 to 25.</summary>
    public int AddPortal()
    {
        EditorConveyorPortalList ??= [];
        int id = Enumerable.Range(0, kMaxPortalId + 1).First(i => !EditorConveyorPortalList.Contains(i) || i == kMaxPortalId);
        EditorConveyorPortalList.Add(id);
        return id;
    }

    public void InitPortal(int portalID)
    {
        EditorConveyorPortalList ??= [];
        if (!EditorConveyorPortalList.Contains(portalID))
        {
            EditorConveyorPortalList.Add(portalID);
        }
    }

    public void DeletePortal(int id) => EditorConveyorPortalList?.Remove(id);

    public void ResetPortal() => (EditorConveyorPortalList ??= []).Clear();

    public void ClearPortalList() => EditorConveyorPortalList?.Clear();

    /// <summary>Gives up the pair being placed; returns the id and cell of its first end when one was placed.</summary>
    public (int Id, int Row, int Column)? CancelBatching()
    {
        (int, int, int)? placed = isBatching && remainBatchCount == 1 ? (lastPortalID, lastBatchRow, lastBatchColumn) : null;
        if (placed is { } end)
        {
            DeletePortal(end.Item1);
        }

        isBatching = false;
        remainBatchCount = 0;
        lastBatchRow = lastBatchColumn = lastPortalID = -1;
        Prompt?.Invoke("", false);
        return placed;
    }
}
