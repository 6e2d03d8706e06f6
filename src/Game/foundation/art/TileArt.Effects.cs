/*
 * Adds the white particle pictures to the list, each as a name with a drawing delegate. Apart from
 * FxSolid, which covers the whole canvas, they are filled from signed distances, and the feather
 * sets how soft the edge is, from 2 for the shard to 30 for the dot.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>The particles of the effects: a soft dot, a star, a shard, a ring, a streak, a puff and a heart; all white, tinted by the emitter.</summary>
public static partial class TileArt
{
    private static void AddEffectParticles(List<TilePicture> list)
    {
        One(list, "FxSolid", c => c.Clear(0, 0, c.Width, c.Height, Color.White));
        One(list, "FxDot", c => TilePainter.Fill(c, p => Shapes.Circle(p, 0.55f), Color.White, feather: 30f));
        One(list, "FxStar", c => TilePainter.Fill(c, p => Shapes.Star(p, 0.85f, 0.4f), Color.White, feather: 3f));
        One(list, "FxShard", c => TilePainter.Fill(c, p => Shapes.ConvexPolygon(p, [new(-0.5f, -0.7f), new(0.6f, -0.2f), new(0.1f, 0.8f)]), Color.White, feather: 2f));
        One(list, "FxRing", c => TilePainter.Fill(c, p => Shapes.Ring(p, 0.8f, 0.08f), Color.White, feather: 6f));
        One(list, "FxStreak", c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.95f, 0.12f), 0.12f), Color.White, feather: 10f));
        // Multiplying p by 1.1 shrinks the heart, and the offset lowers it by 0.5 / 1.1, about
        // 0.45. Dividing the result by 1.1 brings the distance back to canvas scale, so the
        // feather is not distorted.
        One(list, "FxHeart", c => TilePainter.Fill(c, p => Shapes.Heart((p * 1.1f) + new Vector2(0f, 0.5f)) / 1.1f, Color.White, feather: 3f));
        One(list, "FxPuff", c =>
        {
            foreach (Vector2 at in (Vector2[])[new(-0.3f, -0.1f), new(0.3f, -0.05f), new(0f, 0.25f)])
            {
                Vector2 a = at;
                TilePainter.Fill(c, p => Shapes.Circle(p - a, 0.42f), Color.White.WithAlpha(0.8f), feather: 16f);
            }
        });
    }
}
