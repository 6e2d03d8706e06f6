namespace Quvo.Game.Board;

/// <summary>Counts the special items created during the stage in play, for the missions.</summary>
public interface ISpecialBlockCreationCounter
{
    /// <summary>Adds to the kind's count (missiles count as <see cref="TileKind.etc_missile"/>).</summary>
    void AddSpecialBlockCreationCount(TileKind kind, int count);
}
