/*
 * Drives DecorationPlacement through the steps a player takes: open a piece, drag it, then
 * confirm, cancel or release. Own must run first, since it fills the records, sets up the room and
 * creates the placement under test. The tests then read the anchor index, the occupied cells and
 * the same record list that the placement works on. A cell index is row * 20 + column, with row 0
 * at the bottom and -1 for a piece that is not placed.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social.Home;

/// <summary>Placing, dragging, confirming and releasing pieces, and what the records hold afterwards.</summary>
public sealed class PlacementTests() : RoomFixture(s_table)
{
    /// <summary>
    /// Static because it is passed to the base constructor, where instance fields cannot be used
    /// yet. The two numbers after the type are width and height in cells.
    /// </summary>
    private static readonly DecorationData[] s_table =
    [
        Deco(1, DecorationType.kWallpaper, 1, 1, "wall_a"),
        Deco(2, DecorationType.kWallpaper, 1, 1, "wall_b"),
        Deco(3, DecorationType.kFlooring, 1, 1, "floor#A0A0A0"),
        Deco(10, DecorationType.kFurniture, 4, 1, "bench"),
        Deco(11, DecorationType.kFurniture, 5, 1, "long bench"),
        Deco(12, DecorationType.kFurniture, 1, 1, "stool"),
        Deco(13, DecorationType.kFurniture, 2, 2, "sofa"),
        Deco(14, DecorationType.kWallDecoration, 1, 1, "clock"),
        Deco(15, DecorationType.kRug, 1, 1, "mat"),
        Deco(16, DecorationType.kRug, 2, 2, "big rug"),
    ];

    private readonly List<DecoInfo> m_records = [];
    private DecorationPlacement m_placement = null!;

    private static DecorationData Data(int id) => s_table.First(d => d.DecoID == id);

    /// <summary>
    /// The room and the placement get the same list that IndexOf reads, so a confirmed move shows
    /// up there. The room is initialised from the records before the placement is created over it.
    /// </summary>
    private void Own(params (int Id, int Index)[] records)
    {
        m_records.AddRange(records.Select(r => new DecoInfo { DecoID = r.Id, Index = r.Index }));
        Enter(() =>
        {
            Room.InitDecorationRoom(m_records);
            m_placement = new DecorationPlacement(Room, m_records);
        });
    }

    private int IndexOf(int id) => m_records.Single(r => r.DecoID == id).Index;

    /// <summary>
    /// Grid pieces start at column 10 minus half their width, rounded down: width 4 gives 10 - 2 =
    /// 8, width 5 also gives 8, and width 1 gives 10. The wallpaper is not centred and starts at 0.
    /// </summary>
    [Theory]
    [InlineData(10, 8)]
    [InlineData(11, 8)]
    [InlineData(12, 10)]
    [InlineData(1, 0)]
    public void A_placement_starts_in_the_middle_of_row_0(int id, int anchor)
    {
        Own((id, -1));
        Enter(() => m_placement.PlacedDecorationItem(Data(id), isPreview: false));
        Assert.Equal(anchor, m_placement.m_currentPlaceitemIndex);
    }

    /// <summary>Each drag is given as column and row offsets from where it began, in pairs.</summary>
    [Theory]
    [InlineData(13, new[] { 0, 1, 0, 2, 0, 3 }, 29)] // 2 x 2 up one, two, three rows: stays on row 1
    [InlineData(14, new[] { 0, 3, 0, 4, 0, 9 }, 70)] // wall pieces reach row 3
    [InlineData(15, new[] { 0, 2, 0, 3 }, 50)] // rugs not above row 2
    [InlineData(12, new[] { -10, 0, -30, 0 }, 0)] // left of column 0 keeps the last column offset
    [InlineData(12, new[] { 9, 0, 30, 0 }, 19)] // ... and so does right of column 19
    [InlineData(12, new[] { 0, -1 }, 10)] // below row 0
    public void Drags_move_in_whole_cells_and_stay_in_the_grid(int id, int[] drags, int anchor)
    {
        Own((id, -1));
        Enter(() =>
        {
            m_placement.PlacedDecorationItem(Data(id), isPreview: false);
            m_placement.OnBeginDrag();
            for (int i = 0; i < drags.Length; i += 2)
            {
                // Offsets count from OnBeginDrag and do not add up. The sofa starts at 9, so one
                // row up is 9 + 20 = 29. Two rows up is refused and leaves it at 29, the last
                // valid place.
                m_placement.OnDrag(drags[i], drags[i + 1]);
            }
        });
        Assert.Equal(anchor, m_placement.m_currentPlaceitemIndex);
    }

    [Theory]
    [InlineData(12, 13, true, 10)] // the stool starts on the sofa's cell: red
    [InlineData(16, 13, false, 9)] // a rug under the sofa is another grid: green
    public void Cells_turn_red_only_over_a_piece_of_the_same_type(int id, int placedId, bool blocked, int start)
    {
        // The sofa at 10 covers 10, 11, 30 and 31. The stool starts on 10 and is blocked. The big
        // rug starts at 9 and covers 9, 10, 29 and 30, which overlaps too, but rugs are checked
        // against rugs only.
        Own((placedId, 10), (id, -1));
        Enter(() => m_placement.PlacedDecorationItem(Data(id), isPreview: false));
        Assert.Equal(!blocked, m_placement.m_isPlaceAbleCell);
        bool confirmed = false;
        Enter(() => confirmed = m_placement.OnClickPlaceDecoItem());
        // A refused confirmation leaves the record at -1 and the placement open, so the player can
        // go on dragging. A successful one writes the anchor and closes it.
        Assert.Equal((!blocked, blocked ? -1 : start), (confirmed, IndexOf(id)));
        Assert.Equal(blocked, m_placement.IsOpen);
    }

    [Fact]
    public void Moving_a_placed_piece_frees_its_old_cells()
    {
        // The sofa at 0 holds cells 0, 1, 20 and 21. Opened again it starts at column 9, so a drag
        // of -8 puts it on 1, 2, 21 and 22, which overlaps its own old cells 1 and 21.
        Own((13, 0), (12, -1));
        Enter(() =>
        {
            m_placement.PlacedDecorationItem(Data(13), isPreview: false);
            m_placement.OnBeginDrag();
            m_placement.OnDrag(-8, 0);
        });
        Assert.False(m_placement.m_isPlaceAbleCell); // its own old cells still count until confirmed
        Enter(() =>
        {
            // Column 9 + 7 = 16 is free, so the confirmation succeeds and gives up the old cells.
            // The stool can then go from column 10 to cell 0.
            m_placement.OnDrag(7, 0);
            Assert.True(m_placement.OnClickPlaceDecoItem());
            m_placement.PlacedDecorationItem(Data(12), isPreview: false);
            m_placement.OnBeginDrag();
            m_placement.OnDrag(-10, 0);
        });
        Assert.Equal((16, true), (IndexOf(13), m_placement.m_isPlaceAbleCell));
        // Holds the sofa's four cells alone: the stool over cell 0 is not confirmed yet and so is
        // not counted.
        Assert.Equal([16, 17, 36, 37], m_placement.m_placedDecoIndexDict[DecorationType.kFurniture].Order());
    }

    [Fact]
    public void A_second_wallpaper_takes_the_first_ones_place_and_a_preview_cannot_be_confirmed()
    {
        Own((1, 0), (2, -1));
        Enter(() =>
        {
            m_placement.PlacedDecorationItem(Data(2), isPreview: true);
            Assert.False(m_placement.OnClickPlaceDecoItem());
            m_placement.OnClickCancel();
        });
        Assert.Equal("wall_a", Room.m_wallPaperRenderers[0].Sprite!.Name);
        Enter(() =>
        {
            m_placement.PlacedDecorationItem(Data(2), isPreview: false);
            m_placement.OnClickPlaceDecoItem();
        });
        // One wallpaper hangs at a time, so confirming the second also sets the first one's record
        // to -1.
        Assert.Equal((-1, 0, "wall_b"), (IndexOf(1), IndexOf(2), Room.m_wallPaperRenderers[0].Sprite!.Name));
    }

    [Fact]
    public void A_drag_across_the_grid_makes_no_objects()
    {
        Own((13, 0), (12, -1));
        int Objects()
        {
            var all = new List<Quvo.Engine.Component>();
            Room.Owner.GetAllInChildren(all, includeInactive: true);
            return all.Count + Game.Host.RootCount;
        }

        Enter(() =>
        {
            Room.Owner.Add<DecorationPlacementView>().Bind(m_placement, DecorationSprites.For(Game.Host, s_table));
            m_placement.PlacedDecorationItem(Data(12), isPreview: false);
        });
        // Counted after the view is bound and the piece is open, so that objects made for opening
        // are not charged to the drag.
        int before = Objects();
        Enter(() =>
        {
            m_placement.OnBeginDrag();
            // From column 10 these steps cover columns 0 to 19. The remainder of a negative step
            // is negative, so some drags also point below row 0.
            for (int step = -10; step <= 9; step++)
            {
                m_placement.OnDrag(step, step % 3);
            }
        });
        Assert.Equal(before, Objects());
    }

    [Fact]
    public void Release_all_leaves_every_record_unplaced_and_the_default_wall_and_floor()
    {
        // Id 99 is not in the table, so the release leaves its record at 4. The open stool has no
        // record, and none is added for it.
        Own((1, 0), (3, 0), (13, 0), (14, 5), (99, 4));
        Enter(() =>
        {
            m_placement.PlacedDecorationItem(Data(12), isPreview: false);
            m_placement.OnClickAllRelease();
        });
        Assert.False(m_placement.IsOpen);
        Assert.Equal([-1, -1, -1, -1, 4], m_records.Select(r => r.Index));
        Assert.Equal((DecorationArt.DefaultWallpaper, DecorationArt.DefaultFlooring), (Room.m_wallPaperRenderers[0].Sprite!.Name, Room.m_flooringRenderer[0].Sprite!.Name));
        Assert.All(Room.PlacedItems, i => Assert.False(i.Owner.ActiveSelf));
        Assert.All(m_placement.m_placedDecoIndexDict.Values, cells => Assert.Empty(cells));
    }
}
