using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store.Ladder;

namespace Quvo.Game.Store;

/// <summary>
/// The treasure-box ladder running now for the player, recomputed from the player's record after each login and
/// whenever the main screen refreshes its ladder button.
/// </summary>
public sealed class TreasureBoxManager : TMonoSingleton<TreasureBoxManager>
{
    /// <summary>The ladder is active from this last cleared stage on.</summary>
    public const int kActiveFromStage = TreasureBoxLadder.m_kLastClearedStage;

    private TreasureBoxManager()
    {
    }

    private TreasureBoxLadder Ladder => StoreServices.For(Host).Ladder;

    /// <summary>The season shown to the player; none when none runs, the player has not reached it or has finished it.</summary>
    public TreasureBoxData? CurrentTreasureBoxData => Ladder.CurrentTreasureBoxData;

    /// <summary>The same as <see cref="CurrentTreasureBoxData"/>.</summary>
    public TreasureBoxData? CurrentData => CurrentTreasureBoxData;

    public IReadOnlyList<TreasureBoxGroupData> CurrentTreasureBoxGroupDatas => Ladder.CurrentTreasureBoxGroupDatas;

    /// <summary>Boxes + 1: the step of the season reward.</summary>
    public int LastIndex => Ladder.LastIndex;

    /// <summary>The next step is a free box: the main screen shows its alert.</summary>
    public bool IsNoticeEnable => Ladder.IsNoticeEnable;

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>
    /// Recomputes the season from the server time and the player's ladder record: the record is made when absent
    /// and starts again under a new season.
    /// </summary>
    public void UpdateData()
    {
        ClientDataManager player = ClientDataManager.Instance;
        LogicDataManager? tables = LogicDataManager.Instance;
        player.TreasureBoxInfo = Ladder.UpdateData(
            tables?.TreasureBoxDataStorage, tables?.TreasureBoxGroupDataStorage, player.LastClearedStage, player.TreasureBoxInfo, TimeUtility.ServerBaseUtcNow);
    }
}
