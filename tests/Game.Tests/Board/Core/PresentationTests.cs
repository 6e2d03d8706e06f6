using System.Numerics;
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board.Core;

public class PresentationTests
{
    /// <summary>
    /// The HUD position given to goal slots; a finished flight must leave its view exactly here.
    /// </summary>
    private static readonly Vector3 s_slot = new(300, 900, 0);

    [Theory]
    [InlineData(TileKind.MultilayeredHeavyObject, 2, 3)]
    [InlineData(TileKind.MultilayeredLightObject, 0, 1)]
    [InlineData(TileKind.DurableLightObject, 2, 2)]
    [InlineData(TileKind.MergeObject, 1, 1)]
    [InlineData(TileKind.normal, 0, 1)]
    [InlineData(TileKind.Ice, 3, 1)]
    public void A_tile_goes_with_the_hit_its_count_allows(TileKind kind, int count, int fatalHit)
    {
        var tile = new Tile(kind, TileColorInfo.none, count, 0, 0);
        int hit = 0;
        // The hit comes before the life check, so a tile takes at least one.
        // MultilayeredHeavyObject still lives at 0: from 2 it goes 1, 0, -1 and falls on hit 3.
        // DurableLightObject is gone at 0, so 2 means two hits, and Ice falls on the first hit
        // whatever its count.
        do
        {
            hit++;
            tile.m_count--;
        }
        while (tile.HasMultiLife());

        Assert.Equal(fatalHit, hit);
    }

