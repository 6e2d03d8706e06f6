/*
 * Turns the lines of one stage source, already split into words, into a StageSpec. StartGrid opens
 * a layer and AddGridRow fills it, while AddLine picks a handler by keyword that checks its own
 * words and writes to the shared record. Grid cells, obstacle hits and source line numbers stay in
 * private fields beside the record, so that a later check can point at the right line. The first
 * bad line throws a StageSourceException, after which the half-filled builder is of no further
 * use. One builder serves one source, and Build comes after the last line.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using StageManager = Quvo.Game.Board.Catalogue.StageManager;
using StageSpec = ProtoBufClientData.StageSpec;
using static Quvo.Content.Stages.StageSourceParser;

namespace Quvo.Content.Stages;

/// <summary>Collects the lines of one stage source; <see cref="Build"/> checks the whole stage and makes the record.</summary>
internal sealed partial class StageSourceBuilder(string fileName)
{
    /// <summary>
    /// The score limit stays 2000 unless a "score" line replaces it.
    /// </summary>
    private readonly StageSpec m_spec = new() { ScoreLimit = 2000 };
    private readonly Dictionary<StageLayer, List<CellCode[]>> m_grids = [];
    /// <summary>
    /// The line of each grid's heading, for faults that concern a grid rather than one of its rows.
    /// </summary>
    private readonly Dictionary<StageLayer, int> m_gridLines = [];
    /// <summary>
    /// Keyed by obstacle id; the line is kept beside the hits for later error messages.
    /// </summary>
    private readonly Dictionary<int, (int Hits, int Line)> m_multiHits = [];
    private readonly List<(int Column, int Line)> m_columnLines = [];
    /// <summary>
    /// Runs parallel to PortalList: entry i is the source line of portal i, so both must grow
    /// together.
    /// </summary>
    private readonly List<int> m_portalLines = [];
    /// <summary>
    /// Parallel to UnderlayObjects in the same way.
    /// </summary>
    private readonly List<int> m_pictureLines = [];
    /// <summary>
    /// Holds only the keywords that may appear once; repeatable ones never enter it.
    /// </summary>
    private readonly HashSet<string> m_seen = [];
    private bool m_hasStars;

    /// <summary>
    /// Must run before the first AddGridRow of the same layer, because it creates the list those
    /// rows go into.
    /// </summary>
    public void StartGrid(StageLayer layer, string[] words, int line)
    {
        if (words.Length != 1)
        {
            throw Fail(line, $"\"{words[0]}\" takes its rows on the following indented lines");
        }

        if (!m_grids.TryAdd(layer, []))
        {
            throw Fail(line, $"a second \"{words[0]}\" grid");
        }

        m_gridLines[layer] = line;
    }

    /// <summary>
    /// Parses the whole row before storing it, so a bad cell leaves the grid without a partial row.
    /// Row widths are not compared here; a short or long row is stored as it stands.
    /// </summary>
    public void AddGridRow(StageLayer layer, string[] words, int line)
    {
        var row = new CellCode[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            if (!CellCode.TryParse(words[i], layer, out row[i], out string error))
            {
                throw Fail(line, error);
            }
        }

        // The indexer throws KeyNotFoundException for a layer that was never started; Parse
        // prevents this by calling StartGrid whenever it opens a block.
        m_grids[layer].Add(row);
    }

    /// <summary>
    /// Expects at least one word, which Parse ensures by skipping empty lines.
    /// </summary>
    public void AddLine(string[] words, int line)
    {
        string keyword = words[0];
        // These four set plain values, so a second line would silently overwrite the first. The
        // other keywords add entries and may repeat.
        bool single = keyword is "number" or "moves" or "score" or "stars";
        if (single && !m_seen.Add(keyword))
        {
            throw Fail(line, $"\"{keyword}\" given twice");
        }

        switch (keyword)
        {
            // The arguments 1, 2 ask for word 1 of exactly two, the keyword included. The last
            // argument is the lowest value allowed: number and moves start at 1, score at 0.
            case "number": m_spec.Number = Number(Arg(words, 1, 2, line), fileName, line, 1); break;
            case "moves": m_spec.MoveLimit = Number(Arg(words, 1, 2, line), fileName, line, 1); break;
            case "score": m_spec.ScoreLimit = Number(Arg(words, 1, 2, line), fileName, line, 0); break;
            case "stars": AddStars(words, line); break;
            case "goal": AddGoal(words, line); break;
            // The list is created on the first line that needs it, and entries keep source order,
            // which the positions in "column" lines rely on.
            case "spawn": (m_spec.SpawnableTileInfos ??= []).Add(WeightedEntry(words, line)); break;
            case "hat": (m_spec.MagicHatTileInfos ??= []).Add(HatEntry(words, line)); break;
            case "column": AddColumn(words, line); break;
            case "limit": AddLimit(words, line); break;
            case "portal": AddPortal(words, line); break;
            case "multi": AddMulti(words, line); break;
            case "picture": AddPicture(words, line); break;
            // An indented row with no open grid also ends up here, with its first cell taken for a
            // keyword.
            default: throw Fail(line, $"unknown keyword \"{keyword}\"");
        }
    }

    private void AddStars(string[] words, int line)
    {
        if (words.Length != 5)
        {
            throw Fail(line, "\"stars\" takes four scores: one, two, three stars and the full gauge");
        }

        m_spec.Star1Score = Number(words[1], fileName, line, 1);
        m_spec.Star2Score = Number(words[2], fileName, line, 1);
        m_spec.Star3Score = Number(words[3], fileName, line, 1);
        m_spec.StarMaxScore = Number(words[4], fileName, line, 1);
        // Strict comparison, so equal steps fail too: 100 200 200 300 is refused because two is
        // not below three.
        if (!(m_spec.Star1Score < m_spec.Star2Score && m_spec.Star2Score < m_spec.Star3Score && m_spec.Star3Score < m_spec.StarMaxScore))
        {
            throw Fail(line, "star scores must rise: one < two < three < full gauge");
        }

        m_hasStars = true;
    }

    /// <summary>goal kind [colour] count: the key is kind × 100 + colour, no colour for obstacles.</summary>
    private void AddGoal(string[] words, int line)
    {
        // The lengths include the keyword: "goal crate 10" has three words, "goal n r 20" has
        // four.
        if (words.Length is not (3 or 4))
        {
            throw Fail(line, "\"goal\" takes a kind, an optional colour and a count");
        }

        TileKind kind = Kind(words[1], fileName, line);
        if (NeverLeaves(kind))
        {
            throw Fail(line, $"a goal of {kind}, which no hit ever takes off the board");
        }

        TileColorInfo color = words.Length == 4 ? Color(words[2], fileName, line) : TileColorInfo.none;
        // Counting from the end finds the count with or without a colour.
        int count = Number(words[^1], fileName, line, 1);
        m_spec.clearCondition ??= new ClearCondition();
        // Leaving the colour out and writing "none" give the same key, so "goal crate 5" and "goal
        // crate none 8" clash.
        if (!m_spec.clearCondition.m_clearConditionDictionary.TryAdd(ClearCondition.GetKey((int)kind, (int)color), count))
        {
            throw Fail(line, $"a second goal for {kind} {color}");
        }

        // Checked after adding, so exactly the maximum passes and the next distinct goal fails.
        if (m_spec.clearCondition.m_clearConditionDictionary.Count > StageManager.kMaxClearConditionNum)
        {
            throw Fail(line, $"more than {StageManager.kMaxClearConditionNum} goals: the stage has {StageManager.kMaxClearConditionNum} goal slots");
        }
    }

    /// <summary>Board content that hits only charge, switch or pass by: a goal of it could never be met.</summary>
    private static bool NeverLeaves(TileKind kind) => kind is TileKind.IceMaker or TileKind.BalloonMaker or TileKind.WrapMaker
        or TileKind.ConveyorBelt or TileKind.Blank or TileKind.Lever or TileKind.Switch or TileKind.UnderlayerItemMaker
        or TileKind.ItemMaker or TileKind.BlockMaker or TileKind.ConveyorBeltPortal;

    /// <summary>A hat entry: makers, silos and magic boxes place what they draw as it is, so it must be a tile they can place.</summary>
    private TileInfo HatEntry(string[] words, int line)
    {
        TileInfo entry = WeightedEntry(words, line);
        // Refusal gives null for an entry that can be placed, otherwise the reason, which goes
        // into the message.
        return MakerTables.Refusal(entry) is { } reason ? throw Fail(line, "a hat entry the makers cannot place: " + reason) : entry;
    }

    /// <summary>spawn|hat kind colour weight [count n].</summary>
    private TileInfo WeightedEntry(string[] words, int line)
    {
        // Four words without a count, as in "spawn n r 30", or six with one, as in "spawn n r 30
        // count 2".
        if (words.Length is not (4 or 6) || (words.Length == 6 && words[4] != "count"))
        {
            throw Fail(line, $"\"{words[0]}\" takes a kind, a colour, a weight and optionally \"count n\"");
        }

        TileKind kind = Kind(words[1], fileName, line);
        TileColorInfo color = Color(words[2], fileName, line);
        int weight = Number(words[3], fileName, line, 0);
        int count = words.Length == 6 ? Number(words[5], fileName, line, 0) : 0;
        // Number checks only the lower bound, and the cast to byte below would turn 256 into 0.
        if (count > byte.MaxValue)
        {
            throw Fail(line, $"count {count} above 255");
        }

        return new TileInfo((int)kind, (int)color, (byte)count, weight);
    }

    /// <summary>column c [positions…]: the column's own spawn table, positions counting spawn lines from 0.</summary>
    private void AddColumn(string[] words, int line)
    {
        if (words.Length < 2)
        {
            throw Fail(line, "\"column\" takes a column and the positions of its spawn entries");
        }

        int column = Number(words[1], fileName, line, 0);
        // "column 3" stores null, while "column 3 0 2" stores the list 0, 2. Positions are not
        // checked against the spawn entries here, since further spawn lines may still follow.
        List<int>? positions = words.Length > 2 ? [.. words.Skip(2).Select(w => Number(w, fileName, line, 0))] : null;
        m_spec.SpawnableTileInfoIndexByColumn ??= new();
        if (!m_spec.SpawnableTileInfoIndexByColumn.TryAdd(column, positions))
        {
            throw Fail(line, $"a second table for column {column}");
        }

        m_columnLines.Add((column, line));
    }

    /// <summary>limit kind colour [board n] [stage m].</summary>
    private void AddLimit(string[] words, int line)
    {
        // Three fixed words plus one or two name and value pairs.
        if (words.Length is not (5 or 7))
        {
            throw Fail(line, "\"limit\" takes a kind, a colour and \"board n\" and/or \"stage m\"");
        }

        // A bound that is not given stays 0, the same as writing it as 0.
        int board = 0, stage = 0;
        // Steps through the pairs at words 3 and 5, so board and stage may come in either order.
        for (int i = 3; i + 1 < words.Length; i += 2)
        {
            int value = Number(words[i + 1], fileName, line, 0);
            switch (words[i])
            {
                case "board": board = value; break;
                case "stage": stage = value; break;
                default: throw Fail(line, $"\"{words[i]}\" is neither \"board\" nor \"stage\"");
            }
        }

        (m_spec.SpawnTileLimits ??= []).Add(new TileLimit((int)Kind(words[1], fileName, line), (int)Color(words[2], fileName, line), board, stage));
    }

    /// <summary>portal in|out id row column.</summary>
    private void AddPortal(string[] words, int line)
    {
        if (words.Length != 5 || words[1] is not ("in" or "out"))
        {
            throw Fail(line, "\"portal\" takes in or out, an id, a row and a column");
        }

        (m_spec.PortalList ??= []).Add(new Portal
        {
            PortalType = words[1] == "in" ? Portal.Type.In : Portal.Type.Out,
            ID = Number(words[2], fileName, line, 0),
            Row = Number(words[3], fileName, line, 0),
            Column = Number(words[4], fileName, line, 0),
        });
        // Reached only once the portal is stored; a bad number throws before either list grows.
        m_portalLines.Add(line);
    }

    /// <summary>multi id hits n: the obstacle whose cells carry the id as their count in the tile grid.</summary>
    private void AddMulti(string[] words, int line)
    {
        if (words.Length != 4 || words[2] != "hits")
        {
            throw Fail(line, "\"multi\" takes an id, \"hits\" and a number");
        }

        int id = Number(words[1], fileName, line, 1);
        // The hits are parsed before the id is added, so a bad number is reported ahead of a
        // duplicate id.
        if (!m_multiHits.TryAdd(id, (Number(words[3], fileName, line, 1), line)))
        {
            throw Fail(line, $"a second obstacle {id}");
        }
    }

    /// <summary>picture id row column RxC sprite n: a hidden picture of R rows by C columns from its top-left cell.</summary>
    private void AddPicture(string[] words, int line)
    {
        // With the wrong word count this is an empty array, so words[4] is not read and the test
        // below reports the fault.
        string[] size = words.Length == 7 ? words[4].Split('x') : [];
        if (words.Length != 7 || size.Length != 2 || words[5] != "sprite")
        {
            throw Fail(line, "\"picture\" takes an id, a row, a column, a size RxC, \"sprite\" and a number");
        }

        int row = Number(words[2], fileName, line, 0), column = Number(words[3], fileName, line, 0);
        // The far corner is inclusive, hence the minus 1 below: "picture 1 2 5 3x2 sprite 0"
        // covers rows 2 to 4 and columns 5 to 6.
        int rows = Number(size[0], fileName, line, 1), columns = Number(size[1], fileName, line, 1);
        // The position in PictureSizes is itself the stored SizeID, so reordering that list
        // changes what the records mean.
        int sizeId = PictureSizes.IndexOf((rows, columns));
        if (sizeId < 0)
        {
            throw Fail(line, $"no picture of {rows}x{columns}: sizes are 1x1, 2x1, 1x2, 2x2, 3x2, 2x3, 3x3 and 4x4");
        }

        (m_spec.UnderlayObjects ??= []).Add(new UnderlayObjectData
        {
            ID = Number(words[1], fileName, line, 1),
            TopLeftRow = row,
            TopLeftColumn = column,
            BottomRightRow = row + rows - 1,
            BottomRightColumn = column + columns - 1,
            SizeID = sizeId,
            SpriteID = Number(words[6], fileName, line, 0),
        });
        m_pictureLines.Add(line);
    }

    /// <summary>
    /// The length counts the keyword, so the message subtracts one.
    /// </summary>
    private string Arg(string[] words, int index, int length, int line) =>
        words.Length == length ? words[index] : throw Fail(line, $"\"{words[0]}\" takes {length - 1} value(s)");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// expressions and the compiler sees that the path ends.
    /// </summary>
    private StageSourceException Fail(int line, string reason) => new(fileName, line, reason);
}
