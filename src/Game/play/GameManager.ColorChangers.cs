using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>Colour changers take a new colour after every move; the tiles spawned in the move keep theirs.</summary>
public sealed partial class GameManager
{
    /// <summary>Draws for a colour other than the old one before a changer keeps its colour for the move.</summary>
    public const int MaxColorChangerDraws = TileBoard.MaxColorDraws;

    private void ChangeColors(List<Tile> spawnedTiles)
    {
        for (int row = 0; row < Board.Rows; row++)
        {
            for (int column = 0; column < Board.Columns; column++)
            {
                if (Board.GetTileAt(row, column) is not { m_kind: TileKind.normal_colorchanger } tile || spawnedTiles.Contains(tile))
                {
                    continue;
                }

                tile.m_colorInfo = NextChangerColor(tile.m_colorInfo);
                Views?.SetSpriteFor(tile);
                ObstacleViews?.ShowPinkBoom(tile);
            }
        }
    }

    /// <summary>
    /// A colour other than <paramref name="old"/> from the changers' own spawn entries, else from the normal
    /// tiles'; the old colour when every draw gives it back, as on a stage whose changers spawn in one colour.
    /// </summary>
    public TileColorInfo NextChangerColor(TileColorInfo old)
    {
        StageSpec spec = m_currentStageSpec!;
        for (int draw = 0; draw < MaxColorChangerDraws; draw++)
        {
            if (!spec.GetRandomColorBasedOnSpawnableInfo(TileKind.normal_colorchanger, out TileColorInfo color))
            {
                return NormalColorOtherThan(spec, old);
            }

            if (color != old)
            {
                return color;
            }
        }

        return old;
    }

    private static TileColorInfo NormalColorOtherThan(StageSpec spec, TileColorInfo old)
    {
        TileColorInfo color = old;
        for (int draw = 0; draw < MaxColorChangerDraws; draw++)
        {
            if (!spec.GetRandomColorBasedOnSpawnableInfo(TileKind.normal, out color) || color != old)
            {
                return color;
            }
        }

        return old;
    }
}
