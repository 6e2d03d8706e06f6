using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Board;

namespace Quvo.Game.Foundation.Art;

/// <summary>
/// The board's background: two checker fills for the cells and one frame piece per arrangement of
/// neighbouring cells, whose rim runs along each side (and round each corner) that touches a cell;
/// and six small flowers that grow on the frame.
/// </summary>
public static partial class TileArt
{
    private static readonly Color FrameRim = Color.FromBytes(176, 146, 112);
    private static readonly Color FrameLight = Color.FromBytes(250, 240, 222);

    private static void AddBackground(List<TilePicture> list)
    {
        One(list, "Fill1", c => c.Clear(0, 0, c.Width, c.Height, Palette.Board));
        One(list, "Fill2", c => c.Clear(0, 0, c.Width, c.Height, Palette.BoardDark));
        for (var type = BackgroundTileType.TL; type <= BackgroundTileType.BR_T_L; type++)
        {
            string[] letters = type.ToString().Split('_');
            One(list, type.ToString(), c => FramePiece(c, letters));
        }

        Color[] petals = [Palette.Themes[0], Palette.Themes[4], Palette.Themes[5], Palette.Themes[2], Color.White, FrameLight];
        for (int i = 0; i < 6; i++)
        {
            int k = i;
            One(list, $"TempGrass{i + 1}", c => Flower(c, petals[k], k));
        }
    }

    /// <summary>The rim: a band just outside each side or corner that touches a board cell.</summary>
    private static void FramePiece(ArtCanvas c, string[] letters)
    {
        const float band = 0.42f;
        var edges = new List<Func<Vector2, float>>();
        foreach (string letter in letters)
        {
            Func<Vector2, float>? edge = letter switch
            {
                "T" => p => 0.999f - band - p.Y,
                "B" => p => p.Y + 0.999f - band,
                "L" => p => p.X + 0.999f - band,
                "R" => p => 0.999f - band - p.X,
                "TL" => p => Shapes.Circle(p - new Vector2(-1f, 1f), band),
                "TR" => p => Shapes.Circle(p - new Vector2(1f, 1f), band),
                "BL" => p => Shapes.Circle(p - new Vector2(-1f, -1f), band),
                "BR" => p => Shapes.Circle(p - new Vector2(1f, -1f), band),
                _ => null,
            };
            if (edge is not null)
            {
                edges.Add(edge);
            }
        }

        float Rim(Vector2 p)
        {
            float d = float.MaxValue;
            foreach (Func<Vector2, float> e in edges)
            {
                d = MathF.Min(d, e(p));
            }

            return d;
        }

        TilePainter.Fill(c, p => Rim(p) - 0.05f, Palette.Navy.WithAlpha(0.18f), feather: 8f);
        TilePainter.Fill(c, Rim, FrameRim);
        TilePainter.Fill(c, p => Rim(p) + 0.16f, FrameLight);
    }

    /// <summary>A small five-petal flower (or a tuft of grass for the even ones) in the corner of a frame piece.</summary>
    private static void Flower(ArtCanvas c, Color petal, int variant)
    {
        var at = new Vector2(variant % 2 == 0 ? 0.45f : -0.45f, variant < 3 ? 0.45f : -0.45f);
        if (variant >= 4)
        {
            Color grass = Palette.Themes[1];
            for (int blade = -1; blade <= 1; blade++)
            {
                var tip = at + new Vector2(blade * 0.16f, 0.32f - (MathF.Abs(blade) * 0.08f));
                TilePainter.Fill(c, p => Shapes.Segment(p, at + new Vector2(0f, -0.12f), tip, 0.045f), Color.Lerp(grass, Color.White, 0.15f * (blade + 1)));
            }

            TilePainter.Fill(c, p => Shapes.Circle(p - at - new Vector2(0f, 0.3f), 0.08f), petal);
            return;
        }

        for (int k = 0; k < 5; k++)
        {
            float a = (k * MathF.Tau / 5f) + 0.3f;
            var centre = at + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.14f);
            TilePainter.Fill(c, p => Shapes.Circle(p - centre, 0.1f), petal);
        }

        TilePainter.Fill(c, p => Shapes.Circle(p - at, 0.08f), Palette.Themes[4]);
    }
}
