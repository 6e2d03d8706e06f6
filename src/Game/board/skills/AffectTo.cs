namespace Quvo.Game.Board.Skills;

/// <summary>What a skill acts on, which tells the play rules how to run it.</summary>
public enum AffectTo
{
    /// <summary>Also named <see cref="TileNormalOnly"/>.</summary>
    None = 0,
    TileNormalOnly = 0,
    TileNormal = 1,
    TileWrapper = 2,

    /// <summary>No board element: the skill runs its own routine.</summary>
    Etc = 3,

    /// <summary>Tiles, wrappers and underlays together.</summary>
    TileRandom = 4,
}
