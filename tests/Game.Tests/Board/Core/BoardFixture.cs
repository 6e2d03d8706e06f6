using System.Text;
using Quvo.Content.Stages;
using Quvo.Game.Board;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tests.Board.Core;

/// <summary>A board built from a few lines of stage source; rows of a grid are separated by '/'.</summary>
internal sealed class BoardFixture
{
    private const string Header = "number 1\nmoves 10\nstars 1 2 3 4\n";

    private BoardFixture(StageSpec spec, IBoardRandom random)
    {
        Spec = spec;
        Checker = new TileSpawnChecker();
        Checker.Initialize(spec);
        Board = new TileBoard(spec.Row, spec.Column, random, Checker) { MultiTileDict = MultiTile.CreateDictionary(spec) };
    }

    public StageSpec Spec { get; }
    public TileSpawnChecker Checker { get; }
    public TileBoard Board { get; }

    /// <summary>Parses the stage and builds the board once (no search for a group).</summary>
    /// <param name="extra">Further source lines; without "spawn" lines the stage spawns any-coloured normal tiles, without "multi" lines its obstacles take 3 hits.</param>
    public static BoardFixture Build(string tiles, string? wrappers = null, string? underlays = null, string extra = "", IBoardRandom? random = null, bool initialize = true)
    {
        var text = new StringBuilder(Header);
        text.Append(extra.Replace('/', '\n')).Append('\n');
        if (!extra.Contains("spawn ", StringComparison.Ordinal))
        {
            text.Append("spawn n any 10\n");
        }

        foreach (string id in System.Text.RegularExpressions.Regex.Matches(tiles, @"(?:big|boss)(?:\.[^*\s]+)?\*(\d+)").Select(m => m.Groups[1].Value).Distinct())
        {
            if (!extra.Contains($"multi {id} ", StringComparison.Ordinal))
            {
                text.Append("multi ").Append(id).Append(" hits 3\n");
            }
        }

        AppendGrid(text, "tiles", tiles);
        AppendGrid(text, "wrappers", wrappers);
        AppendGrid(text, "underlays", underlays);
        ProtoBufClientData.StageSpec record = StageSourceParser.Parse(text.ToString(), "fixture.stage");
        var spec = new StageSpec(record, random ?? new BoardRandom(7));
        spec.Initialize();
        var fixture = new BoardFixture(spec, random ?? new BoardRandom(7));
        if (initialize)
        {
            fixture.Board.Initialize(spec);
            fixture.SetUpPortals();
        }

        return fixture;
    }

    /// <summary>Builds the drop lines, as the play rules do after the initial fill of a stage with portals.</summary>
    public void SetUpPortals()
    {
        if (Spec.HasPortal())
        {
            Board.PortalManager = new PortalManager();
            Board.PortalManager.Initialize(Spec, Board);
        }
    }

    /// <summary>Every tile sits in the slot of its own cell, on no gap, and appears once.</summary>
    public void AssertConsistent() => AssertConsistent(Board);

    /// <summary>Every tile sits in the slot of its own cell, on no gap, and appears once; wrappers and underlays sit in their own cells.</summary>
    public static List<Tile> AssertConsistent(TileBoard board)
    {
        var seen = new HashSet<Tile>();
        for (int r = 0; r < board.Rows; r++)
        {
            for (int c = 0; c < board.Columns; c++)
            {
                if (board.GetTileAt(r, c) is { } tile)
                {
                    Assert.True(tile.m_row == r && tile.m_column == c, $"{tile} sits in ({r},{c})");
                    Assert.True(board.IsValidTileLocation(r, c), $"{tile} sits on a gap");
                    Assert.True(seen.Add(tile), $"{tile} is in two cells");
                }

                Assert.True(board.GetTileWrapperAt(r, c) is not { } w || (w.m_row == r && w.m_column == c), $"wrapper of ({r},{c})");
                Assert.True(board.GetTileUnderlayAt(r, c) is not { } u || (u.m_row == r && u.m_column == c), $"underlay of ({r},{c})");
            }
        }

        return [.. seen];
    }

    /// <summary>The drop lines as "key:cells", an entry portal's cell marked with '*'.</summary>
    public string RenderLines() => string.Join('|', Board.PortalManager!.DropLines.Select(kv =>
        kv.Key + ":" + string.Join(' ', kv.Value.Select(c => $"{c.row},{c.column}" + (c.hasPortalType == ProtoBufClientData.Portal.Type.In ? "*" : "")))));

    /// <summary>The tile layer as text: '#' a gap, '.' an empty cell, a colour letter a normal tile, else the kind's number.</summary>
    public string Render() => Render(Board);

    public static string Render(TileBoard board)
    {
        var rows = new List<string>();
        for (int r = 0; r < board.Rows; r++)
        {
            var cells = new List<string>();
            for (int c = 0; c < board.Columns; c++)
            {
                cells.Add(!board.IsValidTileLocation(r, c) ? "#" : Token(board.GetTileAt(r, c)));
            }

            rows.Add(string.Join(' ', cells));
        }

        return string.Join('/', rows);
    }

    public static string Token(Tile? tile) => tile switch
    {
        null => ".",
        { m_kind: TileKind.normal } => "-?rgcbyp"[(int)tile.m_colorInfo].ToString(),
        _ => ((int)tile.m_kind).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Cells of tiles as "row,column" joined by spaces.</summary>
    public static string Cells(IEnumerable<Tile> tiles) => string.Join(' ', tiles.Select(t => $"{t.m_row},{t.m_column}"));

    private static void AppendGrid(StringBuilder text, string name, string? grid)
    {
        if (grid is null)
        {
            return;
        }

        text.Append(name).Append('\n');
        foreach (string row in grid.Split('/'))
        {
            text.Append("  ").Append(row.Trim()).Append('\n');
        }
    }
}
