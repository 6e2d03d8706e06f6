/*
 * Feeds small stage texts to StageSourceParser and checks the records it builds or the file, line
 * and reason it reports. Most tests go through Parse, which puts the same valid Head before a
 * body, so a body only needs the lines under test. The last test writes real files instead,
 * because the clash of two stage numbers shows only when StageListCompiler reads a whole folder.
 */
using ProtoBufClientData;
using Quvo.Content.Stages;

namespace Quvo.Game.Tests.Board.StageSource;

public class StageSourceParserTests
{
    private const string Head = "number 4\nmoves 20\nstars 1 2 3 4\ngoal n r 5\nspawn n r 10\nspawn n g 0 count 2\n";

    private static StageSpec Parse(string body) => StageSourceParser.Parse(Head + body, "normal/004.stage");

    /// <summary>
    /// No line gives the board size: 2 x 3 comes from the tiles grid. A cell lands at index row * 3
    /// + column, so "tb.g*9" in row 1, column 1 fills index 4 of the three tile presets with kind
    /// 3, colour 3 and count 9.
    /// </summary>
    [Fact]
    public void Grids_make_row_major_presets_and_lines_make_the_tables()
    {
        StageSpec s = Parse("""
            column 1 1 0
            limit cube any board 2
            hat bomb none 3
            portal in 1 0 0
            portal out 1 1 2
            tiles # two rows
              ? r .
              ice*2 tb.g*9 n.p
            wrappers
              fence . .
              . wrap*1 .
            underlays
              > @2v .
              patch*1 DL .
            """);

        Assert.Equal((2, 3), (s.Row, s.Column));
        Assert.Equal([98, 1, 0, 11, 3, 1], s.TileKindPreset);
        Assert.Equal([0, 2, 0, 0, 3, 7], s.TileColorPreset);
        Assert.Equal([0, 0, 0, 2, 9, 0], s.TileCountPreset);
        Assert.Equal([21, 0, 0, 0, 20, 0], s.TileWrapperPreset);
        Assert.Equal([0, 0, 0, 0, 1, 0], s.TileWrapperCountPreset);
        Assert.Equal([36, 46, 0, 34, 36, 0], s.TileUnderlayPreset);
        Assert.Equal([0, 23, 0, 1, 7, 0], s.TileUnderlayCountPreset);
        Assert.Equal([new(1, 2, 0, 10), new(1, 3, 2, 0)], s.SpawnableTileInfos);
        // "column 1 1 0" reads as column 1 followed by positions in the spawn list, whose written
        // order is kept.
        Assert.Equal([1, 0], s.SpawnableTileInfoIndexByColumn![1]);
        Assert.Equal(new TileLimit(8, 1, 2, 0), Assert.Single(s.SpawnTileLimits!));
        Assert.Equal(new TileInfo(7, 0, 0, 3), Assert.Single(s.MagicHatTileInfos!));
        // The goal comes from Head: normal is kind 1 and red is colour 2, so its key is 1 * 100 +
        // 2.
        Assert.Equal(5, s.clearCondition!.m_clearConditionDictionary[102]);
        Assert.Equal((2000, 100, 100), (s.ScoreLimit, s.TileWidth, s.TileHeight));
        Assert.Equal([Portal.Type.In, Portal.Type.Out], s.PortalList!.Select(p => p.PortalType));
    }

    /// <summary>
    /// Bottom-right corners are inclusive. The big*3 cells cover rows 0 to 1 and columns 1 to 2;
    /// the 2x3 picture starting at row 0, column 1 ends at row 1, column 3.
    /// </summary>
    [Fact]
    public void Multi_cell_obstacles_and_pictures_take_their_rectangles()
    {
        StageSpec s = Parse("""
            multi 3 hits 6
            picture 1 0 1 2x3 sprite 4
            tiles
              ? big*3 big*3 ? ?
              ? big*3 big*3 ? ?
            """);

        MultiTile m = Assert.Single(s.MultiTiles!);
        Assert.Equal((3, 6, 0, 1, 1, 2), (m.ID, m.Count, m.TopLeftRow, m.TopLeftColumn, m.BottomRightRow, m.BottomRightColumn));
        UnderlayObjectData p = Assert.Single(s.UnderlayObjects!);
        Assert.Equal((0, 1, 1, 3, 5, 4), (p.TopLeftRow, p.TopLeftColumn, p.BottomRightRow, p.BottomRightColumn, p.SizeID, p.SpriteID));
    }

