namespace Quvo.Game.Board;

/// <summary>Which background piece to draw at each board position and in the frame around the board.</summary>
public sealed class TileBackground
{
    private const int kT = 1, kB = 2, kL = 4, kR = 8, kTL = 16, kTR = 32, kBL = 64, kBR = 128;

    // Piece by the set of kept letters, read from the piece names so that the names stay the one source.
    private static readonly BackgroundTileType[] s_typeByLetters = BuildTypeTable();

    private readonly int m_rows;
    private readonly int m_columns;
    private readonly int m_totalCount;
    private readonly byte[] m_backgroundDatas;

    public TileBackground(int rows, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        ArgumentOutOfRangeException.ThrowIfNegative(columns);
        m_rows = rows;
        m_columns = columns;
        m_totalCount = rows * columns;
        m_backgroundDatas = new byte[m_totalCount];
    }

    public int Rows => m_rows;

    public int Columns => m_columns;

    public int TotalCount => m_totalCount;

    /// <summary>Copies rows × columns bytes of the stage's per-cell kind preset.</summary>
    /// <exception cref="ArgumentException">The preset is shorter than the board.</exception>
    public void Initialize(byte[] backgroundData)
    {
        ArgumentNullException.ThrowIfNull(backgroundData);
        if (backgroundData.Length < m_totalCount)
        {
            throw new ArgumentException($"the kind preset holds {backgroundData.Length} cells, the {m_rows} × {m_columns} board needs {m_totalCount}", nameof(backgroundData));
        }

        Array.Copy(backgroundData, m_backgroundDatas, m_totalCount);
    }

    /// <summary>The kind byte of the position; 0 outside the board.</summary>
    public byte GetTileAt(int row, int column) =>
        row < 0 || column < 0 || row >= m_rows || column >= m_columns ? (byte)0 : m_backgroundDatas[BoardGrid.IndexOf(row, column, m_columns)];

    /// <summary>The piece of any position, inside the board or not.</summary>
    public BackgroundTileType GetTileTypeAt(int row, int column)
    {
        if (IsCell(row, column))
        {
            return BackgroundTileType.Fill;
        }

        bool t = IsCell(row - 1, column), b = IsCell(row + 1, column), l = IsCell(row, column - 1), r = IsCell(row, column + 1);
        int letters = (t ? kT : 0) | (b ? kB : 0) | (l ? kL : 0) | (r ? kR : 0)
            | (!t && !l && IsCell(row - 1, column - 1) ? kTL : 0)
            | (!t && !r && IsCell(row - 1, column + 1) ? kTR : 0)
            | (!b && !l && IsCell(row + 1, column - 1) ? kBL : 0)
            | (!b && !r && IsCell(row + 1, column + 1) ? kBR : 0);
        return s_typeByLetters[letters];
    }

    private bool IsCell(int row, int column)
    {
        byte kind = GetTileAt(row, column);
        return kind != 0 && kind != (byte)TileKind.BlockMaker;
    }

    private static BackgroundTileType[] BuildTypeTable()
    {
        var table = new BackgroundTileType[256];
        table[0] = BackgroundTileType.EMPTY;
        foreach (BackgroundTileType type in Enum.GetValues<BackgroundTileType>())
        {
            if (type is BackgroundTileType.WRONG or BackgroundTileType.Fill or BackgroundTileType.EMPTY)
            {
                continue;
            }

            int letters = 0;
            foreach (string letter in type.ToString().Split('_'))
            {
                letters |= letter switch
                {
                    "T" => kT,
                    "B" => kB,
                    "L" => kL,
                    "R" => kR,
                    "TL" => kTL,
                    "TR" => kTR,
                    "BL" => kBL,
                    "BR" => kBR,
                    _ => throw new InvalidOperationException($"background piece {type} has an unknown letter {letter}"),
                };
            }

            table[letters] = type;
        }

        return table;
    }
}
