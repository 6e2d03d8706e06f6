/*
 * Checks how obstacles, layers and goal objects lose lives, disappear and count towards goals.
 * Most tests build a stage from text, tap a fixed cell or a group picked by its neighbours, then
 * read the board and the remaining goal counts; the wrapper and underlay tests call the manager's
 * destroy methods directly. The stage head adds a goal that is never met, so meeting the goal
 * under test does not clear the stage.
 */
using Quvo.Game.Board;
using Quvo.Game.Play;
using static Quvo.Game.Tests.Play.ObstacleStage;
using Result = Quvo.Game.Play.GameManager.DestroyResult;

namespace Quvo.Game.Tests.Play;

/// <summary>Obstacles with layers and lives, multi-cell objects, magic boxes, toys and hidden pictures in play.</summary>
public sealed class LayerPlayTests
{
    private const string Field = "  c c y y c c\n  y y c c y y\n  c c y y c c\n";

    /// <summary>
    /// The number after the star counts the layers beyond the first, so heavy*1 needs two hits. The
    /// early hits must leave the same Tile object on the board, looked up at its current row and
    /// column since it may have moved.
    /// </summary>
    [Theory]
    [InlineData("heavy", 1)]
    [InlineData("heavy*1", 2)]
    [InlineData("stack", 1)]
    [InlineData("stack*1", 2)]
    public void A_layered_obstacle_takes_a_hit_a_move_until_its_last_layer(string obstacle, int hits)
    {
        using PlayFixture play = Stage($"tiles\n  r r {obstacle} y y c\n" + Field);
        Tile tile = At(play, 0, 2)!;
        TileKind kind = tile.m_kind;
        for (int hit = 1; hit < hits; hit++)
        {
            play.TapBeside(kind);
            Assert.Same(tile, At(play, tile.m_row, tile.m_column));
        }

        play.TapBeside(kind);
        Assert.Equal(0, CountKind(play, kind));
    }

    [Fact]
    public void A_coloured_layered_obstacle_counts_for_its_goals_once_when_its_last_layer_goes()
    {
        // Four red pairs beside the red obstacle, one on each side; the refills bring no red.
        using PlayFixture play = Stage("goal heavy ? 5\ngoal heavy r 5\ntiles\n  c y r c y\n  y c r y c\n  r r heavy.r*3 r r\n  c y r c y\n  y c r y c\n");
        ClearConditionChecker goals = play.Manager.ClearConditionChecker!;
        int any = ClearConditionChecker.Key(TileKind.MultilayeredHeavyObject, TileColorInfo.random);
        int own = ClearConditionChecker.Key(TileKind.MultilayeredHeavyObject, TileColorInfo.MySapphe);
        // These three pairs lie above, left and right of the obstacle, and clearing one does not
        // shift the next. The pair below comes last because removing what is under the obstacle
        // could move it away from (2, 2), where the loop looks for it.
        foreach ((int row, int column) in new[] { (0, 2), (2, 0), (2, 3) })
        {
            play.Tap(row, column);
            Assert.Equal(TileKind.MultilayeredHeavyObject, At(play, 2, 2)?.m_kind);
            Assert.Equal((5, 5), (goals.GetRemain(any), goals.GetRemain(own)));
        }

        play.Tap(3, 2);
        Assert.Equal(0, CountKind(play, TileKind.MultilayeredHeavyObject));
        // One destroyed obstacle lowers both the any-colour goal and the red goal from 5 to 4.
        Assert.Equal((4, 4), (goals.GetRemain(any), goals.GetRemain(own)));
    }

    [Fact]
    public void A_multi_cell_object_counts_each_hit_and_goes_whole_on_its_last()
    {
        using PlayFixture play = Stage("goal big 3\nmulti 1 hits 3\ntiles\n  r big*1 big*1 c y y\n  r big*1 big*1 y c c\n" + Field);

        // The two members beside it hit it twice in one wave.
        play.Tap(0, 0);
        // Hits count for this goal one by one, before the object is gone: 3 less the two hits
        // leaves 1, with all four cells still in place.
        Assert.Equal(1, play.Manager.ClearConditionChecker!.GetRemain(2200));
        Assert.Equal(4, CountKind(play, TileKind.BigMultilayeredObject));

        // The loop ends as soon as the cell count differs from 4, and the check after it then
        // demands 0, so an object that lost only some of its cells would fail.
        while (CountKind(play, TileKind.BigMultilayeredObject) == 4)
        {
            play.TapBeside(TileKind.BigMultilayeredObject);
        }

        Assert.Equal(0, CountKind(play, TileKind.BigMultilayeredObject));
        Assert.Equal(0, play.Manager.ClearConditionChecker!.GetRemain(2200));
    }

