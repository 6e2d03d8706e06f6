using ProtoBufClientData;
using Quvo.Engine.World;
using Quvo.Game.Board.Catalogue;

namespace Quvo.Game.Foundation;

/// <summary>The event catalogue's picture lookups, answered by the sprite registry.</summary>
public static class EventStageManagerSprites
{
    /// <summary>The picture of the character the running event's last stage gives; null when it gives none or no event runs.</summary>
    public static Sprite? GetClearRewardCharacterSprite(this EventStageManager events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var reward = events.CurrentEventMapData?.eventStageDataList is { Count: > 0 } chain ? chain[^1].reward : null;
        return reward is not null && reward.RewardType == (int)RewardType.kCharacter
            ? SpriteManager.Instance?.GetCharacterSprite(reward.RewardId)
            : null;
    }
}
