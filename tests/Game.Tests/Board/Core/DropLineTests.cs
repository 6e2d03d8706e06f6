/*
 * Checks the drop lines, the ordered cells along which tiles fall, that PortalManager builds from
 * the columns, portals and block makers of a stage. Most tests compare RenderLines, where each
 * line starts with its key and an entry portal's cell carries a star. Tests that need a portal
 * list the stage source does not give build the fixture without initializing, change the list, and
 * then initialize the board before the portals.
 */
using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board.Core;

public class DropLineTests
{
    /// <summary>
    /// A key is row * 100 + column of the line's first cell, so a line starting at (1,0) has key
    /// 100. In the fourth row the line runs from (0,2) through two portals to (1,1), whose exit
    /// (0,0) it already holds, so it stops there. Lines of block makers come after those of
    /// columns, which is why key 0 follows key 1 in the last row.
    /// </summary>
    [Theory]
    [InlineData("an entry jumps to its exit, whose column gets no line of its own", "r r ./r r ./r r ./r r ./r r r/r r r",
        "portal in 1 2 1/portal out 1 4 2", "0:0,0 1,0 2,0 3,0 4,0 5,0|1:0,1 1,1 2,1* 4,2 5,2")]
    [InlineData("a line ends above an exit it does not come through", "r r/r r/r r/r r/r r",
        "portal in 1 0 1/portal out 1 3 0", "0:0,0 1,0 2,0|1:0,1* 3,0 4,0")]
    [InlineData("gaps are left out and lines start at the topmost cell", ". r/r ./r r", "portal in 1 2 0/portal out 1 0 1",
        "100:1,0 2,0* 0,1 2,1")]
    [InlineData("a chain of portals back to a cell of the line ends there", "r r r/r r r",
        "portal in 3 0 2/portal out 3 0 0/portal in 1 1 0/portal out 1 0 1/portal in 2 1 1/portal out 2 0 0", "2:0,2* 0,0 1,0* 0,1 1,1*")]
    [InlineData("a block maker ends its column's line and starts one of its own", "r/r/r/r/blockmaker/r/r/r/r", "",
        "0:0,0 1,0 2,0 3,0|400:4,0 5,0 6,0 7,0 8,0")]
    [InlineData("a block maker in the topmost cell leaves its column no line", "blockmaker r/r r", "",
        "1:0,1 1,1|0:0,0 1,0")]
    public void Lines_follow_columns_and_portals(string name, string tiles, string portals, string expected)
    {
        BoardFixture f = BoardFixture.Build(tiles, extra: portals);
        // The fixture builds a PortalManager only for stages with portals, so the block maker rows
        // need one made here.
        if (f.Board.PortalManager is null)
        {
            f.Board.PortalManager = new PortalManager();
            f.Board.PortalManager.Initialize(f.Spec, f.Board);
        }

        Assert.True(expected == f.RenderLines(), $"{name}: {f.RenderLines()}");
    }

    [Fact]
    public void An_entry_without_an_exit_of_its_id_ends_the_line_above_it()
    {
        BoardFixture f = BoardFixture.Build("r r/r r/r r", extra: "portal in 1 1 0/portal out 1 0 1", initialize: false);
        // Without its exit, the entry at (1,0) is left out and the cells below it belong to no
        // line. Column 1 no longer holds an exit and gets a full line.
        f.Spec.PortalList!.RemoveAll(p => p.PortalType == Portal.Type.Out);
        f.Board.Initialize(f.Spec);
        f.SetUpPortals();
        Assert.Equal("0:0,0|1:0,1 1,1 2,1", f.RenderLines());
    }

    [Fact]
    public void Two_entries_of_one_id_never_lead_into_each_other()
    {
        BoardFixture f = BoardFixture.Build("r r/r r/r r", extra: "portal in 1 1 0/portal out 1 0 1", initialize: false);
        f.Spec.PortalList!.Single(p => p.PortalType == Portal.Type.Out).PortalType = Portal.Type.In;
        f.Board.Initialize(f.Spec);
        f.SetUpPortals();
        // Column 1 starts with an entry that leads nowhere, so it has no line at all.
        Assert.Equal("0:0,0", f.RenderLines());
    }

    [Fact]
    public void A_portal_outside_the_board_is_refused_with_the_stage_named()
    {
        BoardFixture f = BoardFixture.Build("r r/r r", extra: "portal in 1 1 0/portal out 1 0 1", initialize: false);
        // Row 7 lies outside this board of two rows.
        f.Spec.PortalList![1].Row = 7;
        var error = Assert.Throws<InvalidDataException>(() => new PortalManager().Initialize(f.Spec, f.Board));
        Assert.Contains("stage 1: portal 1", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Look_ups_find_lines_and_portals_or_nothing()
    {
        BoardFixture f = BoardFixture.Build("r r ./r r ./r r ./r r ./r r r/r r r", extra: "portal in 1 2 1/portal out 1 4 2");
        PortalManager portals = f.Board.PortalManager!;
        // Column 1's line passes through the portal to (4,2), so a cell of column 2 finds it. Cell
        // (3,1) lies below the entry, on no line.
        Assert.Same(portals.DropLines[1], portals.FindDropLine(4, 2));
        Assert.Null(portals.FindDropLine(3, 1));
        Portal entry = portals.FindPortal(2, 1, Portal.Type.In)!;
        Assert.Null(portals.FindPortal(2, 1, Portal.Type.Out));
        Assert.Equal((4, 2), (portals.FindLinkinPortal(entry)!.Row, portals.FindLinkinPortal(entry)!.Column));
        Assert.Equal(403, PortalManager.GetPortalKey(4, 3));
    }
}