    [Theory]
    [InlineData("tiles\n  ? ?\n  ?\n", 7, "every row")]
    [InlineData("tiles\n  ? x\n", 8, "unknown cell code \"x\"")]
    [InlineData("tiles\n  ? ice*300\n", 8, "count")]
    [InlineData("tiles\n  ? ?\nwrappers\n  . fence\n  fence .\n", 9, "every row")]
    [InlineData("tiles\n  ? .\nwrappers\n  . fence\n", 10, "gap")]
    [InlineData("tiles\n  ? ?\nunderlays\n  @30> .\n", 10, "link id up to 25")]
    [InlineData("tiles\n  ? ?\nunderlays\n  @1 .\n", 10, "belt portal")]
    [InlineData("goal n r 3\ntiles\n  ? ?\n", 7, "second goal")]
    [InlineData("stars 5 6 7 8\ntiles\n  ? ?\n", 7, "given twice")]
    [InlineData("moves 0\n", 7, "given twice")]
    [InlineData("spawn n r -1\ntiles\n  ? ?\n", 7, "0 or more")]
    [InlineData("column 0 2\ntiles\n  ? ?\n", 7, "beyond the 2 spawn entries")]
    [InlineData("column 5 0\ntiles\n  ? ?\n", 7, "outside the board")]
    [InlineData("portal in 1 0 0\ntiles\n  ? ?\n", 7, "exactly one entry and one exit")]
    [InlineData("portal in 1 0 1\nportal out 1 0 0\ntiles\n  ? .\n", 7, "not on a cell")]
    [InlineData("multi 1 hits 3\ntiles\n  big*1 ?\n  big*1 ?\n", 7, "2 x 2 block")]
    [InlineData("tiles\n  big*1 big*1\n  big*1 big*1\n", 7, "no \"multi 1 hits n\" line")]
    [InlineData("multi 2 hits 3\ntiles\n  ? ?\n", 7, "no cells")]
    [InlineData("picture 1 0 0 2x2 sprite 1\ntiles\n  ? ?\n", 7, "outside the board")]
    [InlineData("picture 1 0 0 1x4 sprite 1\ntiles\n  ? ? ? ?\n", 7, "no picture of 1x4")]
    [InlineData("picture 1 0 0 1x2 sprite 1\ntiles\n  ? ?\nunderlays\n  patch >\n", 7, "never revealed")]
    [InlineData("limit n r boards 2\ntiles\n  ? ?\n", 7, "neither")]
    [InlineData("speed 3\n", 7, "unknown keyword")]
    [InlineData("goal ice 1\ngoal fence 1\ngoal wrap 1\ngoal patch 1\ntiles\n  ? ?\n", 10, "more than 4 goals")]
    [InlineData("hat randomspecial none 1\ntiles\n  ? ?\n", 7, "make-tile skill")]
    [InlineData("goal switch 2\ntiles\n  ? ?\n", 7, "no hit ever takes off the board")]
    [InlineData("hat cube none 1\ntiles\n  ? ?\n", 7, "colour none matches nothing")]
    [InlineData("hat bombcube none 1\ntiles\n  ? ?\n", 7, "while a combination resolves")]
    [InlineData("hat fence none 1\ntiles\n  ? ?\n", 7, "layer around a tile")]
    [InlineData("hat big none 1\ntiles\n  ? ?\n", 7, "multi-cell object")]
    [InlineData("hat switch none 1\ntiles\n  ? ?\n", 7, "would never act")]
    [InlineData("hat tb r 1\ntiles\n  ? ?\n", 7, "without moves")]
    [InlineData("", 0, "\"tiles\" grid")]
    [InlineData("tiles\n" + "  ? ?\n  ? ?\n  ? ?\n  ? ?\n  ? ?\n  ? ?\n  ? ?\n  ? ?\n  ? ?\n  ? ?\n", 7, "not 10 × 2")]
    [InlineData("tiles\n  ? ? ? ? ? ? ? ? ? ?\n", 7, "not 1 × 10")]
    public void Malformed_sources_fail_naming_file_and_line(string body, int line, string reason)
    {
        StageSourceException error = Assert.Throws<StageSourceException>(() => Parse(body));
        Assert.Equal("normal/004.stage", error.FileName);
        Assert.Equal(line, error.Line);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// These sources bypass Head because it would supply the missing lines. The third has neither
    /// spawn nor tiles, yet the falling stars must be what is reported.
    /// </summary>
    [Theory]
    [InlineData("number 1\nmoves 5\nspawn n r 1\ntiles\n  ?\n", "\"stars\"")]
    [InlineData("number 1\nmoves 5\nstars 1 2 3 4\ntiles\n  ?\n", "\"spawn\"")]
    [InlineData("number 1\nmoves 5\nstars 1 3 2 4\n", "must rise")]
    public void Stages_need_their_essentials(string source, string reason)
    {
        StageSourceException error = Assert.Throws<StageSourceException>(() => StageSourceParser.Parse(source, "x.stage"));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both files take number 4 from Head. The error has to name b.stage, the later one, and
    /// mention that the number is already defined elsewhere.
    /// </summary>
    [Fact]
    public void Two_stages_of_one_list_may_not_share_a_number()
    {
        string folder = Directory.CreateTempSubdirectory("stages").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "a.stage"), Head + "tiles\n  ? ?\n");
            File.WriteAllText(Path.Combine(folder, "b.stage"), Head + "tiles\n  ? ?\n");
            StageSourceException error = Assert.Throws<StageSourceException>(() => StageListCompiler.CompileList(folder));
            Assert.Contains("also defined in", error.Message, StringComparison.Ordinal);
            Assert.EndsWith("b.stage", error.FileName, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