    [Fact]
    public void A_magic_box_counts_for_its_goal_and_turns_into_what_the_hat_draws_and_a_met_goal_sends_no_trail()
    {
        using PlayFixture play = Stage("goal mbox 1\nhat bomb none 1\ntiles\n  r r mbox y mbox c\n" + Field);
        Tile box = At(play, 0, 2)!;
        play.Tap(0, 0);
        Assert.Equal(TileKind.special_bomb, box.m_kind);
        // The box is converted in place: the Tile object stays in its cell and only what it holds
        // changes.
        Assert.Same(box, At(play, 0, 2));
        Assert.Equal(0, play.Manager.ClearConditionChecker!.GetRemain(1200));
        Assert.Single(play.Effects.Log, "Effect TrailParticle");
    }

    [Fact]
    public void A_toy_that_reaches_the_bottom_is_collected_for_its_goal()
    {
        using PlayFixture play = Stage("goal drop 2\ntiles\n  c y drop c\n  y c r y\n  c y r c\n");
        // Clearing the red pair under the toy drops it two rows, from row 0 to the bottom row.
        play.Tap(1, 2);
        Assert.Equal(0, CountKind(play, TileKind.DropObject));
        Assert.Equal(1, play.Manager.ClearConditionChecker!.GetRemain(1400));
        Assert.Contains("Sound BlockJewel", play.Effects.Log);
    }

    [Fact]
    public void A_hidden_picture_is_revealed_and_counted_once_its_last_patch_goes()
    {
        using PlayFixture play = Stage("goal pic 2\npicture 1 0 0 1x2 sprite 1\ntiles\n  r r y c\n  c y c y\n  y c y c\nunderlays\n  patch patch*1 . .\n  . . . .\n  . . . .\n");
        // The picture covers (0, 0) and (0, 1), and the red pair lies over both. This tap removes
        // the first patch but only takes a life from patch*1, so the goal stays at 2 until a group
        // covering (0, 1) is cleared.
        play.Tap(0, 0);
        Assert.Equal(2, play.Manager.ClearConditionChecker!.GetRemain(3500));
        play.TapGroup((group, _) => group.Exists(t => (t.m_row, t.m_column) == (0, 1)));
        Assert.Equal(1, play.Manager.ClearConditionChecker!.GetRemain(3500));
    }

    /// <summary>
    /// Each row gives the layer section, the cell text and the result of each successive hit.
    /// wrap*2 survives two hits and breaks on the third; belt and silo get a single hit, which does
    /// not break them.
    /// </summary>
    public static TheoryData<string, string, string> LayerHits() => new()
    {
        { "wrappers", "wrap*2", "Fail Fail Success" },
        { "wrappers", "fence", "Success" },
        { "underlays", "patch*1", "Fail Success" },
        { "underlays", "belt", "Fail" },
        { "underlays", "silo", "Fail" },
    };

    [Theory]
    [MemberData(nameof(LayerHits))]
    public void A_layer_loses_a_life_a_hit_and_breaks_when_it_has_none_left(string layer, string cell, string results)
    {
        using PlayFixture play = Stage($"tiles\n  r r\n  c c\n{layer}\n  {cell} .\n  . .\n");
        string[] expected = results.Split(' ');
        var got = new List<Result>();
        // The number of expected results decides how often the cell is hit.
        foreach (string _ in expected)
        {
            got.Add(layer == "wrappers" ? play.Manager.DestroyWrapper(0, 0, DestroyBy.Default) : play.Manager.DestroyUnderlay(0, 0, DestroyBy.Default));
        }

        Assert.Equal(string.Join(' ', expected), string.Join(' ', got));
    }

    [Fact]
    public void A_wrapper_whose_goal_is_open_counts_for_it()
    {
        using PlayFixture play = Stage("goal fence 1\ntiles\n  r r\n  c c\nwrappers\n  fence fence\n  . .\n");
        // The first fence meets the goal of 1, so the second, broken afterwards, returns plain
        // Success. Swapping the two cells would not matter, but the order of the results does.
        Assert.Equal(Result.SuccessWithClearCondition, play.Manager.DestroyWrapper(0, 0, DestroyBy.Default));
        Assert.Equal(Result.Success, play.Manager.DestroyWrapper(0, 1, DestroyBy.Default));
    }
}
