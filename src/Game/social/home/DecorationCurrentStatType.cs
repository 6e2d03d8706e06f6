namespace Quvo.Game.Social;

/// <summary>The state of one decoration row of the home shop.</summary>
public enum DecorationCurrentStatType
{
    kLock = 0,
    kBuyAble = 1,
    kCollected = 2,
    kPlaced = 3,
}
