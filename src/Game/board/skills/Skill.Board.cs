namespace Quvo.Game.Board.Skills;

public abstract partial class Skill
{
    /// <summary>Counts one matched tile, then refreshes the HUD gauge.</summary>
    public virtual void MatchProgress(Tile matchedTile)
    {
        ArgumentNullException.ThrowIfNull(matchedTile);
        MatchProgress(matchedTile.m_kind, matchedTile.m_colorInfo, 1);
        m_stage.Hud?.UpdateSkill(GetProgress());
    }

    /// <summary>Counts every tile of the list that is present, then refreshes the HUD gauge.</summary>
    public virtual void MatchProgress(IReadOnlyList<Tile?> matchedTiles)
    {
        ArgumentNullException.ThrowIfNull(matchedTiles);
        foreach (Tile? tile in matchedTiles)
        {
            if (tile is not null)
            {
                MatchProgress(tile.m_kind, tile.m_colorInfo, 1);
            }
        }

        m_stage.Hud?.UpdateSkill(GetProgress());
    }

    /// <summary>
    /// Chooses the board elements the skill acts on; false when it does not act at all. The lists the skill does not
    /// fill stay null.
    /// </summary>
    public virtual bool ActivateForAll(TileBoard tileBoard, out List<Tile>? tileList, out List<TileWrapper>? tileWrapper, out List<TileUnderlay>? tileUnderlay)
    {
        tileList = null;
        tileWrapper = null;
        tileUnderlay = null;
        return false;
    }

    /// <summary>Every tile of the board in board order that passes the test.</summary>
    protected static List<Tile> TilesOf(TileBoard tileBoard, Func<Tile, bool> test)
    {
        ArgumentNullException.ThrowIfNull(tileBoard);
        return tileBoard.TilesWhere(test);
    }

    protected List<T> Choose<T>(List<T> candidates) => ChooseTargets(candidates, TargetNum, m_stage.Random);

    protected static bool IsWrapperKind(TileKind kind) => kind is TileKind.UpperlayerWrap or TileKind.Fence;
}
