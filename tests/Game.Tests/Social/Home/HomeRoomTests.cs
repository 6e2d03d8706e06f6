/*
 * Checks how placed decoration records turn into sprites in a room. Show hands records to
 * InitDecorationRoom, and the tests then read the placed sprites, their parents, positions and
 * drawing order. An index packs a place as row times 20 plus column, which the placement, skipping
 * and dragging cases rest on. The preview and reuse tests change the same room again inside
 * Host.Enter, so their steps depend on what was shown before.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social.Home;

/// <summary>The room built from placed records: grid cells, drawing order, floor tints, previews and reuse.</summary>
public sealed class HomeRoomTests() : RoomFixture(s_table)
{
    /// <summary>
    /// Ids 7 and 8 share the sprite "sofa" at different sizes, which the reuse test needs. Two of
    /// the three floorings carry a colour in their name, one of them with alpha, and the third has
    /// none.
    /// </summary>
    private static readonly DecorationData[] s_table =
    [
        Deco(1, DecorationType.kWallpaper, 1, 1, "wall_blue"),
        Deco(2, DecorationType.kFlooring, 1, 1, "floor_oak#B98A5E"),
        Deco(3, DecorationType.kFlooring, 1, 1, "floor_glass#8FB7C9CC"),
        Deco(4, DecorationType.kFlooring, 1, 1, "floor_plain"),
        Deco(5, DecorationType.kRug, 2, 2, "rug_round"),
        Deco(6, DecorationType.kWallDecoration, 1, 1, "clock"),
        Deco(7, DecorationType.kFurniture, 2, 2, "sofa"),
        Deco(8, DecorationType.kFurniture, 1, 2, "sofa"),
        Deco(9, DecorationType.kFurniture, 1, 1, "lamp"),
    ];

    private void Show(params (int Id, int Index)[] records)
    {
        Enter(() => Room.InitDecorationRoom(records.Select(r => new DecoInfo { DecoID = r.Id, Index = r.Index }).ToList()));
    }

    /// <summary>
    /// A placed object is named after its sprite, so the lookup goes by name. Single fails the test
    /// when the piece is missing or stands there twice.
    /// </summary>
    private SpriteRenderer Item(string sprite) => Room.PlacedItems.Single(i => i.Owner.Name == sprite);

    /// <summary>
    /// Column times 35 gives x and the row picks the parent: 47 is row 2, column 7, so Furniture2
    /// at 245. Higher rows draw further back: the furniture order here is 50 minus the row, hence
    /// 48, and the wall order is 40 minus the row, hence 37 on row 3.
    /// </summary>
    [Theory]
    [InlineData(9, 47, "Furniture2", 245f, 48)]
    [InlineData(7, 0, "Furniture0", 0f, 50)]
    [InlineData(5, 21, "Rug1", 35f, 29)]
    [InlineData(6, 79, "WallDecoration3", 665f, 37)]
    [InlineData(6, 40, "WallDecoration2", 0f, 38)]
    public void A_grid_piece_stands_under_its_row_anchor_at_its_column(int id, int index, string row, float x, int order)
    {
        Show((id, index));
        SpriteRenderer item = Item(s_table.First(d => d.DecoID == id).SpriteID);
        Assert.Equal((row, x, 0f, order), (item.Owner.Parent!.Name, item.Owner.LocalPosition.X, item.Owner.LocalPosition.Y, item.SortingOrder));
    }

    /// <summary>Each piece of the sample's furniture is drawn as what its name says, not as a sofa for every wide one.</summary>
    [Theory]
    [InlineData(9, 2, 2, DecorationArt.FurnitureKind.Sofa)]
    [InlineData(24, 1, 2, DecorationArt.FurnitureKind.Plant)]
    [InlineData(25, 3, 2, DecorationArt.FurnitureKind.Table)]
    [InlineData(26, 4, 2, DecorationArt.FurnitureKind.Bed)]
    [InlineData(27, 4, 1, DecorationArt.FurnitureKind.Stage)]
    [InlineData(99, 1, 1, DecorationArt.FurnitureKind.Plant)]
    [InlineData(98, 5, 1, DecorationArt.FurnitureKind.Stage)]
    public void Furniture_is_drawn_as_what_it_is(int id, int width, int height, DecorationArt.FurnitureKind kind) =>
        Assert.Equal(kind, DecorationArt.FurnitureKindOf(id, width, height));

    [Theory]
    [InlineData(7, -1)] // owned, not placed
    [InlineData(99, 3)] // the table lacks it
    [InlineData(7, 59)] // a 2 x 2 piece anchored on the top row leaves the grid
    [InlineData(7, 19)] // ... or at the last column
    [InlineData(6, 80)] // past the wall's four rows
    public void A_record_that_cannot_stand_is_skipped_and_the_rest_built(int id, int index)
    {
        // The clock at index 2 is valid. Finding it alone shows that the bad record neither
        // stopped the build nor left a sprite behind.
        Show((id, index), (6, 2));
        Assert.Equal(["clock"], Room.PlacedItems.Select(i => i.Owner.Name));
    }

    /// <summary>
    /// A red of -1 marks a name that must give no colour. Six digits get alpha 255 and eight bring
    /// their own, so CC reads as 204; a second #, five digits or letters outside hex give null.
    /// </summary>
    [Theory]
    [InlineData("floor_oak#B98A5E", 185, 138, 94, 255)]
    [InlineData("floor_glass#8FB7C9CC", 143, 183, 201, 204)]
    [InlineData("a#b#C0C0C0", -1, 0, 0, 0)]
    [InlineData("floor_plain", -1, 0, 0, 0)]
    [InlineData("floor#12345", -1, 0, 0, 0)]
    [InlineData("floor#GG0000", -1, 0, 0, 0)]
    public void A_flooring_name_tints_the_strip_only_when_it_ends_in_one_colour(string name, int r, int g, int b, int a)
    {
        Color? colour = DecorationManager.UnderFloorColor(name);
        if (r < 0)
        {
            Assert.Null(colour);
            return;
        }

        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), colour);
    }

    [Fact]
    public void A_flooring_preview_cancelled_brings_back_the_floor_and_its_strip()
    {
        Show((2, 0));
        Color oak = Room.m_underFloorRenderer!.Color;
        using (Game.Host.Enter())
        {
            // Index -1 asks for a preview, while 0 below places the floor.
            Room.PlaceDecorationItems(DecorationType.kFlooring, "floor_glass#8FB7C9CC", -1);
            Assert.Equal("floor_glass#8FB7C9CC", Room.m_flooringRenderer[0].Sprite!.Name);
            Assert.NotEqual(oak, Room.m_underFloorRenderer.Color);

            // A floor without a colour keeps the strip as it was.
            Room.PlaceDecorationItems(DecorationType.kFlooring, "floor_plain", -1);
            Assert.NotEqual(oak, Room.m_underFloorRenderer.Color);
            // Oak is placed and glass previewed over it, so the cancel has a placed floor to
            // return to. Both the sprite and the strip's colour must come back, as they are set
            // separately.
            Room.PlaceDecorationItems(DecorationType.kFlooring, "floor_oak#B98A5E", 0);
            Room.PlaceDecorationItems(DecorationType.kFlooring, "floor_glass#8FB7C9CC", -1);
            Room.CancelPalceDecoitem(DecorationType.kFlooring);
        }

        Assert.Equal(("floor_oak#B98A5E", oak), (Room.m_flooringRenderer[0].Sprite!.Name, Room.m_underFloorRenderer.Color));
    }

    [Fact]
    public void Unknown_sprites_and_ids_fall_back_to_their_kinds_default()
    {
        // The defaults are stored at the type's value minus one. An unknown sprite name and an id
        // outside the table must both end at this same object.
        Sprite? fallback = Room.DecorationBox.DefalutDecoItems[(int)DecorationType.kFurniture - 1];
        Assert.NotNull(fallback);
        Assert.Same(fallback, Room.DecorationBox.GetDecorationSprite("nothing", DecorationType.kFurniture));
        Assert.Same(fallback, Room.DecorationBox.GetDecorationSprite(99, DecorationType.kFurniture));
        Assert.Equal("sofa", Room.DecorationBox.GetDecorationSprite(7, DecorationType.kFurniture)!.Name);
    }

    [Fact]
    public void Released_and_shared_sprites_reuse_one_room_item()
    {
        Show((7, 0));
        SpriteRenderer sofa = Item("sofa");
        using (Game.Host.Enter())
        {
            // A release hides the object and keeps it for later use; releasing a name that is not
            // placed must not throw.
            Room.ReleaseDecorationItem("sofa");
            Room.ReleaseDecorationItem("nothing placed");
            Assert.False(sofa.Owner.ActiveSelf);
            // Id 8 has the same sprite as 7, so the hidden object is taken again. Index 23 is row
            // 1, column 3, hence Furniture1 at x 105.
            Room.InitDecorationRoom([new DecoInfo { DecoID = 8, Index = 23 }]);
        }

        Assert.Same(sofa, Item("sofa"));
        Assert.Equal((true, "Furniture1", 105f), (sofa.Owner.ActiveSelf, sofa.Owner.Parent!.Name, sofa.Owner.LocalPosition.X));
    }

    /// <summary>
    /// The anchor is the clamped row times 20 plus the clamped column. The piece's size counts:
    /// with three furniture rows a piece 2 high stops at row 1, giving 20, and a rug 4 wide stops
    /// at column 16.
    /// </summary>
    [Theory]
    [InlineData(DecorationType.kFurniture, 3, 0, 2, 2, 20)] // 2 x 2 dragged three rows up stops on row 1
    [InlineData(DecorationType.kWallDecoration, 9, 5, 1, 1, 65)] // wall pieces reach row 3
    [InlineData(DecorationType.kRug, 9, 5, 1, 1, 45)] // rugs not above row 2
    [InlineData(DecorationType.kRug, -2, 25, 4, 1, 16)] // held inside the floor and the last columns
    public void A_dragged_piece_is_held_inside_its_grid(DecorationType type, int row, int column, int width, int height, int anchor) =>
        Assert.Equal(anchor, DecorationGrid.Clamp(type, row, column, width, height));
}
