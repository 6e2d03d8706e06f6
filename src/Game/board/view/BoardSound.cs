namespace Quvo.Game.Board;

/// <summary>The sounds board elements play when they break, numbered as the game's sound table numbers them.</summary>
public enum BoardSound
{
    BlockNormal = 7,
    BlockBalloon = 34,
    BlockBiscuit = 35,
    BlockRock = 36,
    BlockDice = 38,
    BlockJail = 40,
    BlockIce = 43,
    BlockShortcake1 = 45,
    BlockShortcake2 = 46,
    BlockChestnut1 = 48,
    BlockChestnut2 = 49,
    BlockWatermelon1 = 51,
    BlockWatermelon2 = 52,
    BlockPizza = 56,
    BlockPizzaBase = 57,
}
