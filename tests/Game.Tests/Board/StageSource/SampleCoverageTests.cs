/*
 * Checks the sample stages as a set rather than one by one: that together they use the tile
 * vocabulary, the belts and the portals, that hat tables hold tiles the makers accept, and that
 * difficulty rises. Most of it reads the StageData list through Normal, while the hat test goes
 * through all the stage files. Adding a tile kind or editing a stage can therefore break a test
 * here even when each stage is valid by itself.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using StageSpec = ProtoBufClientData.StageSpec;

namespace Quvo.Game.Tests.Board.StageSource;

public class SampleCoverageTests
{
    /// <summary>
    /// Kinds that are rule words or view values, not board content; the combined specials exist only while their
    /// combination resolves, so a stage never places them (alone, a tap on one does nothing); the random special is
    /// the make-tile skill's to resolve, which no maker does.
    /// </summary>
    private static readonly TileKind[] NotContent =
        [TileKind.none, TileKind.etc_allnormals, TileKind.etc_randomSpecial, TileKind.EDITOR_LIMIT, TileKind.special_x, TileKind.etc_highlight, TileKind.etc_portal,
            TileKind.special_cross, TileKind.special_supercube, TileKind.special_missilecube, TileKind.special_bombcube,
            TileKind.special_superbomb, TileKind.special_bombmissile];

    private static IReadOnlyList<StageSpec> Normal => SampleStages.File("StageData").Stages;

    [Fact]
    public void The_normal_stages_together_use_every_kind_of_the_vocabulary()
    {
        var used = new SortedSet<TileKind>();
        foreach (StageSpec s in Normal)
        {
            // The three layers store kinds as bytes, and a stage may lack a layer, hence the null
            // fallback below.
            foreach (byte[]? layer in new[] { s.TileKindPreset, s.TileWrapperPreset, s.TileUnderlayPreset })
            {
                used.UnionWith((layer ?? []).Select(b => (TileKind)b));
            }

            // Kinds also count as used when they can only appear later, through a spawn or hat
            // entry or as a goal.
            used.UnionWith((s.SpawnableTileInfos ?? []).Concat(s.MagicHatTileInfos ?? []).Select(e => (TileKind)e.kind));
            used.UnionWith(s.clearCondition!.m_clearConditionDictionary.Keys.Select(k => (TileKind)ClearCondition.GetKind(k)));
        }

        // What remains is neither excluded nor used. A new TileKind fails here until a normal
        // stage uses it or NotContent lists it.
        Assert.Empty(Enum.GetValues<TileKind>().Except(NotContent).Except(used));
    }

    [Fact]
    public void Every_hat_table_draws_only_tiles_the_makers_can_place_and_no_stage_has_more_goals_than_slots()
    {
        var table = new Quvo.Game.Data.MagicHatDefaultSpawnTableStorage();
        table.setDataType(false);
        table.Load(Quvo.Game.Data.MagicHatDefaultSpawnTableStorage.m_kPlistFileName, Quvo.Game.Tests.Data.ContentFolder.Resources,
            Quvo.Game.Tests.Data.ContentFolder.LoadBundles());
        // Each entry is paired with a label, so that a failure shows which table or stage it came
        // from; a null refusal means the tile can be placed.
        var refused = table.MagicHatSpawnTable.Select(e => ($"default {e.Key}", MakerTables.Refusal(e.Value.ToTileInfo()))).ToList();
        foreach (Quvo.Content.Stages.CompiledStageFile file in SampleStages.Files)
        {
            foreach (StageSpec s in file.Stages)
            {
                refused.AddRange((s.MagicHatTileInfos ?? []).Select(e => ($"{file.AssetName} {s.Number}", MakerTables.Refusal(e))));
                Assert.InRange(s.clearCondition!.m_clearConditionDictionary.Count, 1, Quvo.Game.Board.Catalogue.StageManager.kMaxClearConditionNum);
            }
        }

        Assert.DoesNotContain(refused, r => r.Item2 is not null);
        // Without any entry the check above would pass on an empty list.
        Assert.NotEmpty(refused);
    }

    [Fact]
    public void The_normal_stages_use_every_belt_direction_portals_and_linked_belt_portals()
    {
        var directions = new SortedSet<ConveyorBeltDirection>();
        foreach (StageSpec s in Normal.Where(s => s.TileUnderlayPreset is not null))
        {
            for (int i = 0; i < s.TileUnderlayPreset!.Length; i++)
            {
                if (s.TileUnderlayPreset[i] == (byte)TileKind.ConveyorBelt)
                {
                    // On a belt cell the underlay count holds the direction, not an amount.
                    directions.Add((ConveyorBeltDirection)s.TileUnderlayCountPreset![i]);
                }
            }
        }

        // Both sides are in ascending order, so one missing direction is enough to fail.
        Assert.Equal(Enum.GetValues<ConveyorBeltDirection>(), directions);
        Assert.Contains(Normal, s => s.PortalList is { Count: > 0 });

        // Exactly one normal stage may contain belt portals; a second one fails here.
        StageSpec beltPortals = Assert.Single(Normal, s => s.TileUnderlayPreset?.Contains((byte)TileKind.ConveyorBeltPortal) == true);
        // On a belt portal the count divided by 10 is the link number, so 31 and 34 would both
        // belong to link 3. Each link must join exactly two portals.
        int[] links = [.. beltPortals.TileUnderlayPreset!.Select((k, i) => (k, i)).Where(x => x.k == (byte)TileKind.ConveyorBeltPortal).Select(x => beltPortals.TileUnderlayCountPreset![x.i] / 10)];
        Assert.All(links.GroupBy(l => l), g => Assert.Equal(2, g.Count()));
    }

    [Fact]
    public void Difficulty_rises_from_section_to_section()
    {
        double Average(IEnumerable<StageSpec> stages, Func<StageSpec, int> value) => stages.Average(value);
        // Sections are 15 stages long, so stages after the thirtieth are not compared.
        StageSpec[] first = [.. Normal.Take(15)], second = [.. Normal.Skip(15).Take(15)];

        Assert.True(Average(first, s => s.Star3Score) < Average(second, s => s.Star3Score));
        // Compares the board area of stages 1 to 3 with that of stages 13 to 15, all within the
        // first section.
        Assert.True(Average(first.Take(3), s => s.Row * s.Column) < Average(first.Skip(12), s => s.Row * s.Column));
        // Stricter than an average: the most generous of the first three stages must still allow
        // fewer moves than the tightest stage of the second section.
        Assert.True(first.Take(3).Max(s => s.MoveLimit) < second.Min(s => s.MoveLimit));
        // The left side counts all spawn entries but the right side just those of kind 1, which
        // makes the bar higher for the second section.
        Assert.True(first.Take(3).Max(s => s.SpawnableTileInfos!.Count) < second.Max(s => s.SpawnableTileInfos!.Count(e => e.kind == 1)));
    }
}
