/*
 * Checks how tile views are placed, drawn, hidden and reused on a board. BoardViewFixture builds
 * the board from text in which slashes part rows and spaces part cells, and ViewAt returns the
 * view of a cell. Changes go through Do, and Game.Step advances the timed effects. Tests with
 * delays use frames of 0.05 s, so the numbers of steps follow from the delays.
 */
using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.StageView;

namespace Quvo.Game.Tests.StageView;

public sealed class TileViewTests
{
    /// <summary>
    /// Cells are 81 apart and centred on zero, so the outer cells of a 9 board lie at 4 * 81 = 324.
    /// An 8 board has a half span of 283.5, which becomes -284 on the left and 283 on the right; y
    /// mirrors x because rows run downwards.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 0, -284, 284)]
    [InlineData(8, 7, 7, 283, -283)]
    [InlineData(9, 4, 4, 0, 0)]
    [InlineData(9, 0, 0, -324, 324)]
    public void Views_stand_on_their_cells(int size, int row, int column, float x, float y)
    {
        // Fills the whole board with one cell text, so only the size varies between rows of the
        // theory.
        string line = string.Join(' ', Enumerable.Repeat("r", size));
        using var f = new BoardViewFixture(string.Join('/', Enumerable.Repeat(line, size)));

        Assert.Equal(new Vector3(x, y, 0f), f.ViewAt(row, column).Owner.LocalPosition);
        Assert.Equal(Vector3.Zero, f.Scene.Stage.Owner.Position);
    }

    [Theory]
    [InlineData(TileKind.special_horizontal, "SpecialHorizontal", false, true)]
    [InlineData(TileKind.special_vertical, "SpecialVertical", false, true)]
    [InlineData(TileKind.special_bomb, "SpecialBomb", false, true)]
    [InlineData(TileKind.DropObject, "DropObject4", true, false)]
    [InlineData(TileKind.normal, "CharacterPimbo", false, false)]
    [InlineData(TileKind.special_cross, "SpecialCross", false, false)]
    [InlineData(TileKind.special_x, "SpecialX", false, false)]
    [InlineData(TileKind.special_superbomb, "SpecialSuperbomb", false, false)]
    public void A_reused_view_shows_the_picture_and_child_effects_of_its_new_kind(TileKind kind, string picture, bool ring, bool spark)
    {
        using var f = new BoardViewFixture("bomb drop/mh r");
        // The three views start with different kinds, so a picture or child effect left over from
        // any of them would show after the change.
        foreach (DefaultTileView view in (DefaultTileView[])[f.ViewAt(0, 0), f.ViewAt(0, 1), f.ViewAt(1, 0)])
        {
            f.Do(() => view.SetSpriteFor(new Tile(kind, TileColorInfo.Pimbo, 0, view.row, view.column)));

            Assert.Equal(picture, view.BaseSprite?.Name);
            Assert.Equal((ring, spark), (view.m_ringIdleEffect.ActiveSelf, view.m_bombmissileParticleEffect.ActiveSelf));
        }
    }

    [Fact]
    public void A_view_taken_again_after_its_tile_was_destroyed_is_drawn_whole()
    {
        using var f = new BoardViewFixture("r r/g g", frameDelta: 0.05);
        Tile tile = f.Model.GetTileAt(0, 0)!;
        DefaultTileView view = f.ViewAt(0, 0);
        f.Do(() => tile.Destroy(DestroyBy.Default, f.Scene.Stage.Presentation!));
        // Half a second is enough for the destroyed tile to fade almost completely, which leaves
        // the view in the state that reuse has to undo.
        f.Game.Step(10);
        Assert.True(view.m_baseSpriteRenderer.Color.A < 0.1f);
        // Removing the tile from the model deactivates its view, which makes it available again.
        f.Do(() => f.Model.RemoveTiles([tile]));
        Assert.False(view.Owner.ActiveSelf);

        List<Tile> spawned = [];
        f.Do(() =>
        {
            spawned = f.Model.SpawnNewTiles();
            // The model only creates the tiles; the view layer must be told separately to give
            // them views.
            f.Scene.Tiles.SpawnTiles(spawned);
        });
        f.Game.Step(10);

        // Proves that the faded view itself was taken again, so full opacity and scale mean it was
        // reset and not newly made.
        Assert.Same(view, spawned.Single().m_linkedViewObject);
        Assert.Equal(1f, view.m_baseSpriteRenderer.Color.A);
        Assert.Equal(1f, view.Owner.LocalScale.X, 1);
    }

    [Fact]
    public void A_second_delayed_picture_replaces_the_first_and_waits_its_own_time()
    {
        using var f = new BoardViewFixture("r g", frameDelta: 0.05);
        DefaultTileView view = f.ViewAt(0, 0);
        f.Do(() => view.SetSpriteAfter(0.3f, new Tile(TileKind.special_bomb, TileColorInfo.none, 0, 0, 0)));
        // Four frames are 0.2 s, so the first change, due at 0.3 s, is still waiting when the
        // second replaces it.
        f.Game.Step(4);
        f.Do(() => view.SetSpriteAfter(0.5f, new Tile(TileKind.Ice, TileColorInfo.none, 0, 0, 0)));

        // Another 0.45 s is past the first change's time but short of the second's 0.5 s, so the
        // original picture must remain. Two more frames reach 0.55 s.
        f.Game.Step(9);
        Assert.Equal("CharacterMySapphe", view.BaseSprite?.Name);
        f.Game.Step(2);
        Assert.Equal("Ice", view.BaseSprite?.Name);
    }

    [Fact]
    public void A_timed_hide_restores_only_the_effects_that_were_on()
    {
        using var f = new BoardViewFixture("drop r", frameDelta: 0.05);
        DefaultTileView drop = f.ViewAt(0, 0);
        // The drop tile has its ring on and its spark off beforehand. Hiding turns everything off,
        // and after 0.25 s only the ring may return.
        f.Do(() => drop.HideSprite(0.2f));
        Assert.False(drop.m_ringIdleEffect.ActiveSelf);
        Assert.False(drop.m_baseSpriteRenderer.Enabled);

        f.Game.Step(5);
        Assert.True(drop.m_ringIdleEffect.ActiveSelf);
        Assert.False(drop.m_bombmissileParticleEffect.ActiveSelf);
        Assert.True(drop.m_baseSpriteRenderer.Enabled);
    }

    [Fact]
    public void A_time_bomb_shows_its_count_until_the_next_picture()
    {
        using var f = new BoardViewFixture("tb.r*4 r");
        DefaultTileView view = f.ViewAt(0, 0);
        Assert.True(view.m_countdownText!.Owner.ActiveSelf);
        // The 4 in the cell text is the count that the label shows.
        Assert.Equal("4", view.m_countdownText.Value);

        // Even an empty picture ends the countdown display, so a reused view does not keep an old
        // number.
        f.Do(() => view.SetSprite(null));
        Assert.False(view.m_countdownText.Owner.ActiveSelf);
    }
}
