using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>The default table of what a magic hat creates when a stage gives none.</summary>
public interface IMagicHatDefaultTable
{
    /// <summary>A weighted pick with probability 0; a colour of <see cref="TileColorInfo.random"/> is left to the caller. The all-zero value when nothing can be picked.</summary>
    TileInfo GetRandomTileInfoCreatedByMagicHatDefault(IBoardRandom random);
}
