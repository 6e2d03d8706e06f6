using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Play;

namespace Quvo.Game.Net;

// What the stage in play reads and changes of the player state.
public sealed partial class ClientDataManager : IStagePlayer
{
    List<ItemInfo>? IStagePlayer.UsedItems => m_usedItemInfoList;

    /// <summary>Brings the hearts up to date while they are below the maximum.</summary>
    public void RefreshLives()
    {
        GameConstantsData constants = m_services.Tables.Constants;
        if (LifeInfo is not null && LifeInfo.Value < constants.MaxLife)
        {
            RefreshLife(constants);
        }
    }

    /// <summary>
    /// A lost stage: one heart taken unless hearts are unlimited; from full hearts the regeneration period starts now.
    /// </summary>
    public void LoseLife()
    {
        // Without a hearts record there is nothing to take from.
        if (IsUnlimitedLife() || LifeInfo is null)
        {
            return;
        }

        if (LifeInfo.Value >= m_services.Tables.Constants.MaxLife)
        {
            LifeInfo.LastRefreshTime = Now;
        }

        LifeInfo.Value = Math.Max(0, LifeInfo.Value - 1);
    }
}
