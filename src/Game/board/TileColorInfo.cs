namespace Quvo.Game.Board;

/// <summary>Colour of a tile; 2 to 7 are the playable colours, <see cref="random"/> stands for any of them.</summary>
public enum TileColorInfo
{
    none = 0,
    random = 1,
    MySapphe = 2,
    Dorvin = 3,
    Pelgrin = 4,
    Pimbo = 5,
    Toffa = 6,
    Mirel = 7,
}
