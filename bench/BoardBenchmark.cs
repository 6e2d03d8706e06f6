using BenchmarkDotNet.Attributes;
using Quvo.Content.Stages;
using Quvo.Game.Board;

namespace Quvo.Bench;

/// <summary>The board's hot paths on a full 9 × 9 board whose every cell has a tile, a wrapper and an underlay.</summary>
[MemoryDiagnoser]
public class BoardBenchmark
{
    private static readonly (int Row, int Column)[] s_tap = [(3, 4), (4, 4), (5, 4), (4, 3), (4, 5)];

    private readonly List<Tile> m_removed = new(s_tap.Length);
    private TileBoard m_board = null!;

    [GlobalSetup]
    public void Setup()
    {
        const string colors = "rgcbyp";
        var text = new System.Text.StringBuilder("number 1\nmoves 20\nstars 1 2 3 4\nspawn n any 10\nspawn n r 5\nlimit n r board 20\ntiles\n");
        for (int r = 0; r < 9; r++)
        {
            // Pairs and runs of colours, as a real board has.
            text.Append("  ").AppendJoin(' ', Enumerable.Range(0, 9).Select(c => colors[((r / 2) + (c / 2) + (r * c % 3)) % colors.Length])).Append('\n');
        }

        text.Append("wrappers\n");
        for (int r = 0; r < 9; r++)
        {
            text.Append("  ").AppendJoin(' ', Enumerable.Range(0, 9).Select(c => r >= 7 && (r + c) % 3 == 0 ? "fence" : "wrap*1")).Append('\n');
        }

        text.Append("underlays\n");
        for (int r = 0; r < 9; r++)
        {
            text.Append("  ").AppendJoin(' ', Enumerable.Range(0, 9).Select(_ => "patch*1")).Append('\n');
        }

        var random = new BoardRandom(42);
        var spec = new StageSpec(StageSourceParser.Parse(text.ToString(), "bench.stage"), random);
        spec.Initialize();
        m_board = new TileBoard(9, 9, random, new TileSpawnChecker());
        m_board.BuildInitialBoard(spec);
    }

    [Benchmark]
    public bool FindMatchTiles() => m_board.FindMatchTiles();

    /// <summary>A tap of five tiles, then the fall and the spawn that refill the board.</summary>
    [Benchmark]
    public int RemoveFallAndSpawn()
    {
        m_removed.Clear();
        foreach ((int row, int column) in s_tap)
        {
            m_removed.Add(m_board.GetTileAt(row, column)!);
        }

        m_board.RemoveTiles(m_removed);
        return m_board.FillEmptyPlace().Count + m_board.SpawnNewTiles().Count;
    }
}
