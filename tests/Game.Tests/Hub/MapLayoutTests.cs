/*
 * Checks the map's pure arithmetic, with no scene built: stage to segment, which segments to hold
 * or load, how far the map scrolls, and which friend markers are left out. Each test feeds one
 * static method its table rows. Segment indexes count from 0, while stages and places in a segment
 * count from 1.
 */
using Quvo.Game.Hub;

namespace Quvo.Game.Tests.Hub;

public sealed class MapLayoutTests
{
    private static readonly List<Game.Data.StageMapData> s_thirty = MapFixture.Generated(30);
    /// <summary>
    /// Thirty full segments of 15 and a last one of 10 make 460 stages, so stage 461 is the first
    /// past the end and has to clamp to segment 30, place 10.
    /// </summary>
    private static readonly List<Game.Data.StageMapData> s_partial = MapFixture.Generated(31, lastStageCount: 10);

    /// <summary>
    /// With 15 stages a segment, stage 16 is (16 - 1) / 15 = segment 1, place 1. Past the end the
    /// answer stays on the last stage: 451 of 450 gives 29, 15.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, 1)]
    [InlineData(false, 15, 0, 15)]
    [InlineData(false, 16, 1, 1)]
    [InlineData(false, 450, 29, 15)]
    [InlineData(false, 451, 29, 15)]
    [InlineData(true, 451, 30, 1)]
    [InlineData(true, 460, 30, 10)]
    [InlineData(true, 461, 30, 10)]
    public void A_stage_number_maps_to_its_segment_and_place(bool partial, int stage, int segment, int place) =>
        Assert.Equal([segment, place], StageMapManager.StageMapIndexOf(partial ? s_partial : s_thirty, stage));

    /// <summary>
    /// The order is load order: the base first, then one below and one above, out to pool / 2 on
    /// each side. Indexes outside the map are dropped and not replaced, so base 0 with a pool of 7
    /// yields four segments.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 30, "5 4 6 3 7 2 8")]
    [InlineData(5, 5, 30, "5 4 6 3 7")]
    [InlineData(0, 7, 30, "0 1 2 3")]
    [InlineData(29, 7, 30, "29 28 27 26")]
    [InlineData(1, 5, 2, "1 0")]
    public void The_placement_wants_the_segments_around_the_view(int baseIndex, int pool, int segments, string wanted) =>
        Assert.Equal(wanted, string.Join(' ', StageMapManager.WantedMapIndexes(baseIndex, pool, segments)));

    /// <summary>
    /// The window is not symmetric. Going up it starts one below the current segment (5 from 4: 4
    /// to 10), going down it starts two above (5 from 6: 7 to 1). It spans pool indexes before
    /// those outside the map are cut.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 7, 30, "4 5 6 7 8 9 10")]
    [InlineData(5, 6, 7, 30, "7 6 5 4 3 2 1")]
    [InlineData(1, 0, 7, 30, "0 1 2 3 4 5 6")]
    [InlineData(1, 2, 7, 30, "3 2 1 0")]
    [InlineData(0, 1, 5, 30, "2 1 0")]
    [InlineData(29, 28, 7, 30, "28 29")]
    [InlineData(27, 28, 5, 30, "29 28 27 26 25")]
    public void A_scroll_step_loads_its_window_in_order_inside_the_map(int current, int previous, int pool, int segments, string window) =>
        Assert.Equal(window, string.Join(' ', StageMapManager.ScrollWindow(current, previous, pool, segments)));

    /// <summary>
    /// The rows fit segments 2048 high: the lower limit is 1024 - size, plus 120 in landscape. The
    /// upper is 2048 * segments - 2 * size in portrait (61440 - 1354 = 60086) and 2048 * (segments
    /// + 1) - 4 * size in landscape.
    /// </summary>
    [Theory]
    [InlineData(677f, 30, false, 347f, 60086f)]
    [InlineData(677f, 30, true, 467f, 60780f)]
    [InlineData(320f, 3, false, 704f, 5504f)]
    [InlineData(320f, 3, true, 824f, 6912f)]
    public void The_scroll_limits_follow_the_camera_and_the_orientation(float cameraSize, int segments, bool landscape, float min, float max)
    {
        (float lower, float upper) = MainSceneInput.Limits(cameraSize, segments, landscape);
        Assert.Equal(min, lower, 0.01f);
        Assert.Equal(max, upper, 0.01f);
    }

    /// <summary>
    /// A friend stands on the stage after the last cleared one. That is why 45 of 45 is skipped,
    /// having no stage 46, and why 44 is skipped only once the player has cleared all 45.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 45, false, false)]
    [InlineData(10, 10, 45, false, true)]
    [InlineData(11, 10, 45, false, false)]
    [InlineData(46, 10, 45, false, true)]
    [InlineData(45, 44, 45, false, true)]
    [InlineData(44, 45, 45, false, true)]
    [InlineData(44, 43, 45, false, false)]
    [InlineData(12, 10, 45, true, true)]
    public void Friends_get_no_marker_where_it_would_hide_the_player_or_the_gift_box(int friendLast, int cleared, int total, bool giftBoxAt12, bool skipped)
    {
        ProtoBufClientData.GiftBoxInfo? box = giftBoxAt12 ? new() { GiftBoxStage = 12, KeyStage = 14 } : null;
        Assert.Equal(skipped, StageMapManager.SkipsMarker(friendLast, cleared, total, box));
    }
}
