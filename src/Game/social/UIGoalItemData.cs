using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>One mission or achievement as the client mirrors it: the table record, the server's progress and the claim.</summary>
public abstract class UIGoalItemData<TData>
    where TData : GoalData
{
    private TData m_data = null!;
    private int m_progress;

    public bool IsAlreadyCleared { get; private set; }

    protected TData Data => m_data;

    protected int Progress => m_progress;

    public void Initialize(TData data) => m_data = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>Stores the server's values; true when the goal is reached and the reward not yet claimed.</summary>
    public bool UpdateProgress(int newProgress, bool isCleared)
    {
        m_progress = newProgress;
        IsAlreadyCleared = isCleared;
        return newProgress >= m_data.goalCount && !isCleared;
    }

    /// <summary>The reward has been claimed.</summary>
    public void SetCleared() => IsAlreadyCleared = true;

    /// <summary>Reached its goal and not yet claimed.</summary>
    public bool IsCompleteButNotClaimed => !IsAlreadyCleared && m_progress >= m_data.goalCount;

    /// <summary>The description text with the record's display value in its placeholder.</summary>
    public string GetDescriptionString(IPlayerStateTables tables) =>
        GoalNotices.Describe(tables, m_data.desc, m_data.displayValue);
}
