namespace Quvo.Game.Board;

/// <summary>
/// The content of one cell of the tile layer: identity (cell, kind, colour, count), the bookkeeping the play rules
/// write while a move is resolved, and the link to its view. The kind rules live in Tile.Rules.cs.
/// </summary>
public sealed partial class Tile
{
    public int m_row;
    public int m_column;
    public TileKind m_kind;
    public TileColorInfo m_colorInfo;

    /// <summary>Lives left, a time bomb's countdown, or the id of the multi-cell obstacle for kinds 22 and 23.</summary>
    public int m_count;

    /// <summary>Marked for destruction in the wave being resolved.</summary>
    public bool waitForDestroy;

    public int destroySequence;
    public bool destroyByCube;
    public int cubeSequenceNum;

    /// <summary>The view showing the tile; null when it has none.</summary>
    public IBoardView? m_linkedViewObject;

    /// <summary>A special already set off by another item in this move.</summary>
    public bool touchedByOtherItem;

    public TileKind m_prevKind;
    public TileColorInfo m_prevColorInfo;

    /// <summary>Visited flag of the group search.</summary>
    public bool m_alreadyChecked;

    /// <summary>Direction of the missile that destroyed the tile, <see cref="TileKind.none"/> otherwise.</summary>
    public TileKind destroyedBy;

    /// <summary>The obstacle a kind-22 or kind-23 cell belongs to; set by the board when it places the cell.</summary>
    public MultiTile? m_multiTile;

    public Tile()
    {
    }

    public Tile(TileKind kind, TileColorInfo colorInfo, int count, int row, int column)
    {
        m_kind = kind;
        m_colorInfo = colorInfo;
        m_count = count;
        m_row = row;
        m_column = column;
    }

    public bool AlreadyChecked => m_alreadyChecked;

    public void Check() => m_alreadyChecked = true;

    public void Uncheck() => m_alreadyChecked = false;

    /// <summary>Exchanges row and column with another tile.</summary>
    public void Swap(Tile tile)
    {
        (m_row, tile.m_row) = (tile.m_row, m_row);
        (m_column, tile.m_column) = (tile.m_column, m_column);
    }

    /// <summary>Keeps kind and colour before a combination turns the tile into a special.</summary>
    public void RecordCurrentState()
    {
        m_prevKind = m_kind;
        m_prevColorInfo = m_colorInfo;
    }

    /// <summary>Rows and columns a multi-cell kind covers: 2 × 2 or 4 × 4; -1 × -1 and false for other kinds.</summary>
    public static bool GetMultiTileRowColumn(TileKind kind, out int row, out int column)
    {
        (row, column) = kind switch
        {
            TileKind.BigMultilayeredObject => (2, 2),
            TileKind.obstacle_testboss => (4, 4),
            _ => (-1, -1),
        };
        return row > 0;
    }

    /// <summary>A uniform playable colour.</summary>
    public static TileColorInfo GetRandomColor(IBoardRandom random) =>
        (TileColorInfo)random.Range((int)TileColorInfo.MySapphe, (int)TileColorInfo.Mirel + 1);

    /// <summary>Does the tile survive the hit just taken off its count (or off its obstacle's count)?</summary>
    public bool HasMultiLife() => m_kind switch
    {
        TileKind.MultilayeredHeavyObject or TileKind.MultilayeredLightObject => m_count >= 0,
        TileKind.DurableLightObject or TileKind.MergeObject => m_count >= 1,
        TileKind.BigMultilayeredObject or TileKind.obstacle_testboss => m_multiTile is { Count: > 0 },
        _ => false,
    };

    /// <summary>Moves the view to a local position; with <paramref name="disable"/> the view is hidden when it lands.</summary>
    public void MoveTo(System.Numerics.Vector3 position, float duration, Quvo.Engine.Tweening.Ease easeType, bool disable) =>
        m_linkedViewObject?.MoveTo(position, duration, easeType, disable);

    public override string ToString() => $"{m_kind}.{m_colorInfo}*{m_count}@({m_row},{m_column})";
}
