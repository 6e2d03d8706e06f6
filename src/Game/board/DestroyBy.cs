namespace Quvo.Game.Board;

/// <summary>What destroys a tile.</summary>
public enum DestroyBy
{
    None = 0,
    Default = 1,

    /// <summary>Absorbed into a newly created special item.</summary>
    ItemCreation = 2,

    /// <summary>The super-cube sweep.</summary>
    SuperOrb = 3,
}
