/*
 * Checks which tiles each blast reaches and in which wave they go. A board is built from text,
 * Fire calls the board method for the chosen blast, and that method fills a list and marks tiles
 * with waitForDestroy and destroySequence. Waves turns the result back into a grid for comparison.
 * Further tests look at what the grid cannot show: list order, tiles already marked or listed, and
 * the fields a blast records on its targets.
 */
using Quvo.Game.Board;
using Quvo.Game.Tests.Board.Core;

namespace Quvo.Game.Tests.Board.Extras;

public sealed class BlastAreaTests
{
    /// <summary>
    /// Names the board calls so that a table row can choose one; a new value also needs a case in
    /// Fire.
    /// </summary>
    public enum Blast
    {
        Bomb,
        Missile,
        Cube,
        Cross,
        BombMissile,
        SuperBomb,
        SuperCube,
    }

    /// <summary>
    /// The waves of a blast as a grid: a digit is the wave of a marked tile of the list, '+' a tile listed unmarked,
    /// '.' a tile or cell the blast left alone.
    /// </summary>
    internal static string Waves(TileBoard board, List<Tile> list)
    {
        var rows = new List<string>();
        for (int r = 0; r < board.Rows; r++)
        {
            var cells = new List<string>();
            for (int c = 0; c < board.Columns; c++)
            {
                Tile? t = board.GetTileAt(r, c);
                // List membership is tested first, so a tile marked by something else but not
                // listed still shows as '.'.
                cells.Add(t is null || !list.Contains(t) ? "." : t.waitForDestroy ? t.destroySequence.ToString(System.Globalization.CultureInfo.InvariantCulture) : "+");
            }

            rows.Add(string.Join(' ', cells));
        }

        return string.Join('/', rows);
    }

    /// <summary>
    /// The wave passed in is the number given to what this blast hits directly; items it sets off
    /// use the next one.
    /// </summary>
    internal static void Fire(TileBoard board, Blast blast, Tile tile, List<Tile> list, int wave)
    {
        switch (blast)
        {
            case Blast.Bomb: board.UseSpecialBomb(tile, list, wave); break;
            case Blast.Missile: board.UseSpecialMissile(tile, list, wave); break;
            case Blast.Cube: board.UseColorCube(tile, list, wave); break;
            case Blast.Cross: board.UseCrossMissile(tile, list, wave); break;
            case Blast.BombMissile: board.UseBombMissile(tile, list, wave); break;
            case Blast.SuperBomb: board.UseSuperBomb(tile, list, wave); break;
            case Blast.SuperCube: board.UseSuperCube(tile, list, wave); break;
        }
    }

    /// <summary>
    /// A caught item that fires carries the wave of its own blast. In "r r r r b/r bomb bomb r
    /// r/cube.b r r r b" the bomb at 1,1 marks its area 1, but the bomb at 1,2 and the cube at 2,0
    /// show 2, as do the tiles they add: column 3 and the two b tiles in column 4. The r at 1,4 is
    /// out of reach of all three.
    /// </summary>
    [Theory]
    [InlineData("bomb in a corner hits its three neighbours and itself",
        Blast.Bomb, "bomb r r/r r r/r r r", null, 0, 0, "1 1 ./1 1 ./. . .")]
    [InlineData("bomb hits fenced tiles and obstacles, never a block maker",
        Blast.Bomb, "r crate r/blockmaker bomb r/r r r", ". fence ./. . ./. . .", 1, 1, "1 1 1/. 1 1/1 1 1")]
    [InlineData("horizontal missile clears its row over gaps and obstacles",
        Blast.Missile, "g g g g g/r mh . heavy*1 r/g g g g g", null, 1, 1, ". . . . ./1 1 . 1 1/. . . . .")]
    [InlineData("vertical missile clears its column",
        Blast.Missile, "g r g/g mv g/g r g", null, 1, 1, ". 1 ./. 1 ./. 1 .")]
    [InlineData("a swept vertical missile fires one wave later",
        Blast.Missile, "g g g g g/r mh r mv r/g g g g g", null, 1, 1, ". . . 2 ./1 1 1 2 1/. . . 2 .")]
    [InlineData("a swept missile of the sweep's own direction does not fire",
        Blast.Missile, "g g g g g/r mh r mh r/g g g g g", null, 1, 1, ". . . . ./1 1 1 1 1/. . . . .")]
    [InlineData("a bomb and a colour cube caught in one blast each fire one wave later",
        Blast.Bomb, "r r r r b/r bomb bomb r r/cube.b r r r b", null, 1, 1, "1 1 1 2 2/1 1 2 2 ./2 1 1 2 2")]
    [InlineData("a bomb fires a missile it hits",
        Blast.Bomb, "r r r r/r bomb mh r/g g g g", null, 1, 1, "1 1 1 ./1 1 2 2/1 1 1 .")]
    [InlineData("a fenced item hit by a blast does not fire",
        Blast.Bomb, "r r r r/r bomb mh r/g g g g", ". . . ./. . fence ./. . . .", 1, 1, "1 1 1 ./1 1 1 ./1 1 1 .")]
    [InlineData("a colour cube takes the unfenced normal kinds of its colour",
        Blast.Cube, "cube.r r g/cc.r tb.r*3 r/nlc.r crate.r r", ". . ./. . fence/. . .", 0, 0, "+ 1 ./1 1 ./1 . 1")]
    [InlineData("a colour cube of no colour takes nothing",
        Blast.Cube, "cube r/g r", null, 0, 0, "+ ./. .")]
    [InlineData("a colour cube fires nothing it takes",
        Blast.Cube, "cube.r r/bomb mh", null, 0, 0, "+ 1/. .")]
    [InlineData("a cross missile clears its row and its column",
        Blast.Cross, "g g g/g bomb g/g g g", null, 1, 1, ". 1 ./1 + 1/. 1 .")]
    [InlineData("a bomb-missile takes three rows, then the rest of three columns one wave later",
        Blast.BombMissile, "r r r r r/r r r r r/r r bombmissile r r/r r r r r/r r r r r", null, 2, 2, ". 2 2 2 ./1 1 1 1 1/1 1 + 1 1/1 1 1 1 1/. 2 2 2 .")]
    [InlineData("a bomb-missile at the edge keeps to the board",
        Blast.BombMissile, "bombmissile r r/r r r/r r r", null, 0, 0, "+ 1 1/1 1 1/2 2 .")]
    [InlineData("a super bomb in the corner covers four rows and columns",
        Blast.SuperBomb, "superbomb r r r r/r r r r r/r r r r r/r r r r r/r r r r r", null, 0, 0, "1 1 1 1 ./1 1 1 1 ./1 1 1 1 ./1 1 1 1 ./. . . . .")]
    [InlineData("a super cube takes every tile but a block maker in one wave and fires nothing",
        Blast.SuperCube, "supercube bomb mh/blockmaker crate r", ". . fence/. . .", 0, 0, "1 1 1/. 1 1")]
    public void Blast_areas_and_waves(string name, Blast blast, string tiles, string? wrappers, int row, int column, string expected)
    {
        BoardFixture f = BoardFixture.Build(tiles, wrappers);
        Tile tile = f.Board.GetTileAt(row, column)!;
        var list = new List<Tile>();

        // Firing at wave 1 makes the digits easy to read: 1 is the blast itself and 2 is something
        // it set off.
        Fire(f.Board, blast, tile, list, 1);

        Assert.True(expected == Waves(f.Board, list), $"{name}: {Waves(f.Board, list)}");
        // Overlapping blasts must not list a tile twice, which the grid alone would not reveal.
        Assert.Equal(list.Count, list.Distinct().Count());
    }

