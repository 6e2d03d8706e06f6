namespace Quvo.Game.Play;

/// <summary>The player's owned boosters as the stage spends them.</summary>
public interface IStageItems
{
    /// <summary>Spends owned items of the id; the player state keeps the count and reports the use.</summary>
    void UseUserItem(IngameItemType itemType, int count);
}
