using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Store;

/// <summary>The treasure-box ladder running now, recomputed from the player's record after each login.</summary>
public sealed class TreasureBoxManager : TMonoSingleton<TreasureBoxManager>
{
    /// <summary>The ladder is active from this last cleared stage on.</summary>
    public const int kActiveFromStage = 28;

    private TreasureBoxManager()
    {
    }

    /// <summary>The ladder running at the last update; none when none runs or the player has not reached it.</summary>
    public TreasureBoxData? CurrentData { get; private set; }

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>
    /// Recomputes the running ladder from the server time and the player's ladder record: the record
    /// is made when absent, and its count starts again when the ladder changed.
    /// </summary>
    public void UpdateData()
    {
        ClientDataManager player = ClientDataManager.Instance;
        TreasureBoxData? running = LogicDataManager.Instance?.TreasureBoxDataStorage?.GetCurrentData(TimeUtility.ServerBaseUtcNow);
        CurrentData = player.LastClearedStage >= kActiveFromStage ? running : null;
        if (CurrentData is null)
        {
            return;
        }

        player.TreasureBoxInfo ??= new IAPCountInfo { IapID = CurrentData.id, Count = 0 };
        if (player.TreasureBoxInfo.IapID != CurrentData.id)
        {
            player.TreasureBoxInfo.IapID = CurrentData.id;
            player.TreasureBoxInfo.Count = 0;
        }
    }
}
