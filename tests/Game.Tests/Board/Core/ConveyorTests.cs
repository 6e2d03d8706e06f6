/*
 * Checks how LinkConveyorBelts joins belts and belt portals into chains through m_nextUnderlay. It
 * returns the first underlay of each chain, and Chains walks the links from there and writes the
 * cells as text, so both the links and the order of the starts are compared. A separate test
 * covers how a portal packs two values into its count.
 */
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board.Core;

public class ConveyorTests
{
    /// <summary>Each chain from its start as "r,c r,c …", ending in "…r,c" when its last link points back into it.</summary>
    private static string Chains(TileBoard board, List<TileUnderlay> starts) => string.Join('|', starts.Select(start =>
    {
        var cells = new List<TileUnderlay>();
        TileUnderlay? c = start;
        // A looping chain never reaches null, so the walk also stops at a cell it has already
        // listed.
        while (c is not null && !cells.Contains(c))
        {
            cells.Add(c);
            c = c.m_nextUnderlay;
        }

        string text = string.Join(' ', cells.Select(u => $"{u.m_row},{u.m_column}"));
        return c is null ? text : $"{text} …{c.m_row},{c.m_column}";
    }));

    /// <summary>
    /// In the last row, (0,0) leads to the portal at (0,1), which jumps to its partner (1,0); that
    /// one points right to (1,1), which points up to (0,1) again. The loop is entered from outside,
    /// so it closes on (0,1) and not on the start.
    /// </summary>
    [Theory]
    [InlineData("belts facing each other are not linked", "> <", "0,0|0,1")]
    [InlineData("a right belt into a down belt is linked", "> v/. patch", "0,0 0,1 1,1")]
    [InlineData("a chain ends off the board", "> >", "0,0 0,1")]
    [InlineData("a chain met from its end keeps one start", "< < <", "0,2 0,1 0,0")]
    [InlineData("a loop has one start and closes on it", "> v/^ <", "0,0 0,1 1,1 1,0 …0,0")]
    [InlineData("a belt portal jumps to its partner", "> @1> ./. . ./. @1v ./. patch .", "0,0 0,1 2,1 3,1")]
    [InlineData("a portal without a partner ends the chain", "> @1> >", "0,0 0,1|0,2")]
    [InlineData("a belt feeding a loop through belt portals", "> @1v/@1> ^", "0,0 0,1 1,0 1,1 …0,1")]
    public void Belts_link_into_chains(string name, string underlays, string expected)
    {
        // Puts a plain tile over each underlay cell, so that both grids have the same shape.
        string tiles = string.Join('/', underlays.Split('/').Select(row => string.Join(' ', row.Trim().Split(' ').Select(_ => "r"))));
        BoardFixture f = BoardFixture.Build(tiles, underlays: underlays);
        string chains = Chains(f.Board, f.Board.LinkConveyorBelts());
        Assert.True(expected == chains, $"{name}: {chains}");
    }

    [Fact]
    public void A_belt_portal_keeps_its_link_id_and_direction_in_its_count()
    {
        // Count 13 holds link id 1 in its tens, and Direction reads the same number as Down.
        var portal = new TileUnderlay(TileKind.ConveyorBeltPortal, TileColorInfo.none, 13, 0, 0);
        Assert.Equal(1, portal.m_count / 10);
        Assert.Equal((int)ConveyorBeltDirection.Down, portal.Direction);
        Assert.False(portal.IsOpposite(new TileUnderlay(TileKind.ConveyorBelt, TileColorInfo.none, 2, 0, 1)));
        Assert.False(portal.CanDestroy());
    }
}
