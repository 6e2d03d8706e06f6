using System.Globalization;
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Store.Ladder;

/// <summary>
/// The ladder's season for a player: which season runs, its boxes, the step of the season reward and whether
/// the next step is a free box. A season whose group lists no boxes counts as none.
/// </summary>
public sealed class TreasureBoxLadder
{
    /// <summary>The ladder opens once this stage is cleared.</summary>
    public const int m_kLastClearedStage = 28;

    public TreasureBoxData? CurrentTreasureBoxData { get; private set; }

    public IReadOnlyList<TreasureBoxGroupData> CurrentTreasureBoxGroupDatas { get; private set; } = [];

    /// <summary>Boxes + 1: the step of the season reward.</summary>
    public int LastIndex { get; private set; }

    /// <summary>The next step is a free box.</summary>
    public bool IsNoticeEnable { get; private set; }

    /// <summary>
    /// Recomputes the season at <paramref name="now"/>. The player's record is made when absent and starts again
    /// at step 0 under a new season; a finished season shows nothing.
    /// </summary>
    /// <returns>The player's record, as it now stands; none when the player has not reached the ladder or no season runs.</returns>
    public IAPCountInfo? UpdateData(
        TreasureBoxDataStorage? seasons, TreasureBoxGroupDataStorage? groups, int lastClearedStage, IAPCountInfo? record, DateTime now)
    {
        CurrentTreasureBoxData = seasons?.GetCurrentData(now);
        IsNoticeEnable = false;
        CurrentTreasureBoxGroupDatas = [];
        LastIndex = 0;
        if (CurrentTreasureBoxData is not { } season)
        {
            return record;
        }

        record ??= new IAPCountInfo();
        IReadOnlyList<TreasureBoxGroupData> boxes = groups?.GetTreasureBoxGroupData(season.groupID) ?? [];
        if (lastClearedStage < m_kLastClearedStage || boxes.Count == 0)
        {
            CurrentTreasureBoxData = null;
            return record;
        }

        CurrentTreasureBoxGroupDatas = boxes;
        LastIndex = boxes.Count + 1;
        if (record.IapID != season.id)
        {
            record.IapID = season.id;
            record.Count = 0;
            record.LastCheck = now;
        }
        else if (record.Count >= LastIndex)
        {
            CurrentTreasureBoxData = null;
            return record;
        }

        if (record.Count < boxes.Count)
        {
            IsNoticeEnable = !boxes[record.Count].IsIAP;
        }

        return record;
    }

    /// <summary>"{0}D:{1:D2}:{2:D2}": days, hours and minutes left.</summary>
    public static string RemainTimeText(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0}D:{1:D2}:{2:D2}", remaining.Days, remaining.Hours, remaining.Minutes);

    /// <summary>The count under a reward slot: hours of unlimited hearts, else "x" and the amount.</summary>
    public static string RewardCountText(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return string.Format(CultureInfo.InvariantCulture, reward.RewardType == (int)RewardType.kUnlimitedLife ? "{0}h" : "x{0}", reward.RewardAmount);
    }
}

/// <summary>A ladder row's look for the player's claimed step.</summary>
public readonly record struct LadderRowState(bool Shown, bool FreeButton, bool BuyButton, bool Locked)
{
    /// <param name="step">The row's step (its box's order, or the reward's step).</param>
    /// <param name="claimed">The last claimed step.</param>
    public static LadderRowState For(int step, bool isPaid, int claimed) =>
        claimed >= step
            ? new LadderRowState(false, false, false, false)
            : new LadderRowState(true, !isPaid, isPaid, claimed + 1 < step);
}