    [Fact]
    public void A_bomb_lists_its_neighbours_in_reading_order_before_itself()
    {
        BoardFixture f = BoardFixture.Build("r r r/r bomb r/r r r");
        var list = new List<Tile>();
        f.Board.UseSpecialBomb(f.Board.GetTileAt(1, 1)!, list, 3);

        // The bomb at 1,1 comes last, after its eight neighbours.
        Assert.Equal("0,0 0,1 0,2 1,0 1,2 2,0 2,1 2,2 1,1", BoardFixture.Cells(list));
    }

    [Fact]
    public void A_missile_sweeps_outward_from_itself_and_records_its_direction()
    {
        BoardFixture f = BoardFixture.Build("r r mh r r");
        var list = new List<Tile>();
        f.Board.UseSpecialMissile(f.Board.GetTileAt(0, 2)!, list, 1);

        // Unlike the bomb, the missile lists itself first, then runs left from the nearest tile to
        // the edge, then right.
        Assert.Equal("0,2 0,1 0,0 0,3 0,4", BoardFixture.Cells(list));
        // The missile itself is skipped: the direction is checked on the tiles it swept.
        Assert.All(list.Skip(1), t => Assert.Equal(TileKind.special_horizontal, t.destroyedBy));
    }

    [Fact]
    public void Tiles_marked_before_keep_their_wave_and_listed_ones_are_skipped()
    {
        BoardFixture f = BoardFixture.Build("r r r/r bomb r/r r r");
        Tile earlier = f.Board.GetTileAt(0, 0)!;
        // Marked but not yet in the list, as if an earlier blast had claimed it for wave 7.
        earlier.waitForDestroy = true;
        earlier.destroySequence = 7;
        Tile listed = f.Board.GetTileAt(2, 2)!;
        var list = new List<Tile> { listed };

        f.Board.UseSpecialBomb(f.Board.GetTileAt(1, 1)!, list, 2);

        // The marked tile is added to the list but keeps its 7. The tile already listed at 2,2 is
        // passed over entirely, so it stays unmarked and shows '+'.
        Assert.Equal("7 2 2/2 2 2/2 2 +", Waves(f.Board, list));
    }

    [Fact]
    public void A_colour_cube_records_its_own_wave_on_what_it_takes()
    {
        BoardFixture f = BoardFixture.Build("cube.g g");
        Tile cube = f.Board.GetTileAt(0, 0)!;
        // Set apart from the wave passed below, so that the two numbers can be told apart on the
        // taken tile.
        cube.destroySequence = 4;
        var list = new List<Tile>();
        f.Board.UseColorCube(cube, list, 5);

        Tile taken = f.Board.GetTileAt(0, 1)!;
        Assert.True(taken.destroyByCube);
        // The taken tile goes in wave 5, the argument, and remembers 4, the wave of the cube that
        // took it.
        Assert.Equal((5, 4), (taken.destroySequence, taken.cubeSequenceNum));
    }

    [Fact]
    public void A_cross_missile_becomes_a_cross()
    {
        BoardFixture f = BoardFixture.Build("mh r");
        Tile cross = f.Board.GetTileAt(0, 0)!;
        // The list is thrown away, as only the change from a horizontal missile to special_cross
        // matters here.
        f.Board.UseCrossMissile(cross, [], 1);

        Assert.Equal(TileKind.special_cross, cross.m_kind);
    }
}
