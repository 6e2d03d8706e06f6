/*
 * Checks the yes/no rules a tile answers from its kind. A table row gives a kind and the words of
 * the rules expected to hold; the test asks a new tile about each rule, collects the words through
 * Add and compares the joined text. A second test covers the colour cube, where kind and colour
 * both decide.
 */
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board.Core;

public class KindRuleTests
{
    // Kinds where the rules part ways: the missile goal kind, makers, block makers, blanks and location changers.
    [Theory]
    [InlineData(TileKind.etc_missile, "item freeze shuffle-no mix drop destroy")]
    [InlineData(TileKind.special_horizontal, "item kind-item shuffle-no mix drop destroy")]
    [InlineData(TileKind.normal_locationChanger, "normal freeze mix drop destroy")]
    [InlineData(TileKind.obstacle_locationChanger, "shuffle-no drop destroy")]
    [InlineData(TileKind.BlockMaker, "shuffle-no")]
    [InlineData(TileKind.DropObject, "shuffle-no drop")]
    [InlineData(TileKind.MergeObject, "shuffle-no mix drop destroy")]
    [InlineData(TileKind.Blank, "shuffle-no")]
    [InlineData(TileKind.BigMultilayeredObject, "shuffle-no destroy")]
    [InlineData(TileKind.Ice, "shuffle-no destroy")]
    public void Kind_rules(TileKind kind, string expected)
    {
        var t = new Tile(kind, TileColorInfo.none, 0, 0, 0);
        var rules = new List<string>();
        Add(rules, t.IsItem(), "item");
        // The static check sees the kind alone and can disagree with the instance: etc_missile
        // gives "item" but not "kind-item".
        Add(rules, Tile.IsItem(kind), "kind-item");
        Add(rules, t.IsNormalTile(), "normal");
        Add(rules, t.CanFreeze(), "freeze");
        Add(rules, !t.CanShuffle(), "shuffle-no");
        Add(rules, t.CanMix(), "mix");
        Add(rules, t.IsDropableTile(), "drop");
        Add(rules, t.CanDestroy(), "destroy");
        // Words join in the order of the Add calls, so a rule added above must take the same place
        // in the rows.
        Assert.Equal(expected, string.Join(' ', rules));
    }

    [Fact]
    public void A_colour_cube_takes_only_normal_tiles_of_its_colour()
    {
        // Equal colours are not enough when the colour is none.
        Assert.False(new Tile(TileKind.normal, TileColorInfo.none, 0, 0, 0).CanDestroyByColorCube(TileColorInfo.none));
        Assert.True(new Tile(TileKind.normal_timebomb, TileColorInfo.Mirel, 3, 0, 0).CanDestroyByColorCube(TileColorInfo.Mirel));
        Assert.False(new Tile(TileKind.ColorLightObject, TileColorInfo.Mirel, 0, 0, 0).CanDestroyByColorCube(TileColorInfo.Mirel));
    }

    private static void Add(List<string> rules, bool holds, string name)
    {
        if (holds)
        {
            rules.Add(name);
        }
    }
}
