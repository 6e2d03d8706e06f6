/*
 * Taps a special on a small board written as text and checks what the play recorded while it went
 * off. PlayFixture builds the stage and Tap starts the chain; the asserts then read the effect
 * log, and Shown pairs its names with the views where scale, rotation or position matter.
 */
using System.Numerics;
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Play;

/// <summary>What specials show when they go off: the flights, blasts and trails, and the board's own reaction.</summary>
public sealed class SpecialEffectTests
{
    private const string Head = "number 1\nmoves 10\nstars 100 200 300 400\ngoal n p 50\nspawn n g 10\nspawn n b 10\nspawn n c 10\n";

    /// <summary>
    /// Cuts the seven characters of "Effect " from each line and pairs the rest with the recorded
    /// views by position, so it holds only while both lists keep the same order.
    /// </summary>
    private static List<(string Type, HeadlessBoardView View)> Shown(PlayFixture play) =>
        [.. play.Effects.Log.Where(l => l.StartsWith("Effect ", StringComparison.Ordinal)).Select(l => l[7..]).Zip(play.Effects.Effects)];

    [Fact]
    public void A_missile_swept_along_its_own_direction_flies_no_more_while_the_others_fly_and_blast()
    {
        RecordingPivot? pivot = null;
        using PlayFixture play = PlayFixture.FromSource(Head + "tiles\n  mh r mh r mv r bomb\n  g b g b g b g\n  b g b g b g b\n",
            setUp: p => (_, _, pivot) = PlayStandIns.Attach(p));
        play.Tap(0, 0);

        List<(string Type, HeadlessBoardView View)> shown = Shown(play);
        // The `mh` at (0, 2) is hit along its own row and adds no flight, so the two views belong
        // to the tapped `mh` and the `mv`.
        var missiles = shown.Where(e => e.Type == "Missile").Select(e => e.View).ToList();
        Assert.Equal(2, missiles.Count);
        Assert.Equal((new Vector3(-1f, 1f, 1f), 0f, 900f), (missiles[0].Scale, missiles[0].Rotation, missiles[0].Position.X));
        Assert.Equal((Vector3.One, -90f, 1200f), (missiles[1].Scale, missiles[1].Rotation, missiles[1].Position.Y));
        var blast = Assert.Single(shown, e => e.Type == "BombExplosion").View;
        Assert.Equal(new Vector3(2.25f, 2.25f, 1f), blast.Scale);
        Assert.Equal(["Bomb", "Missile", "Missile"], pivot!.Triggers.Order());
    }

    [Fact]
    public void A_colour_cube_sends_one_trail_to_each_tile_it_takes()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "tiles\n  cube.y g y b\n  y b g y\n  g c b c\n");
        play.Tap(0, 0);

        // The yellow tiles stand at (0, 2), (1, 0) and (1, 3).
        Assert.Equal(3, play.Effects.Log.Count(l => l == "Effect TrailParticle"));
        Assert.Single(play.Effects.Log, "Sound SpecialStarUsed");
    }
}
