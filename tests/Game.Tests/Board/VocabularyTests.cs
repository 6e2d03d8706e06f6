/*
 * Pins the number encodings that board code shares: cell indexes, kind-and-colour keys, portal
 * keys and the equality of RowColumn. Each test compares a packed number with its parts, so a
 * change to one side of an encoding shows up here.
 */
using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board;

public class VocabularyTests
{
    [Fact]
    public void Cell_index_is_row_major()
    {
        // 2 * 7 + 3 = 17, and back again 17 / 7 = 2 with remainder 3. The last argument is the
        // number of columns.
        Assert.Equal(17, BoardGrid.IndexOf(2, 3, 7));
        Assert.Equal(new RowColumn(2, 3), BoardGrid.CellOf(17, 7));
    }

    /// <summary>
    /// A RowColumn made without a portal type gets Out, so it equals an explicit Out and differs
    /// from In at the same cell.
    /// </summary>
    [Fact]
    public void RowColumn_equality_includes_the_portal_mark()
    {
        Assert.Equal(Portal.Type.Out, new RowColumn(1, 2).hasPortalType);
        Assert.NotEqual(new RowColumn(1, 2), new RowColumn(1, 2, Portal.Type.In));
        Assert.Equal(new RowColumn(1, 2, Portal.Type.Out), new RowColumn(1, 2));
    }

    [Theory]
    [InlineData(TileKind.special_bomb, TileColorInfo.none, 700)]
    [InlineData(TileKind.normal_timebomb, TileColorInfo.Mirel, 307)]
    [InlineData(TileKind.normal, TileColorInfo.Pimbo, 105)]
    [InlineData(TileKind.normal_colorchanger, TileColorInfo.random, 201)]
    public void Kind_and_colour_key(TileKind kind, TileColorInfo color, int key)
    {
        // ClearCondition and TileSpawnChecker must agree on kind * 100 + colour, for example 3 *
        // 100 + 7 = 307.
        Assert.Equal(key, ClearCondition.GetKey((int)kind, (int)color));
        Assert.Equal(key, TileSpawnChecker.GetKey((int)kind, (int)color));
        Assert.Equal((int)kind, ClearCondition.GetKind(key));
        Assert.Equal((int)color, ClearCondition.GetColorInfo(key));
    }

    /// <summary>
    /// C# integer division and remainder both keep the sign: -105 / 100 is -1 and -105 % 100 is -5.
    /// </summary>
    [Fact]
    public void Negative_keys_split_toward_zero()
    {
        Assert.Equal(-1, ClearCondition.GetKind(-105));
        Assert.Equal(-5, ClearCondition.GetColorInfo(-105));
    }

    [Fact]
    public void Portal_key_and_location()
    {
        Assert.Equal(304, PortalManager.GetPortalKey(3, 4));
        var portal = new Portal { PortalType = Portal.Type.Out, Row = 3, Column = 4 };
        Assert.True(portal.IsLocatedIn(3, 4));
        Assert.False(portal.IsLocatedIn(4, 3));
    }
}
