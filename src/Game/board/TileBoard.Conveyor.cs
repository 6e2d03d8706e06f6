namespace Quvo.Game.Board;

/// <summary>The board's conveyor set-up: belt portals by link id and the chains of the stage.</summary>
public sealed partial class TileBoard
{
    /// <summary>The first belt portal in board order, other than <paramref name="inPortal"/>, whose link id is <paramref name="portalIndex"/>.</summary>
    public TileUnderlay? FindLinkedPortal(TileUnderlay inPortal, int portalIndex)
    {
        foreach (TileUnderlay? underlay in m_tileUnderlays)
        {
            if (underlay is { m_kind: TileKind.ConveyorBeltPortal } && underlay != inPortal && underlay.m_count / 10 == portalIndex)
            {
                return underlay;
            }
        }

        return null;
    }

    /// <summary>
    /// Links every conveyor chain of the board and returns one start per chain, in board order: each belt not yet a
    /// start walks on from itself, then starts that another start's chain reaches are dropped. A closed loop keeps
    /// its first cell in board order as its start.
    /// </summary>
    public List<TileUnderlay> LinkConveyorBelts()
    {
        var starts = new List<TileUnderlay>();
        foreach (TileUnderlay? underlay in m_tileUnderlays)
        {
            if (underlay is { m_kind: TileKind.ConveyorBelt } && !starts.Contains(underlay))
            {
                underlay.FindNextUnderlay(this, starts);
            }
        }

        var reached = new HashSet<TileUnderlay>();
        foreach (TileUnderlay start in starts)
        {
            for (TileUnderlay? c = start.m_nextUnderlay; c is not null && c != start && reached.Add(c); c = c.m_nextUnderlay)
            {
            }
        }

        starts.RemoveAll(reached.Contains);
        return starts;
    }
}
