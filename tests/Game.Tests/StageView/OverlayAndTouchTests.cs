/*
 * Tests what the board shows on top of its tiles, and how touches reach the rules. The overlay
 * tests find the groups with FindMatchTiles and then set previews or highlights on them. The touch
 * tests put a RecordingInput in place of the game, drive the pointer in world or screen positions
 * and step frames, then read the animator flag or the log.
 */
using Quvo.Game.Board;
using Quvo.Game.StageView;

namespace Quvo.Game.Tests.StageView;

public sealed class OverlayAndTouchTests
{
    /// <summary>
    /// The preview follows the count passed in, not the length of the list: nothing at 4, then
    /// changes at 5, 7 and 9.
    /// </summary>
    [Theory]
    [InlineData(4, null)]
    [InlineData(5, "OverlayMissile")]
    [InlineData(6, "OverlayMissile")]
    [InlineData(7, "OverlayBomb")]
    [InlineData(8, "OverlayBomb")]
    [InlineData(9, "OverlayColorCube")]
    [InlineData(14, "OverlayColorCube")]
    public void A_group_previews_the_item_its_size_makes_on_every_unfenced_tile(int count, string? preview)
    {
        using var f = new BoardViewFixture("r r r r r/r r r r r/r r r g g", wrappers: "fence . . . ./. . . . ./. . . . .");
        f.Do(() => f.Model.FindMatchTiles());
        // The board has 15 tiles, two of them g, so the connected r tiles number 13, the fenced
        // one included.
        List<Tile> group = f.Model.MatchedList!.Single(g => g.Count == 13);

        f.Do(() => f.Scene.Tiles.SetItemOverlay(group, count));

        Assert.Null(f.ViewAt(0, 0).OverlaySprite);
        Assert.All(group.Where(t => !f.Model.HasFixingWrapper(t)), t => Assert.Equal(preview, ((DefaultTileView)t.m_linkedViewObject!).OverlaySprite?.Name));
    }

    [Fact]
    public void After_a_fall_a_tile_in_a_group_too_small_for_an_item_loses_its_preview_and_a_special_pair_keeps_its_highlight()
    {
        using var f = new BoardViewFixture("r r g mh mv/r r g g g/b b b g g");
        f.Do(() =>
        {
            f.Model.FindMatchTiles();
            foreach (List<Tile> group in f.Model.MatchedList!)
            {
                // Gives the preview to groups of any size, so the cleanup below has something to
                // remove.
                f.Scene.Tiles.SetItemOverlay(group, 5);
                f.Scene.Tiles.SetHighlightOverlay(group);
            }

            TileBoardView.SetOverlayOffIfCantBeItem(f.Model);
        });

        // The r group has 4 tiles, one short of an item; the g group has 6 and keeps its preview.
        Assert.Null(f.ViewAt(0, 0).OverlaySprite);
        Assert.Equal("OverlayMissile", f.ViewAt(1, 3).OverlaySprite?.Name);
        Assert.True(f.ViewAt(0, 3).IsHighlighted);
        Assert.False(f.ViewAt(0, 0).IsHighlighted);
    }

    [Fact]
    public void Resting_on_a_group_for_half_a_second_presses_its_unfenced_tiles_until_the_finger_moves_off()
    {
        using var f = new BoardViewFixture("r r g/r b g/b b b", wrappers: ". fence ./. . ./. . .");
        var input = new RecordingInput();
        f.Scene.Stage.Input = input;
        f.Do(() => f.Model.FindMatchTiles());
        f.Game.Step();

        f.Game.PointerDownAtWorld(f.Cell(0, 0));
        // At 0.02 seconds a frame, 20 frames are 0.4 seconds, too early; 6 more make 0.52 and pass
        // the half second.
        f.Game.Step(20);
        Assert.False(f.ViewAt(0, 0).m_animator!.GetBool("Pressed"));
        f.Game.Step(6);
        Assert.True(f.ViewAt(0, 0).m_animator!.GetBool("Pressed"));
        // This tile is in the group but fenced; the next one belongs to another group.
        Assert.False(f.ViewAt(0, 1).m_animator!.GetBool("Pressed"));
        Assert.False(f.ViewAt(0, 2).m_animator!.GetBool("Pressed"));

        // Leaving play lets the tiles go at the next frame. Since the finger stays down, they are
        // pressed again one frame after play resumes, with no new wait.
        input.IsPlaying = false;
        f.Game.Step();
        Assert.False(f.ViewAt(0, 0).m_animator!.GetBool("Pressed"));
        input.IsPlaying = true;
        f.Game.Step();
        Assert.True(f.ViewAt(0, 0).m_animator!.GetBool("Pressed"));

        f.Game.PointerUpAtWorld(f.Cell(0, 0));
        f.Game.Step();
        Assert.False(f.ViewAt(0, 0).m_animator!.GetBool("Pressed"));
        // The pause in between adds no second begin or end.
        Assert.Equal(["begin", "end"], input.Log);
    }

    [Fact]
    public void A_release_outside_the_game_view_does_not_reach_the_rules()
    {
        using var f = new BoardViewFixture("r r");
        var input = new RecordingInput();
        f.Scene.Stage.Input = input;

        f.Game.PointerDownAtWorld(f.Cell(0, 0));
        f.Game.Step();
        // Takes a screen position, and x = -5 lies left of the view, so the end must not be
        // reported.
        f.Game.PointerUp(new System.Numerics.Vector2(-5f, 100f));
        f.Game.Step();

        Assert.Equal(["begin"], input.Log);
    }
}
