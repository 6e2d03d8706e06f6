using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>
/// The shared mirror of the missions or the achievements: entries by id and in creation order, the server's
/// progress, the claims, and a completion notice the first time an entry reaches its goal in a run.
/// </summary>
public abstract class GoalItemManager<TSelf, TItem, TData> : TMonoSingleton<TSelf>
    where TSelf : GoalItemManager<TSelf, TItem, TData>
    where TItem : UIGoalItemData<TData>, new()
    where TData : GoalData
{
    private readonly GoalNotices m_notices;

    protected GoalItemManager(NoticeType noticeType)
    {
        m_notices = new GoalNotices(noticeType);
    }

    /// <summary>The tables the entries come from; those of the player state when not set.</summary>
    public IPlayerStateTables? Tables { get; set; }

    protected Dictionary<int, TItem> ItemDict { get; } = [];

    protected List<TItem> ItemList { get; } = [];

    /// <summary>Text key of the notice's title.</summary>
    protected abstract string NoticeTitleKey { get; }

    private IPlayerStateTables? CurrentTables => Tables ?? ClientDataManager.Existing?.Services.Tables;

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>Stores the server's progress of an entry; a goal newly reached and not claimed posts a notice.</summary>
    public void UpdateProgress(int id, int progressValue, bool isCleared)
    {
        if (ItemDict.TryGetValue(id, out TItem? item) && item.UpdateProgress(progressValue, isCleared))
        {
            TData data = DataOf(item);
            m_notices.Post(data.ID, data.icon, NoticeTitleKey, data.desc, data.displayValue);
        }
    }

    /// <summary>Removes every entry.</summary>
    public virtual void ResetAll()
    {
        ItemList.Clear();
        ItemDict.Clear();
    }

    /// <summary>Makes the entry from its table record once and sets its progress; ids the table lacks are ignored.</summary>
    protected void CreateEntry(int id, int progressCount, bool isCleared, bool listed)
    {
        if (CurrentTables is not { } tables || Lookup(tables, id) is not { } data)
        {
            return;
        }

        if (!ItemDict.TryGetValue(data.ID, out TItem? item))
        {
            item = new TItem();
            item.Initialize(data);
            ItemDict.Add(data.ID, item);
            if (listed)
            {
                ItemList.Add(item);
            }
        }

        // Creation raises no notice.
        item.UpdateProgress(progressCount, isCleared);
    }

    /// <summary>Marks the entry's reward as claimed; nothing for an id without an entry.</summary>
    protected void ClearEntry(int id)
    {
        if (ItemDict.TryGetValue(id, out TItem? item))
        {
            item.SetCleared();
        }
    }

    protected abstract TData? Lookup(IPlayerStateTables tables, int id);

    protected abstract TData DataOf(TItem item);
}
