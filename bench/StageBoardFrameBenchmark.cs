using BenchmarkDotNet.Attributes;
using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Game.Board;
using Quvo.Game.StageView;

namespace Quvo.Bench;

/// <summary>
/// One headless frame of the stage's board views on a full 9 × 9 board with a wrapper and an underlay on every
/// cell and the background ring: at rest, and with a group blasted, refilled and sliding in.
/// </summary>
[MemoryDiagnoser]
public class StageBoardFrameBenchmark
{
    private static readonly (int Row, int Column)[] s_tap = [(3, 4), (4, 4), (5, 4), (4, 3), (4, 5)];

    private readonly List<Tile> m_removed = new(s_tap.Length);
    private EngineHost m_host = null!;
    private ManualClock m_clock = null!;
    private StageBoardScene m_scene = null!;
    private TileBoard m_board = null!;

    [GlobalSetup]
    public void Setup()
    {
        const string colors = "rgcbyp";
        var text = new System.Text.StringBuilder("number 1\nmoves 20\nstars 1 2 3 4\nspawn n any 10\ntiles\n");
        for (int r = 0; r < 9; r++)
        {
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
        var checker = new TileSpawnChecker();
        checker.Initialize(spec);
        m_board = new TileBoard(9, 9, random, checker);
        m_board.BuildInitialBoard(spec);
        m_clock = new ManualClock();
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(540, 960), Clock = m_clock, Folders = Quvo.Engine.Platform.AppFolders.Under(Path.GetTempPath()) });
        using (m_host.Enter())
        {
            m_scene = StageBoardScene.Build(m_host);
            m_scene.Show(m_board);
        }

        for (int i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void Frame()
    {
        m_clock.Advance(1.0 / 60.0);
        m_host.Step();
    }

    /// <summary>Frames a blast takes to slide in (0.3 s at 60 frames a second, and one more).</summary>
    public const int SettleFrames = 20;

    /// <summary>A blast of five tiles, their fall and spawn handed to the board view, and the frames until they have landed.</summary>
    [Benchmark(OperationsPerInvoke = SettleFrames)]
    public void BlastAndSettle()
    {
        using (m_host.Enter())
        {
            m_removed.Clear();
            foreach ((int row, int column) in s_tap)
            {
                m_removed.Add(m_board.GetTileAt(row, column)!);
            }

            m_board.RemoveTiles(m_removed);
            m_scene.Tiles.FillTiles(m_board.FillEmptyPlace());
            m_scene.Tiles.SpawnTiles(m_board.SpawnNewTiles());
        }

        for (int i = 0; i < SettleFrames; i++)
        {
            Frame();
        }
    }
}
