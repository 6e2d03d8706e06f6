namespace Quvo.Game.Board;

public sealed partial class TileBoard
{
    /// <summary>Smallest group that leaves an item.</summary>
    public const int MinimumItemCount = 5;
    public const int MissileMinCount = 5;
    public const int MissileMaxCount = 6;
    public const int BombMinCount = 7;
    public const int BombMaxCount = 8;
    public const int ColorCubeMinCount = 9;

    /// <summary>
    /// The item a group of <paramref name="matchCount"/> tiles leaves in the tapped cell: a missile of a drawn
    /// direction for 5 and 6, a bomb for 7 and 8, otherwise a colour cube of the group's colour. It replaces whatever
    /// the cell holds and is counted by the spawn limits and the missions.
    /// </summary>
    public Tile CreateItem(Tile selectedTile, int matchCount)
    {
        ArgumentNullException.ThrowIfNull(selectedTile);
        TileKind kind;
        TileColorInfo color = TileColorInfo.none;
        TileKind counted;
        if (matchCount is >= MissileMinCount and <= MissileMaxCount)
        {
            kind = m_random.Range(0, 2) == 0 ? TileKind.special_vertical : TileKind.special_horizontal;
            counted = TileKind.etc_missile;
        }
        else if (matchCount is >= BombMinCount and <= BombMaxCount)
        {
            kind = counted = TileKind.special_bomb;
        }
        else
        {
            kind = counted = TileKind.special_colorcube;
            color = selectedTile.m_colorInfo;
        }

        var item = new Tile(kind, color, 0, selectedTile.m_row, selectedTile.m_column);
        SpecialBlockCreationCounter?.AddSpecialBlockCreationCount(counted, 1);
        m_tileSpawnChecker.AddSpawn(kind, color);
        SetTileAt(item);
        return item;
    }
}
