using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>The start boosters chosen before the stage, placed as specials on free normal tiles of the new board.</summary>
public sealed partial class GameManager
{
    /// <summary>Converts a random free tile for each chosen start booster (missile, bomb, colour cube); null when none was chosen.</summary>
    /// <remarks>
    /// A booster that finds no tile left stays spent: the stage-enter request has already spent it on the server,
    /// and giving it back on this side alone left the two counts apart until the next login.
    /// </remarks>
    public List<Tile>? SetupStartItem()
    {
        if (!m_useStartItemMissile && !m_useStartItemBomb && !m_useStartItemColorCube)
        {
            return null;
        }

        List<Tile> candidates = Board.GetTransformableTilesAtStartup();
        var result = new List<Tile>();
        foreach ((bool chosen, IngameItemType item) in (ReadOnlySpan<(bool, IngameItemType)>)
            [(m_useStartItemMissile, IngameItemType.missile), (m_useStartItemBomb, IngameItemType.bomb), (m_useStartItemColorCube, IngameItemType.star)])
        {
            if (!chosen)
            {
                continue;
            }

            if (candidates.Count == 0)
            {
                return result;
            }

            Tile tile = candidates[Services.Random.Range(0, candidates.Count)];
            candidates.Remove(tile);
            switch (item)
            {
                case IngameItemType.missile:
                    tile.m_kind = Services.Random.Range(0, 2) == 1 ? TileKind.special_vertical : TileKind.special_horizontal;
                    tile.m_colorInfo = TileColorInfo.none;
                    break;
                case IngameItemType.bomb:
                    tile.m_kind = TileKind.special_bomb;
                    tile.m_colorInfo = TileColorInfo.none;
                    break;
                default:
                    tile.m_kind = TileKind.special_colorcube;
                    GetRandomColorBasedOnSpawnableInfo(ref tile.m_colorInfo);
                    break;
            }

            result.Add(tile);
        }

        return result;
    }
}
