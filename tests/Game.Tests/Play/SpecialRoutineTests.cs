/*
 * Plays combined specials and merge objects on built boards and compares the cells that lose their
 * tiles with a computed area. Board writes a filler without yellow, so a test decides by its own
 * cells what a yellow cube can convert. The usual path is to map tiles to cells, tap, and ask for
 * the removed cells; the map has to be taken before the tap, because the tapped tiles are gone
 * afterwards. The super cube test measures time on the stepped clock instead.
 */
using Quvo.Game.Board;
using Quvo.Game.Play;

namespace Quvo.Game.Tests.Play;

/// <summary>Combinations of specials tapped on the board, the super cube's sweep, the cube conversions fired one by one, merge objects.</summary>
public sealed class SpecialRoutineTests
{
    private const string Head = "number 1\nmoves 10\nstars 100 200 300 400\ngoal n p 50\nspawn n r 10\nspawn n g 10\nspawn n b 10\nspawn n c 10\n";

    /// <summary>A 9 × 9 board of r, g, b and c in which no two neighbours match except the pair at the bottom right, with the given cells replaced.</summary>
    private static string Board(Dictionary<(int, int), string> cells, int rows = 9)
    {
        const string colours = "rgbc";
        var lines = new List<string>();
        for (int r = 0; r < rows; r++)
        {
            var row = new List<string>();
            for (int c = 0; c < 9; c++)
            {
                // Sideways neighbours differ by 2 and vertical ones by 1, modulo 4, so the formula
                // alone never puts equal colours side by side. Row 0 reads r b r b and row 1 reads
                // g c g c. The forced g cells in the last row give the board a plain group that
                // can be tapped.
                string filler = r == rows - 1 && c >= 7 ? "g" : colours[(r + (2 * c)) % 4].ToString();
                row.Add(cells.GetValueOrDefault((r, c), filler));
            }

            lines.Add("  " + string.Join(' ', row));
        }

        return Head + "tiles\n" + string.Join('\n', lines) + "\n";
    }

    /// <summary>
    /// Both bounds are inclusive: Square(7, 8, 0, 1) gives the four cells of rows 7 and 8 in
    /// columns 0 and 1.
    /// </summary>
    private static IEnumerable<(int, int)> Square(int r0, int r1, int c0, int c1) =>
        from r in Enumerable.Range(r0, r1 - r0 + 1) from c in Enumerable.Range(c0, c1 - c0 + 1) select (r, c);

    private static HashSet<(int, int)> Row(int r) => [.. Square(r, r, 0, 8)];

    private static HashSet<(int, int)> Column(int c) => [.. Square(0, 8, c, c)];

