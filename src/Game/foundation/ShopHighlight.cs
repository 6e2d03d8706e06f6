namespace Quvo.Game.Foundation;

/// <summary>The ribbon of a shop row.</summary>
public enum ShopHighlight
{
    None = 0,
    Hot = 1,
    Best = 2,
    Event = 3,
}
