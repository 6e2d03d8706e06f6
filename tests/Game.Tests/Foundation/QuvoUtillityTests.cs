/*
 * Exercises the QuvoUtillity helpers: two timed routines, hex colour parsing, deep copying and the
 * fitting of sizes. The routines run on a RoutineHost component in a headless game whose frames
 * last 0.25 seconds, so durations translate into exact frame numbers. A routine is started inside
 * Build and then moved on by Step. The other helpers are plain calls that need no stepping.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class QuvoUtillityTests : IDisposable
{
    private readonly HeadlessGame m_game = new(frameDelta: 0.25);
    private readonly RoutineHost m_owner;

    public QuvoUtillityTests()
    {
        m_owner = m_game.Host.CreateObject("owner").Add<RoutineHost>();
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// No Step follows the start, so a zero wait has to call back while the routine is being
    /// started.
    /// </summary>
    [Fact]
    public void SleepEndEvent_of_zero_calls_at_once()
    {
        int calls = 0;
        m_game.Build(_ => m_owner.StartRoutine(QuvoUtillity.SleepEndEvent(() => calls++, 0f)));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// With TimeScale at 0 game time stands still, so only real frame time can end the wait. One
    /// second is four frames of 0.25, and the callback is seen on frame 5. The eight steps leave
    /// room to spare, and the starting value -1 would show that it never came.
    /// </summary>
    [Fact]
    public void SleepEndEvent_counts_wall_clock_time_even_with_the_game_paused()
    {
        int calledAtFrame = -1;
        m_game.Host.Time.TimeScale = 0f;
        m_game.Build(_ => m_owner.StartRoutine(QuvoUtillity.SleepEndEvent(() => calledAtFrame = (int)m_game.Host.Time.FrameCount, 1f)));
        m_game.Step(8);
        Assert.Equal(5, calledAtFrame);
    }

    [Fact]
    public void LocalPositionMove_steps_linearly_on_game_time_and_ends_on_the_last_step()
    {
        SceneObject moved = m_game.Host.CreateObject("moved");
        var seen = new List<string>();
        var end = new Vector3(100, -40, 0);
        m_game.Build(_ => m_owner.StartRoutine(QuvoUtillity.LocalPositionMove(moved, Vector3.Zero, end, 0.5f, () => seen.Add("end"))));
        // The start position is applied as the routine starts, before any frame has passed.
        Assert.Equal(Vector3.Zero, moved.LocalPosition);

        for (int frame = 0; frame < 4; frame++)
        {
            m_game.Step();
            seen.Add(moved.LocalPosition.ToString());
        }

        // Half a second takes two frames, so the first step reaches the midpoint (50, -20, 0). In
        // the second step the callback logs "end" during the step, before the loop records the
        // position, and so "end" precedes the final position. The last two frames add the same
        // position again, as the routine is over.
        Assert.Equal([new Vector3(50, -20, 0).ToString(), "end", end.ToString(), end.ToString(), end.ToString()], seen);
        Assert.Equal(0, m_owner.RunningRoutineCount);
    }

    [Fact]
    public void LocalPositionMove_with_no_time_lands_at_once_and_a_stopped_clock_holds_it()
    {
        SceneObject moved = m_game.Host.CreateObject("moved");
        m_game.Build(_ => m_owner.StartRoutine(QuvoUtillity.LocalPositionMove(moved, Vector3.Zero, Vector3.One, 0f, null)));
        m_game.Step();
        Assert.Equal(Vector3.One, moved.LocalPosition);

        // The object still stands at One from the first move. Ending at Zero shows that the second
        // move set its start position and then made no progress in three frames.
        m_game.Host.Time.TimeScale = 0f;
        m_game.Build(_ => m_owner.StartRoutine(QuvoUtillity.LocalPositionMove(moved, Vector3.Zero, Vector3.UnitX, 1f, null)));
        m_game.Step(3);
        Assert.Equal(Vector3.Zero, moved.LocalPosition);
    }

    /// <summary>
    /// Each pair of characters is one channel in either letter case, so 80 is 128 and 0B is 11.
    /// With seven characters the odd last one is ignored and alpha stays 255: "1122334" reads as
    /// 17, 34, 51.
    /// </summary>
    [Theory]
    [InlineData("FF000080", 255, 0, 0, 128)]
    [InlineData("00FF00", 0, 255, 0, 255)]
    [InlineData("0a0B0c", 10, 11, 12, 255)]
    [InlineData("1122334", 17, 34, 51, 255)]
    public void Hex_colours_read_pairs_and_alpha_only_from_eight_characters(string hex, int r, int g, int b, int a) =>
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), QuvoUtillity.hexToColor(hex));

    /// <summary>
    /// One text is too short, one has letters outside the hex digits, and "#FF000" has six
    /// characters but a leading # that is not skipped. The message must quote the text so that a
    /// bad data entry can be found.
    /// </summary>
    [Theory]
    [InlineData("FFF")]
    [InlineData("GG0000")]
    [InlineData("#FF000")]
    public void Malformed_hex_colours_are_refused_with_the_text(string hex)
    {
        var error = Assert.Throws<FormatException>(() => QuvoUtillity.hexToColor(hex));
        Assert.Contains(hex, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CopyData_makes_a_copy_that_shares_nothing_with_the_source()
    {
        var source = new StageSpec
        {
            Number = 7,
            TileKindPreset = [1, 2, 3],
            SpawnableTileInfos = [new TileInfo { probability = 5 }],
            clearCondition = new ClearCondition(),
        };
        source.clearCondition.m_clearConditionDictionary[101] = 20;

        StageSpec copy = QuvoUtillity.CopyData<StageSpec>(source);
        Assert.Equal(7, copy.Number);
        Assert.Equal(source.TileKindPreset, copy.TileKindPreset);
        Assert.NotSame(source.TileKindPreset, copy.TileKindPreset);
        Assert.Equal(5, copy.SpawnableTileInfos![0].probability);
        Assert.NotSame(source.clearCondition, copy.clearCondition);
        Assert.Equal(20, copy.clearCondition!.m_clearConditionDictionary[101]);

        // Writing to the copy and reading the source again shows that the nested dictionary and
        // the array are separate too, not only the outer objects.
        copy.clearCondition.m_clearConditionDictionary[101] = 1;
        copy.TileKindPreset![0] = 9;
        Assert.Equal(20, source.clearCondition.m_clearConditionDictionary[101]);
        Assert.Equal(1, source.TileKindPreset[0]);
    }

    /// <summary>
    /// The copy goes through JSON, whose serializer throws on a node that contains itself, so
    /// CopyData suits trees of data only.
    /// </summary>
    [Fact]
    public void CopyData_refuses_a_cyclic_graph()
    {
        var node = new Node();
        node.Next = node;
        Assert.Throws<System.Text.Json.JsonException>(() => QuvoUtillity.CopyData<Node>(node));
    }

    /// <summary>
    /// A rate of 0 selects fitting: the longer side is brought down to the limit and the shape is
    /// kept, so 200 x 50 with limit 100 becomes 100 x 25, while 80 x 60 already fits and is not
    /// enlarged. A rate above 0 multiplies instead: 0.5 turns 200 x 50 into 100 x 25, where fitting
    /// to 120 would have given 120 x 30.
    /// </summary>
    [Theory]
    [InlineData(200, 50, 0f, 100, 100, 25)]
    [InlineData(80, 60, 0f, 100, 80, 60)]
    [InlineData(50, 200, 0f, 100, 25, 100)]
    [InlineData(200, 50, 0.5f, 120, 100, 25)]
    public void Native_sizes_scale_by_the_rate_or_fit_the_limit(float w, float h, float rate, float limit, float ew, float eh) =>
        Assert.Equal(new Vector2(ew, eh), QuvoUtillity.NativeFitSize(new Vector2(w, h), rate, limit));

    private sealed class Node
    {
        public Node? Next { get; set; }
    }
}
