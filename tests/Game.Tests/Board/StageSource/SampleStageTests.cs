/*
 * Checks each compiled sample stage for itself: its file survives reading and writing, its scores,
 * size and layers are consistent, and its goals can be met. AllStages names the stages as file and
 * number, and the theories look the stage up again from that name, so a failure points at one
 * stage. The bounds used here are also what other tests rely on when they compare sections.
 */
using ProtoBufClientData;
using Quvo.Content.Stages;
using Quvo.Game.Board;
using StageSpec = ProtoBufClientData.StageSpec;

namespace Quvo.Game.Tests.Board.StageSource;

public class SampleStageTests
{
    [Fact]
    public void Every_stage_file_round_trips_byte_for_byte()
    {
        foreach (CompiledStageFile file in SampleStages.Files)
        {
            StageSpecInfo read = ProtoBufClientData_Compiler.ReadStageSpecInfo(file.Bytes, file.AssetName);
            Assert.Equal(file.Bytes, ProtoBufClientData_Compiler.Write(read));
            // A file without stages reads back with Specs null, which counts as 0.
            Assert.Equal(file.Stages.Count, read.Specs?.Count ?? 0);
        }
    }

    [Fact]
    public void Lists_have_their_stages_in_number_order()
    {
        // The difficulty test compares two sections of 15, which needs at least 30 stages.
        Assert.True(SampleStages.File("StageData").Stages.Count >= 30);
        // The main list must run 1, 2, 3 and so on without gaps; the other lists merely have to
        // hold something.
        Assert.Equal(Enumerable.Range(1, SampleStages.File("StageData").Stages.Count), SampleStages.File("StageData").Stages.Select(s => s.Number));
        foreach (string list in new[] { "EventStageData", "BonusStageData", "WeekendStageData" })
        {
            Assert.NotEmpty(SampleStages.File(list).Stages);
        }

        Assert.True(ProtoBufClientData_Compiler.ReadStageSpecInfo(SampleStages.File("StageData").Bytes, "StageData").version >= 1);
    }

    public static TheoryData<string> AllStages()
    {
        var data = new TheoryData<string>();
        foreach (CompiledStageFile file in SampleStages.Files)
        {
            foreach (StageSpec s in file.Stages)
            {
                // The theories split this at the slash, so an asset name must not contain one.
                data.Add($"{file.AssetName}/{s.Number}");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllStages))]
    public void Every_stage_is_playable(string name)
    {
        string[] parts = name.Split('/');
        // Single also fails when two stages of a file share a number.
        StageSpec s = SampleStages.File(parts[0]).Stages.Single(x => x.Number == int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        // Strict steps, so no two star ratings fall on the same score.
        Assert.True(s.Star1Score < s.Star2Score && s.Star2Score < s.Star3Score && s.Star3Score < s.StarMaxScore);
        Assert.NotEmpty(s.SpawnableTileInfos!);
        Assert.NotEmpty(s.clearCondition!.m_clearConditionDictionary);
        // One entry per cell: a board of 9 rows and 7 columns needs 63 in each of the three
        // layers.
        Assert.All(new[] { s.TileKindPreset, s.TileColorPreset, s.TileCountPreset }, p => Assert.Equal(s.Row * s.Column, p!.Length));
        Assert.InRange(s.Row, 3, 11);
        Assert.InRange(s.Column, 3, 9);

        // Goal colours name a colour or none, never a colour the stage cannot spawn.
        var spec = new Quvo.Game.Board.StageSpec(s, new BoardRandom(1));
        // Nothing is read from the result; the point is that the game's own stage object can be
        // set up from this data without an exception.
        spec.Initialize();
        foreach (int key in s.clearCondition.m_clearConditionDictionary.Keys)
        {
            var color = (TileColorInfo)ClearCondition.GetColorInfo(key);
            // Colour values below MySapphe name no particular colour, so there is nothing to look
            // for.
            if (color >= TileColorInfo.MySapphe && ClearCondition.GetKind(key) == (int)TileKind.normal)
            {
                // A spawn entry fits with the goal's own colour or with colour 1, which is
                // accepted for any goal.
                Assert.Contains(s.SpawnableTileInfos!, e => e.kind == 1 && (e.color == (int)color || e.color == 1));
            }
        }
    }

    /// <summary>Obstacles that only the stage's own layout supplies: no spawn entry, maker or spreading adds them.</summary>
    private static readonly TileKind[] PlacedOnly =
    [
        TileKind.NormalLightObject, TileKind.MultilayeredHeavyObject, TileKind.Ice, TileKind.DurableLightObject,
        TileKind.ColorLightObject, TileKind.MultilayeredLightObject, TileKind.UpperlayerWrap, TileKind.Fence,
        TileKind.UnderlayerBoard, TileKind.obstacle_locationChanger, TileKind.SinglelayeredHeavyObject,
    ];

    [Theory]
    [MemberData(nameof(AllStages))]
    public void Goals_of_placed_obstacles_never_ask_for_more_than_the_board_holds(string name)
    {
        string[] parts = name.Split('/');
        StageSpec s = SampleStages.File(parts[0]).Stages.Single(x => x.Number == int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        // An absent wrapper or underlay layer becomes an empty one and adds nothing to the count.
        byte[][] layers = [s.TileKindPreset!, s.TileWrapperPreset ?? [], s.TileUnderlayPreset ?? []];
        // A maker may add obstacles during play, so its presence lifts the limit for the whole
        // stage.
        bool hasMakers = s.TileKindPreset!.Any(k => k is >= (byte)TileKind.ObjectMaker and <= (byte)TileKind.WrapMaker || k == (byte)TileKind.BlockMaker);
        IEnumerable<TileInfo> supplied = (s.SpawnableTileInfos ?? []).Concat(s.MagicHatTileInfos ?? []);
        foreach ((int key, int count) in s.clearCondition!.m_clearConditionDictionary)
        {
            var kind = (TileKind)ClearCondition.GetKind(key);
            int color = ClearCondition.GetColorInfo(key);
            // The limit applies just to kinds that the layout alone supplies. A spawn or hat entry
            // of the same kind also ends the check for that goal.
            if (!PlacedOnly.Contains(kind) || hasMakers || supplied.Any(e => e.kind == (int)kind))
            {
                continue;
            }

            int placed = 0;
            for (int i = 0; i < s.Row * s.Column; i++)
            {
                // Goal colours 0 and 1 accept any cell; others need the cell's own colour to
                // match.
                bool colourFits = color is 0 or 1 || s.TileColorPreset![i] == color;
                // Each layer holding the kind at this cell adds one. The length test keeps short
                // or empty layers from being read past their end.
                placed += layers.Count(layer => i < layer.Length && layer[i] == (byte)kind && colourFits);
            }

            // Equality is allowed: with 12 placed, a goal of 12 passes by clearing them all, while
            // 13 could never be reached.
            Assert.True(count <= placed, $"{name}: goal {kind} {count} but {placed} on the board");
        }
    }
}