    public static TheoryData<string, string, string> Combinations => new()
    {
        { "cross", "mh", "mv" },
        { "superbomb", "bomb", "bomb" },
        { "bombmissile", "mh", "bomb" },
        { "supercube", "cube.y", "cube.y" },
        { "bombcube", "cube.y", "bomb" },
        { "missilecube", "cube.y", "mh" },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void Each_combination_tapped_removes_the_area_it_makes(string name, string tapped, string partner)
    {
        // The only yellow tile sits in the bottom-left corner, for the cubes' conversions.
        using PlayFixture play = PlayFixture.FromSource(Board(new() { [(4, 4)] = tapped, [(4, 5)] = partner, [(8, 0)] = "y" }));
        Dictionary<Tile, (int, int)> before = PlayStandIns.Cells(play.Board);
        play.Tap(4, 4);

        HashSet<(int, int)> removed = PlayStandIns.RemovedCells(play.Board, before);
        HashSet<(int, int)> pair = [(4, 4), (4, 5)];
        // An entry lists every area that is acceptable. Only the missile cube has two, because the
        // yellow tile at (8, 0) may become a missile along its row or along its column. For the
        // bomb cube that tile's 3 by 3 blast is cut by the corner to four cells.
        HashSet<(int, int)>[] expected = name switch
        {
            "cross" => [[.. Row(4), .. Column(4)]],
            "superbomb" => [[.. Square(1, 7, 1, 7)]],
            "bombmissile" => [[.. Row(3), .. Row(4), .. Row(5), .. Column(3), .. Column(4), .. Column(5)]],
            "supercube" => [[.. Square(0, 8, 0, 8)]],
            "bombcube" => [[.. pair, .. Square(7, 8, 0, 1)]],
            _ => [[.. pair, .. Row(8)], [.. pair, .. Column(0)]],
        };
        Assert.Contains(expected, e => e.SetEquals(removed));
        Assert.Equal(9, play.Manager.RemainMoves);
    }

    [Fact]
    public void A_super_cube_in_a_corner_waits_after_every_five_tiles_then_for_the_rest_of_its_effect()
    {
        // Rows 0 to 2 hold the pair and 23 tiles; everything after is blank and stays out of the sweep.
        var cells = new Dictionary<(int, int), string> { [(0, 0)] = "cube.y", [(0, 1)] = "cube.y", [(1, 0)] = "g", [(1, 1)] = "g" };
        // Keeps nine cells in row 0, nine in row 1 and six in row 2, which makes 24. The last
        // row's g group is blanked too, so the g at (1, 0) and (1, 1) stands in as a matching
        // pair.
        foreach ((int r, int c) in Square(2, 8, 0, 8).Where(p => p.Item1 > 2 || p.Item2 >= 6))
        {
            cells[(r, c)] = "blank";
        }

        using PlayFixture play = PlayFixture.FromSource(Board(cells));
        Tile cube = play.Board.GetTileAt(0, 0)!;
        // The views are collected before the tap, since their tiles leave the board while the logs
        // are still to be read.
        List<HeadlessBoardView> views = [.. PlayStandIns.Cells(play.Board).Keys.Select(t => (HeadlessBoardView)t.m_linkedViewObject!)];
        double start = play.Game.Host.Time.Elapsed;
        play.Manager.TapCell(0, 0);
        play.StepUntil(() => play.Board.GetTileAt(0, 0) != cube);
        // The waits add up to 0.5 + 0.56 + 3.19 = 4.25 s, and six frames of slack allow 4.35 s.
        // Four waits of 0.14 s fit the four full fives in 23.
        double seconds = play.Game.Host.Time.Elapsed - start;

        // Each of the six waits ends on a frame, so each may run up to a frame long; a wait more or less is 0.14 s.
        Assert.InRange(seconds, 0.5 + (4 * 0.14) + 3.19, 0.5 + (4 * 0.14) + 3.19 + (6 / 60.0));
        // One path fewer than the 24 cells that are not blank.
        Assert.Equal(23, views.Sum(v => v.Log.Count(l => l == "Path")));
    }

    [Fact]
    public void A_bomb_cube_fires_each_bomb_once_even_when_an_earlier_bomb_caught_it()
    {
        using PlayFixture play = PlayFixture.FromSource(Board(new() { [(4, 4)] = "cube.y", [(4, 5)] = "bomb", [(8, 1)] = "y", [(8, 2)] = "y" }));
        Dictionary<Tile, (int, int)> before = PlayStandIns.Cells(play.Board);
        play.Tap(4, 4);

        // The yellow tiles at (8, 1) and (8, 2) each lie in the other's blast, so a bomb fired
        // again when caught would push the count above two. The blasts cover columns 0 to 2 and 1
        // to 3, together columns 0 to 3 of rows 7 and 8.
        Assert.Equal(2, play.Effects.Log.Count(l => l == "Effect BombExplosion"));
        Assert.Equal([(4, 4), (4, 5), .. Square(7, 8, 0, 3)], PlayStandIns.RemovedCells(play.Board, before).Order());
    }

    [Fact]
    public void A_bomb_cube_without_a_tile_of_its_colour_removes_only_the_pair()
    {
        using PlayFixture play = PlayFixture.FromSource(Board(new() { [(4, 4)] = "cube.y", [(4, 5)] = "bomb" }));
        Dictionary<Tile, (int, int)> before = PlayStandIns.Cells(play.Board);
        play.Tap(4, 4);

        // Neither the filler nor the spawn list holds yellow, so the cube finds nothing to
        // convert. The move is still spent and input has to come back.
        Assert.Equal([(4, 4), (4, 5)], PlayStandIns.RemovedCells(play.Board, before).Order());
        Assert.Equal(9, play.Manager.RemainMoves);
        Assert.True(play.Manager.Inputable);
    }

    [Theory]
    [InlineData("fence", false)]
    [InlineData(".", true)]
    public void Merge_objects_join_into_the_tapped_one(string wrapperOnPartner, bool merges)
    {
        string source = Head + "tiles\n  merge*3 merge*3 r r\n  g b g b\nwrappers\n  . " + wrapperOnPartner + " . .\n  . . . .\n";
        using PlayFixture play = PlayFixture.FromSource(source);
        Tile partner = play.Board.GetTileAt(0, 1)!;
        play.Tap(0, 0);

        // A fenced partner refuses the merge: the tap costs no move and the count stays 3. Without
        // the fence the count drops from 3 to 2, and the partner's cell no longer holds the same
        // tile object.
        Assert.Equal(merges ? 9 : 10, play.Manager.RemainMoves);
        Assert.Equal(merges ? 2 : 3, play.Board.GetTileAt(0, 0)!.m_count);
        Assert.Equal(!merges, play.Board.GetTileAt(0, 1) == partner);
    }
}
