using Quvo.Game.Play;

namespace Quvo.Game.Net;

// The boosters and clear records of the stage in play, kept in the player state.
public sealed partial class ClientDataManager : IStageItems, IStageClearRecords
{
    void IStageItems.UseUserItem(IngameItemType itemType, int count) => UseUserItem(itemType, count);
}
