/*
 * Tests the views of the layers around the tiles: belts, wraps, multi-cell obstacles and the
 * background. Choices that need no scene, such as a belt's animation state, a background picture
 * or the place of a flower, are called as static functions with tables of cases. The rest build a
 * board through BoardViewFixture, change it inside Do and read the sprite, scale or active flag of
 * the view linked to the model object.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.Game.StageView;

namespace Quvo.Game.Tests.StageView;

public sealed class LayerViewTests
{
    [Theory]
    [InlineData(TileKind.ConveyorBelt, ConveyorBeltDirection.Right, true, "Action", null)]
    [InlineData(TileKind.ConveyorBelt, ConveyorBeltDirection.Left, true, "Action2", null)]
    [InlineData(TileKind.ConveyorBelt, ConveyorBeltDirection.DL, false, "Action2", null)]
    [InlineData(TileKind.ConveyorBelt, ConveyorBeltDirection.LD, false, "Action", null)]
    [InlineData(TileKind.ConveyorBeltPortal, (ConveyorBeltDirection)23, true, "Action2", "MoveToDown")]
    [InlineData(TileKind.ConveyorBeltPortal, (ConveyorBeltDirection)10, false, "Action2", "MoveToLeft")]
    [InlineData(TileKind.ConveyorBeltPortal, (ConveyorBeltDirection)12, true, "Action", "MoveToUp")]
    [InlineData(TileKind.ConveyorBeltPortal, (ConveyorBeltDirection)15, true, null, null)]
    [InlineData(TileKind.UnderlayerHoney, ConveyorBeltDirection.Right, true, null, null)]
    public void A_belt_step_plays_the_state_of_its_direction(TileKind kind, ConveyorBeltDirection count, bool forward, string? belt, string? fakes) =>
        Assert.Equal((belt, fakes), TileUnderlayView.BeltStep(kind, (int)count, forward));

    /// <summary>
    /// The scale's signs carry the mirroring: DL is flipped on both axes, LU on x and RD on y.
    /// </summary>
    [Theory]
    [InlineData(ConveyorBeltDirection.Right, 1f, 1f)]
    [InlineData(ConveyorBeltDirection.DL, -1f, -1f)]
    [InlineData(ConveyorBeltDirection.LU, -1f, 1f)]
    [InlineData(ConveyorBeltDirection.RD, 1f, -1f)]
    public void Belts_are_mirrored_by_direction_and_a_rebound_view_is_not(ConveyorBeltDirection direction, float x, float y)
    {
        using var f = new BoardViewFixture("r r", underlays: "> >");
        var view = (TileUnderlayView)f.Model.GetTileUnderlayAt(0, 0)!.m_linkedViewObject!;

        f.Do(() => view.SetSprite(TileKind.ConveyorBelt, TileColorInfo.none, (int)direction));
        Assert.Equal(new Vector3(x, y, 1f), view.Owner.LocalScale);
        Assert.Equal("ConveyorBelt" + direction, view.m_baseSpriteRenderer.Sprite?.Name);

        // Refresh binds the view again, and it must reset the scale, or whatever the view shows
        // next would be drawn mirrored.
        f.Do(() => f.Scene.Underlays.Refresh(f.Model));
        Assert.Equal(Vector3.One, view.Owner.LocalScale);
    }

    [Fact]
    public void A_wrap_shows_its_layers_left_and_comes_back_after_a_timed_hide()
    {
        using var f = new BoardViewFixture("r r", wrappers: "wrap*2 .", frameDelta: 0.1);
        TileWrapper wrapper = f.Model.GetTileWrapperAt(0, 0)!;
        var view = (TileWrapperView)wrapper.m_linkedViewObject!;
        // The picture's number is one above the count in the source: wrap*2 shows picture 3, and
        // one hit later picture 2.
        Assert.Equal("UpperlayerWrap3", view.m_baseSpriteRenderer.Sprite?.Name);

        f.Do(() => wrapper.DecreaseLife(f.Scene.Stage.Presentation!));
        Assert.Equal("UpperlayerWrap2", view.m_baseSpriteRenderer.Sprite?.Name);

        // With frames of 0.1 seconds, 4 steps (0.4) fall inside the hide and 6 (0.6) after it; the
        // exact end at 0.5 is left out because rounding could tip it either way.
        f.Do(() => view.HideSprite(0.5f));
        f.Game.Step(4);
        Assert.False(view.m_baseSpriteRenderer.Enabled);
        f.Game.Step(2);
        Assert.True(view.m_baseSpriteRenderer.Enabled);
    }

    [Fact]
    public void A_multi_cell_obstacle_sits_in_front_of_its_cells_and_shows_its_hits_left()
    {
        string row = string.Join(' ', Enumerable.Repeat("r", 9));
        string[] rows = [.. Enumerable.Repeat(row, 9)];
        // The obstacle covers rows 2 and 3 in columns 4 and 5; both rows name the same number,
        // which is also its key in MultiTileDict.
        rows[2] = "r r r r big*1 big*1 r r r";
        rows[3] = "r r r r big*1 big*1 r r r";
        using var f = new BoardViewFixture(string.Join('/', rows), extra: "multi 1 hits 5");
        MultiTile obstacle = f.Model.MultiTileDict[1];
        var view = (MultiTileView)obstacle.m_linkedViewObject!;

        // The middle of the four cells is row 2.5, column 4.5. Counted from the centre cell (4, 4)
        // that is half a cell right and one and a half up; at 81 units a cell this gives 40.5 and
        // 121.5. The z of -1 puts it in front.
        Assert.Equal(new Vector3(40.5f, 121.5f, -1f), view.Owner.Position);
        // Five hits left light the first five of the eight pieces.
        Assert.Equal([true, true, true, true, true, false, false, false], view.m_pieces.Select(p => p!.Owner.ActiveSelf));
        Assert.Equal("BigMultilayeredObject", view.m_backboard.Sprite?.Name);
        Assert.Equal("BigMultilayeredObject", f.Game.Build(_ => obstacle.GetSpriteForThisTile(f.Model.GetTileAt(3, 5)!))?.Name);
    }

    /// <summary>
    /// The alternate flag changes the picture of Fill but not of L, and Fill is the one type here
    /// drawn behind. EMPTY and WRONG have no picture.
    /// </summary>
    [Theory]
    [InlineData(BackgroundTileType.Fill, false, "Fill1", true)]
    [InlineData(BackgroundTileType.Fill, true, "Fill2", true)]
    [InlineData(BackgroundTileType.TL_TR_BL_BR, false, "TL_TR_BL_BR", false)]
    [InlineData(BackgroundTileType.L, true, "L", false)]
    [InlineData(BackgroundTileType.EMPTY, false, null, false)]
    [InlineData(BackgroundTileType.WRONG, false, null, false)]
    public void Background_pieces_pick_their_picture_by_type(BackgroundTileType type, bool alternate, string? picture, bool behind) =>
        Assert.Equal((picture, behind), TileBackgroundView.PictureOf(type, alternate));

    /// <summary>
    /// Row plus column must be odd: (-1, 2) gives 1 and blooms, (-1, 1) gives 0 and does not. A
    /// negative sum counts as well, as (-1, -2) gives -3. Fill never blooms here even at an odd
    /// sum, and with 9 rows and 9 columns the T and L pieces stay bare.
    /// </summary>
    [Theory]
    [InlineData(9, 9, -1, 2, BackgroundTileType.T, false)]
    [InlineData(9, 9, 4, 9, BackgroundTileType.L, false)]
    [InlineData(7, 8, -1, 2, BackgroundTileType.T, true)]
    [InlineData(7, 8, -1, 1, BackgroundTileType.T, false)]
    [InlineData(7, 8, 3, 8, BackgroundTileType.L, true)]
    [InlineData(7, 8, 0, 1, BackgroundTileType.Fill, false)]
    [InlineData(7, 8, -1, -2, BackgroundTileType.EMPTY, true)]
    public void Flowers_grow_on_odd_frame_pieces_except_on_the_long_sides_of_a_nine_board(int rows, int columns, int row, int column, BackgroundTileType type, bool blooming) =>
        Assert.Equal(blooming, TileBackgroundView.CanFlowerBlooming(row, column, type, rows, columns));

    [Fact]
    public void The_flower_draw_favours_the_last_two_pictures_five_to_one()
    {
        // The draws 0 to 13 form one full round of 14: four pictures once and two pictures five
        // times.
        var counts = Enumerable.Range(0, 14).GroupBy(TileBackgroundView.FlowerOf).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal([1, 1, 1, 1, 5, 5], Enumerable.Range(1, 6).Select(k => counts[$"TempGrass{k}"]));
    }

    [Fact]
    public void The_background_covers_the_board_and_its_ring_in_a_checker_and_grows_once_for_larger_boards()
    {
        using var f = new BoardViewFixture("r r r r r r r r/r r r r r r r r/r r r r r r r r/r r r r r r r r/r r r r r r r r/r r r r r r r r/r r r r r r r r/r r r r r r r r");
        SceneObject pool = f.Scene.Background.Owner;
        int active = Enumerable.Range(0, pool.ChildCount).Count(i => pool.GetChild(i).ActiveSelf);
        // The 8 by 8 board with a ring of one piece around it is 10 by 10, so 100 pieces.
        Assert.Equal(100, active);
        // Counts inactive children too, so it shows that no spare pieces were made for this size.
        Assert.Equal(100, pool.ChildCount);

        // The ring's first row comes first: piece 11 is cell (0, 0), piece 12 cell (0, 1).
        Assert.Equal("Fill1", pool.GetChild(11).Get<Engine.World.SpriteRenderer>()!.Sprite?.Name);
        // Neighbours in a row differ in the alternate flag, which makes the checker.
        Assert.Equal("Fill2", pool.GetChild(12).Get<Engine.World.SpriteRenderer>()!.Sprite?.Name);
        Assert.Equal(BoardGeometry.CellPosition(8, 8, 0, 0), pool.GetChild(11).LocalPosition);
        // The flower object exists on a Fill piece as well, but stays switched off.
        Assert.False(pool.GetChild(11).FindChild("Flower")!.ActiveSelf);
    }
}
