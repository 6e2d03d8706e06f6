/*
 * Drives the real map scene headless through MapFixture: placement at entry, taps, flings, segment
 * pooling and sprite sharing. A test builds a fixture with the player at a stage, calls Place to
 * finish the entry placement, then sends pointer input and steps frames. Settle waits until
 * inertia and loads are over, so what is read after it is stable. The pivot moves opposite to the
 * scroll height: scrolling up the road makes its Y more negative.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Hub.Art;

namespace Quvo.Game.Tests.Hub;

public sealed class MapSceneTests
{
    /// <summary>
    /// Stage 200 lies in segment (200 - 1) / 15 = 13, and a pool of 7 reaches three to each side:
    /// 10 to 16. At the ends of the map the missing side is not made up for.
    /// </summary>
    [Theory]
    [InlineData(1, 7, "0 1 2 3")]
    [InlineData(200, 7, "10 11 12 13 14 15 16")]
    [InlineData(450, 7, "26 27 28 29")]
    public void The_placement_holds_the_segments_around_the_stage(int stage, int pool, string held)
    {
        using var f = new MapFixture(maxPlayable: stage);
        f.Place();
        Assert.Equal(pool, f.Map.PoolSize);
        Assert.Equal(held, string.Join(' ', f.Map.HeldMapIndexes()));
        // MaxAlive is sampled at each segment event from before the placement starts, so it also
        // catches a moment in mid-load when too many segments were active.
        Assert.True(f.MaxAlive <= pool);
        // One count covers three faults: the stage's icon missing, still locked, or shown twice by
        // overlapping segments.
        Assert.Equal(1, f.Game.Build(_ => f.Map.PooledMaps.SelectMany(m => m.StageIcons).Count(i => i.StageNumber == stage && !i.IsLocked && i.Owner.ActiveInHierarchy)));
        Assert.True(f.Game.Build(_ => f.Input.Enabled));
    }

    /// <summary>
    /// The two speeds bracket the limit between tap and fling. The slow drag still carries the map
    /// 9 * 8 = 72 units, so distance alone does not cancel a tap.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    public void A_slow_release_is_a_tap_on_the_stage_still_under_the_finger_and_a_fast_one_a_fling(float unitsPerFrame, bool opens)
    {
        using var f = new MapFixture(maxPlayable: 5);
        f.Place();
        // The drag releases in the same frame as its last move, so the pointer still has its full
        // speed at release.
        f.Drag(f.StageWorld(2), new Vector3(0f, -unitsPerFrame, 0f), 8);
        Assert.Equal(opens ? [2] : [], f.Opened);
        Assert.Equal(!opens, f.Game.Build(_ => f.Input.IsTranslating));
    }

    [Fact]
    public void A_touch_down_on_one_stage_and_up_on_another_opens_nothing()
    {
        using var f = new MapFixture(maxPlayable: 5);
        f.Place();
        f.Game.PointerDown(f.Screen(f.StageWorld(2)));
        // Holding still for 30 frames leaves no doubt that the press was seen on stage 2 before
        // the release lands on stage 3.
        f.Game.Step(30);
        f.Game.PointerUp(f.Screen(f.StageWorld(3)));
        f.Game.Step();
        Assert.Empty(f.Opened);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_tap_and_the_map_follows_no_released_pointer()
    {
        using var f = new MapFixture(maxPlayable: 5);
        f.Place();
        Vector2 at = f.Screen(f.StageWorld(3));
        float before = f.PivotY;
        f.Game.PointerDown(at);
        // Down and up are both queued before the one step, so the input sees them in the same
        // frame and must not lose the press.
        f.Game.PointerUp(at);
        f.Game.Step();
        Assert.Equal([3], f.Opened);
        // The pointer moves on with no button held. The exact comparison below works because the
        // pivot must not be written at all.
        f.Game.Backend.Input.MovePointer(at + new Vector2(0f, 300f));
        f.Game.Step(3);
        Assert.Equal(before, f.PivotY);
        Assert.False(f.Game.Build(_ => f.Input.IsTouchBegan));
    }

    [Fact]
    public void A_tutorial_tap_on_a_lifted_map_object_reaches_the_map_as_a_tap_under_the_pointer()
    {
        using var f = new MapFixture(maxPlayable: 5);
        f.Place();
        // TutorialObjectClick takes no position; the tap lands wherever the pointer already is, so
        // it is moved and stepped first.
        f.Game.Backend.Input.MovePointer(f.Screen(f.StageWorld(3)));
        f.Game.Step();
        f.Game.Build(_ => new Quvo.Game.UI.TutorialNeighbours().TutorialObjectClick());
        f.Game.Step();
        Assert.Equal([3], f.Opened);
    }

    [Fact]
    public void A_locked_stage_opens_nothing()
    {
        using var f = new MapFixture(maxPlayable: 3);
        f.Place();
        // Stage 6 is in the first segment and on the placed map, so only its lock can stop the
        // tap.
        f.Game.TapAtWorld(f.StageWorld(6));
        Assert.Empty(f.Opened);
    }

    [Fact]
    public void Flings_to_the_top_and_back_keep_the_pool_and_end_every_waiting_step()
    {
        using var f = new MapFixture(maxPlayable: 1);
        f.Place();
        // The cap of 80 keeps a stuck map from looping forever; the assertions after the loop then
        // fail. Each drag pulls the map down 6 * 140 = 840 units plus its inertia.
        for (int fling = 0; fling < 80 && f.Game.Build(_ => f.Map.CurrentStageMapIndex) < 29; fling++)
        {
            f.Drag(new Vector3(0f, 500f, 0f), new Vector3(0f, -140f, 0f), 6);
            f.Settle();
            Assert.True(f.Game.Build(_ => f.Map.HeldMapIndexes().Count) <= f.Map.PoolSize);
        }

        Assert.Equal(29, f.Game.Build(_ => f.Map.CurrentStageMapIndex));
        // The loop stops at the first settled position in segment 29, so that fling must also have
        // run into the upper limit.
        Assert.Equal(-f.Game.Build(_ => f.Input.MaxHeight), f.PivotY, 0.01f);
        Assert.Contains(29, f.Game.Build(_ => f.Map.HeldMapIndexes()));
        // At the bottom the pivot rests at plus MinHeight, while at the top it rests at minus
        // MaxHeight. The 0.01 allows for float rounding.
        for (int fling = 0; fling < 80 && f.PivotY < f.Game.Build(_ => f.Input.MinHeight) - 0.01f; fling++)
        {
            f.Drag(new Vector3(0f, -350f, 0f), new Vector3(0f, 150f, 0f), 6);
            f.Settle();
        }

        Assert.Equal(f.Game.Build(_ => f.Input.MinHeight), f.PivotY, 0.01f);
        Assert.Contains(0, f.Game.Build(_ => f.Map.HeldMapIndexes()));
        Assert.True(f.MaxAlive <= f.Map.PoolSize);
        // Log entries are the event name and the index, so these two would be loads just outside
        // segments 0 to 29.
        Assert.DoesNotContain(f.Log, e => e is "load-1" or "load30");
        Assert.False(f.Game.Build(_ => Quvo.Game.UI.UIManager.Instance?.IsLoadingActive() ?? false));
    }

    [Fact]
    public void Segments_share_one_texture_a_background_made_once_through_flings_away_and_back()
    {
        using var f = new MapFixture(maxPlayable: 1);
        f.Place();
        var shown = new List<Sprite>();
        // Gathers the sprites on show now. Segments without a background yet give null, which
        // OfType drops.
        void Look() => shown.AddRange(f.Game.Build(_ => f.Map.PooledMaps.Where(m => m.Owner.ActiveSelf).Select(m => m.BgSprite).OfType<Sprite>().ToList()));

        Look();
        for (int fling = 0; fling < 12; fling++)
        {
            f.Drag(new Vector3(0f, 500f, 0f), new Vector3(0f, -140f, 0f), 6);
            f.Settle();
            Look();
        }

        for (int fling = 0; fling < 12; fling++)
        {
            f.Drag(new Vector3(0f, -350f, 0f), new Vector3(0f, 150f, 0f), 6);
            f.Settle();
            Look();
        }

        // The generated layout takes turns with three backgrounds.
        Assert.True(f.Game.Build(_ => f.Map.CurrentStageMapIndex) == 0 && shown.Count > 3);
        // Many sprites were gathered, with repeats from the way back; a texture made again for a
        // returning segment would raise the count above three.
        Assert.Equal(3, shown.Select(s => s.Texture).Distinct().Count());
        MapSprites art = f.Game.Build(host => MapSprites.For(host));
        // Asking the cache by name must give the very same object, not an equal copy.
        Assert.All(shown, s => Assert.Same(art.Background(s.Name), s));
    }

    [Fact]
    public void A_last_partial_segment_loads_and_scrolls()
    {
        // 30 * 15 + 10 = 460, so the player stands on the very last stage and the placement
        // centres on the short segment.
        using var f = new MapFixture(segments: 31, lastStageCount: 10, maxPlayable: 460);
        f.Place();
        Assert.Equal(31, f.Map.MapMaxIndex);
        Assert.Contains(30, f.Game.Build(_ => f.Map.HeldMapIndexes()));
        StageMap last = f.Game.Build(_ => f.Map.PooledMaps.First(m => m.StageMapIndex == 30));
        Assert.Equal(10, last.StageCount);
        Assert.Equal(460, last.StageIcons[^1].StageNumber);
    }

    [Fact]
    public void A_segment_freed_mid_load_ends_the_waiting_step_and_drops_its_late_background()
    {
        using var f = new MapFixture(maxPlayable: 1);
        f.Place();
        f.Game.Build(_ =>
        {
            // Jumps 4.6 segments at once by setting the pivot and reporting the matching height,
            // so the scroll step has segments to load and is still waiting when the test looks.
            f.Map.MapPivot!.LocalPosition = new Vector3(0f, -4.6f * 2048f, 0f);
            f.Map.SetTranslateStageMap(4.6f * 2048f);
        });
        int pending = f.Game.Build(_ => f.Map.LastScollLoadingIndex);
        Assert.NotEqual(-1, pending);
        // An active pooled map with index -1 has been taken for a load that is not finished yet.
        StageMap loading = f.Game.Build(_ => f.Map.PooledMaps.Last(m => m.Owner.ActiveSelf && m.StageMapIndex == -1));
        f.Game.Build(_ => loading.DisableMap());
        // If the freed segment left the scroll step waiting, the map would not settle and this
        // would run into its limit.
        f.Settle();
        Assert.Equal(-1, f.Game.Build(_ => f.Map.LastScollLoadingIndex));
        Assert.Null(f.Game.Build(_ => loading.BgSprite));
        Assert.False(f.Game.Build(_ => f.Map.IsLoadingMap));
    }

    [Fact]
    public void A_segments_land_and_cloud_cover_reach_the_edges_of_a_wide_window_at_the_landscape_camera_size()
    {
        using var f = new MapFixture(maxPlayable: 20);
        f.Place();
        (float Land, float Haze) = f.Game.Build(_ =>
        {
            StageMap map = f.Map.PooledMaps.First(m => m.BgSprite is not null);
            SceneObject haze = map.Owner.FindChild("Cloud")!.FindChild(StageMap.kCloudHaze)!;
            // Both widths are the sprite's own width times its local scale, in world units.
            return (map.BgSprite!.Size.X * map.BackgroundRenderer!.Owner.LocalScale.X,
                haze.Get<SpriteRenderer>()!.Sprite!.Size.X * haze.LocalScale.X);
        });

        // From a laptop's 16:9 and the game's 12:7 landscape window to a 21:9 monitor.
        foreach ((int width, int height) in new[] { (1200, 700), (1600, 900), (1920, 1080), (2560, 1080) })
        {
            // The camera size is half the visible height, so the width shown is twice the size
            // times the aspect ratio. The float at the front keeps the division from being done in
            // integers.
            float shown = 2f * ScreenManager.LandscapeMapCameraSize * width / height;
            Assert.True(Land >= shown, $"land {Land} narrower than the {shown} a {width}x{height} window shows");
            Assert.True(Haze >= shown, $"haze {Haze} narrower than the {shown} a {width}x{height} window shows");
        }
    }
}
