namespace Quvo.Game.Play;

/// <summary>The player's owned boosters as the stage spends them.</summary>
public interface IStageItems
{
    /// <summary>Spends owned items of the id; the player state keeps the count and reports the use.</summary>
    void UseUserItem(IngameItemType itemType, int count);

    /// <summary>Gives back items taken for this play that it could not use (a start booster with no tile to stand on).</summary>
    void ReturnUserItem(IngameItemType itemType, int count);
}