    [Fact]
    public void Wrappers_underlays_and_obstacles_count_their_hits()
    {
        var presentation = new HeadlessBoardPresentation();
        var wrap = new TileWrapper(TileKind.UpperlayerWrap, 2, 0, 0) { m_linkedViewObject = new HeadlessBoardView() };
        // Starts at 1 to include the final hit, which the loop never applies: a count of 2 takes
        // two decreases and then the one that destroys, making 3.
        var hits = 1;
        for (; wrap.HasMultiLife(); hits++)
        {
            wrap.DecreaseLife(presentation);
        }

        Assert.Equal(3, hits);
        Assert.Equal(0, ((HeadlessBoardView)wrap.m_linkedViewObject).Count);
        Assert.False(new TileWrapper(TileKind.Fence, 0, 0, 0).HasMultiLife());
        Assert.True(new TileUnderlay(TileKind.UnderlayerBoard, TileColorInfo.none, 1, 0, 0).HasMultiLife());

        // A multi-cell object keeps its own count; the cell passed in below only tells which tile
        // was hit.
        var multi = new MultiTile(new ProtoBufClientData.MultiTile { ID = 1, Count = 3 });
        multi.Initialize(TileKind.BigMultilayeredObject, presentation);
        var cell = new Tile(TileKind.BigMultilayeredObject, TileColorInfo.none, 1, 0, 0);
        // The three calls run from left to right and change the count each time. The result is
        // true while pieces remain, so 3 gives true, true, false.
        Assert.Equal([true, true, false], [multi.DecreaseCount(cell, presentation), multi.DecreaseCount(cell, presentation), multi.DecreaseCount(cell, presentation)]);
        // Four entries for three hits: the first shows the starting count, before anything is hit.
        Assert.Equal(["Count 3", "Count 2", "Count 1", "Count 0"], ((HeadlessBoardView)multi.m_linkedViewObject!).Log.Where(l => l.StartsWith("Count", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("unneeded heavy, last hit", TileKind.MultilayeredHeavyObject, -1, false, DestroyBy.Default, true,
        "Effect DefaultExplosion", "Play Destroy")]
    [InlineData("needed heavy flies to its slot", TileKind.MultilayeredHeavyObject, -1, true, DestroyBy.Default, true,
        "Effect NormalExplosion; Goals none.none; Effect GoalEffect", "Overlay off; Play IdleColor@1; Pressed=False; Layer FlyingTile; Effect on; Path; Play Flying")]
    [InlineData("needed normal absorbed into an item", TileKind.normal, 0, true, DestroyBy.ItemCreation, true,
        "Sound BlockNormal", "Overlay off; Play IdleColor@1; Pressed=False")]
    [InlineData("needed normal swept by the super cube", TileKind.normal, 0, true, DestroyBy.SuperOrb, true,
        "Sound BlockNormal", "Overlay off; Play IdleColor@1; Pressed=False; Play Destroy")]
    [InlineData("needed normal without a HUD", TileKind.normal, 0, true, DestroyBy.Default, false,
        "Sound BlockNormal", "Overlay off")]
    [InlineData("needed ice explodes and trails", TileKind.Ice, 0, true, DestroyBy.Default, true,
        "Sound BlockIce; Effect IceExplosion; Effect DefaultExplosion; Effect TrailParticle; Goals none.none; Effect GoalEffect", "Play Destroy")]
    [InlineData("unneeded ice only explodes", TileKind.Ice, 0, false, DestroyBy.Default, true,
        "Sound BlockIce; Effect IceExplosion; Effect DefaultExplosion", "Play Destroy")]
    [InlineData("unneeded merge object shows only its own effect", TileKind.MergeObject, 0, false, DestroyBy.Default, true,
        "Sound BlockShortcake1; Effect MergeObjectExplosion", "Play Destroy")]
    [InlineData("a needed item explodes and trails", TileKind.special_bomb, 0, true, DestroyBy.Default, true,
        "Effect DefaultExplosion; Effect TrailParticle; Goals none.none; Effect GoalEffect", "Play Destroy")]
    public void Tile_destruction_is_presented_by_kind_and_goal(string name, TileKind kind, int count, bool needed, DestroyBy by, bool hud, string presented, string shown)
    {
        // The presentation and the view share one clock, so a single Advance moves both.
        var clock = new HeadlessViewClock();
        var presentation = new HeadlessBoardPresentation(clock) { GoalSlots = hud ? [] : null };
        var tile = new Tile(kind, TileColorInfo.Pimbo, count, 2, 3) { m_linkedViewObject = new HeadlessBoardView(clock) };
        int key = TileSpawnChecker.GetKey((int)kind, (int)TileColorInfo.Pimbo);
        // With a HUD the slot is registered in needed and unneeded rows alike, which leaves
        // NeededKeys as the difference between them.
        presentation.GoalSlots?.Add(key, s_slot);
        if (needed)
        {
            presentation.NeededKeys.Add(key);
        }

        tile.Destroy(by, presentation);
        // One second is longer than a flight, so delayed steps have reached the logs before they
        // are compared.
        clock.Advance(1f);
        // Joined text makes the order of the entries count as well as their presence, and the
        // message shows the row's name with what was really logged.
        Assert.True(presented == string.Join("; ", presentation.Log), $"{name}: {string.Join("; ", presentation.Log)}");
        var view = (HeadlessBoardView)tile.m_linkedViewObject;
        Assert.True(shown == string.Join("; ", view.Log), $"{name}: {string.Join("; ", view.Log)}");
    }

    [Fact]
    public void A_flight_lands_on_the_stepped_clock_and_hides_its_view()
    {
        var clock = new HeadlessViewClock();
        // 105 is the goal key of a normal Pimbo tile; it needs both a slot and an open goal for
        // the tile to fly.
        var presentation = new HeadlessBoardPresentation(clock) { GoalSlots = new() { [105] = s_slot } };
        presentation.NeededKeys.Add(105);
        var view = new HeadlessBoardView(clock);
        new Tile(TileKind.normal, TileColorInfo.Pimbo, 0, 0, 0) { m_linkedViewObject = view }.Destroy(DestroyBy.Default, presentation);
        // Half a second in, the piece is still on its way; the next 0.3 brings the total to 0.8,
        // by which time it has landed and been hidden.
        clock.Advance(0.5f);
        Assert.True(view.IsVisible);
        Assert.True(view.IsMoving);
        clock.Advance(0.3f);
        Assert.False(view.IsVisible);
        Assert.Equal(s_slot, view.Position);
        // Nothing may stay scheduled after landing, or a later step of the clock would still act
        // on a finished flight.
        Assert.Equal(0, clock.PendingCount);
    }

    [Theory]
    [InlineData(true, DestroyBy.Default, "Sound BlockJail; Effect TrailParticleAfterBlackhole; Goals none.none; Effect GoalEffectAfterBlackhole")]
    [InlineData(true, DestroyBy.SuperOrb, "Sound BlockJail")]
    [InlineData(false, DestroyBy.Default, "Sound BlockJail")]
    public void A_fence_trails_to_its_slot_only_while_its_goal_is_open(bool needed, DestroyBy by, string presented)
    {
        // The slot exists in all three rows, so a missing trail comes from the closed goal or from
        // SuperOrb, not from the HUD.
        var presentation = new HeadlessBoardPresentation { GoalSlots = new() { [2100] = s_slot } };
        if (needed)
        {
            presentation.NeededKeys.Add(2100);
        }

        var view = new HeadlessBoardView();
        new TileWrapper(TileKind.Fence, 0, 0, 0) { m_linkedViewObject = view }.Destroy(by, presentation);
        Assert.Equal(presented, string.Join("; ", presentation.Log));
        // The view plays its destruction in every row; only the trail and goal effects vary.
        Assert.Equal(["Play Destroy"], view.Log);
    }

    [Fact]
    public void A_patch_trails_to_its_slot_but_not_without_a_HUD()
    {
        foreach (bool hud in new[] { true, false })
        {
            var presentation = new HeadlessBoardPresentation { GoalSlots = hud ? new() { [3400] = s_slot } : null };
            // The goal is open in both rounds, so the HUD alone decides whether the trail and goal
            // effects follow the explosion.
            presentation.NeededKeys.Add(3400);
            new TileUnderlay(TileKind.UnderlayerBoard, TileColorInfo.none, 0, 0, 0) { m_linkedViewObject = new HeadlessBoardView() }.Destroy(DestroyBy.Default, presentation);
            Assert.Equal(hud ? "Sound BlockBiscuit; Effect UnderlayerExplosion; Effect TrailParticle; Goals none.none; Effect GoalEffect" : "Sound BlockBiscuit; Effect UnderlayerExplosion",
                string.Join("; ", presentation.Log));
        }
    }

    [Theory]
    [InlineData(7, -45f)]
    [InlineData(0, -360f)]
    public void The_flying_piece_turns_by_the_pieces_left(int left, float degrees)
    {
        var presentation = new HeadlessBoardPresentation { GoalSlots = new() { [2200] = s_slot } };
        // Starts one above the wanted number, because the single hit below takes one piece away.
        var multi = new MultiTile(new ProtoBufClientData.MultiTile { ID = 1, Count = left + 1 });
        multi.Initialize(TileKind.BigMultilayeredObject, presentation);
        multi.DecreaseCount(new Tile(TileKind.BigMultilayeredObject, TileColorInfo.none, 1, 0, 0), presentation);
        // Both rows fit -45 × (8 - left): 7 left gives -45 and 0 left gives -360. Single also
        // fails if no effect, or more than one, is turned.
        Assert.Equal(degrees, presentation.Effects.Single(e => e.Rotation != 0).Rotation);
        Assert.Contains("Sound BlockPizza", presentation.Log);
    }

    [Fact]
    public void Elements_without_a_view_present_nothing()
    {
        var presentation = new HeadlessBoardPresentation();
        // An open goal must not bring out effects either when the tile has no view.
        presentation.NeededKeys.Add(101);
        new Tile(TileKind.normal, TileColorInfo.random, 0, 0, 0).Destroy(DestroyBy.Default, presentation);
        new TileWrapper(TileKind.Fence, 0, 0, 0).Destroy(DestroyBy.Default, presentation);
        new TileUnderlay(TileKind.UnderlayerBoard, TileColorInfo.none, 0, 0, 0).Destroy(DestroyBy.Default, presentation);
        // This one was never initialized, so it has neither a view nor a record, and Destroy must
        // still cope.
        new MultiTile().Destroy(presentation);
        Assert.Empty(presentation.Log);
    }
}
