/*
 * Paints named icons into square canvases from shape functions that take a point and return a
 * signed distance, negative inside the shape. A request goes to the process-wide cache or straight
 * to the painter, depending on the art settings; the painter matches the exact name, and names it
 * does not list go on to the digits, the grade badges and a table of glyphs. Shapes are joined
 * with a minimum and cut with a maximum against a negated shape. Points are centred on zero with y
 * upwards, and later fills cover earlier ones, so the order of paint calls is the order of layers.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>
/// The registry's icons, drawn by code in the palette: items, skills and their frames, rewards and
/// currencies, shop ribbons, gacha pictures, grade badges, mission and stage icons. Each picture is
/// drawn once a process and reused by every host.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Side in pixels of an icon whose name does not end in "Large".
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Filled only while painted pictures are kept. The key is the exact, case-sensitive name, so
    /// two names with the same picture, such as "Item_star" and "mission_star", take an entry each,
    /// and so does an unknown name. Threads that race for a new name may both draw it, but one
    /// result is stored and handed to both.
    /// </summary>
    private static readonly ConcurrentDictionary<string, ArtCanvas> s_drawn = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by coins, grade 3, star badges and the premium coupon and wheel, so a change here
    /// recolours them together.
    /// </summary>
    private static readonly Color Gold = Color.FromBytes(255, 196, 48);
    private static readonly Color Gem = Color.FromBytes(80, 200, 230);
    private static readonly Color Heart = Color.FromBytes(244, 84, 110);
    /// <summary>
    /// Doubles as the fallback: grades outside 1 to 4 and unknown names use it, as do the "no
    /// skill" and locked pictures.
    /// </summary>
    private static readonly Color Grey = Color.FromBytes(170, 178, 194);
    /// <summary>
    /// Also backs the "mission_skill" badge, which keeps it in step with the manual skill frames.
    /// </summary>
    private static readonly Color Manual = Color.FromBytes(255, 128, 72);
    private static readonly Color Passive = Color.FromBytes(82, 140, 244);

    /// <summary>The picture of an icon name; names the registry does not know get a neutral badge with a question mark.</summary>
    /// <remarks>The caller disposes the canvas once done; one kept for the process stays whole.</remarks>
    public static ArtCanvas Get(string name) => ArtSettings.Process.KeepPainted ? s_drawn.GetOrAdd(name, n => Draw(n).Kept()) : Draw(name);

    /// <summary>The badge colour of a grade (1 bronze, 2 silver, 3 gold, 4 violet; others grey).</summary>
    public static Color GradeColor(int grade) => grade switch
    {
        1 => Color.FromBytes(214, 138, 74),
        2 => Color.FromBytes(176, 190, 206),
        3 => Gold,
        4 => Color.FromBytes(168, 112, 240),
        _ => Grey,
    };

    /// <summary>
    /// Matches whole names, case included, and hands back a new canvas on each call, which the
    /// caller then owns.
    /// </summary>
    private static ArtCanvas Draw(string name)
    {
        // The suffix alone decides the size: "RewardGold" gets 128 pixels and "RewardGoldLarge"
        // 160, though both run the same case. A new large name therefore needs no paint code of
        // its own, only a place in the right case.
        int large = name.EndsWith("Large", StringComparison.Ordinal) ? 160 : Size;
        var c = new ArtCanvas(large, large);
        switch (name)
        {
            case "RewardGold" or "RewardGoldLarge" or "DailyRewardItemGold":
                Coin(c);
                break;
            case "RewardCash" or "RewardCashLarge" or "DailyRewardItemDiamond":
                Diamond(c);
                break;
            case "Life" or "DailyRewardItemApple":
                // Multiplying the point by 1.05 shrinks the heart, and dividing the result by 1.05
                // turns it back into a distance in canvas units. The offset is added after the
                // scaling, so the heart's own origin lands at y = -0.5 / 1.05, about -0.48.
                TilePainter.Shaded(c, p => Shapes.Heart((p * 1.05f) + new Vector2(0f, 0.5f)) / 1.05f, name == "Life" ? Heart : Color.FromBytes(232, 64, 64));
                break;
            case "RewardUnlimitedLife":
                TilePainter.Shaded(c, p => Shapes.Heart((p * 1.05f) + new Vector2(0f, 0.5f)) / 1.05f, Heart);
                // Painted after the heart so that it lies on top. The factor 1.8 brings the ring
                // centres from 0.28 to about 0.16 either side of the middle.
                TilePainter.Fill(c, p => Infinity(p * 1.8f) / 1.8f, Color.White);
                break;
            case "DailyRewardItemSpinNormal" or "DailyRewardItemSpinPremium":
                Wheel(c, name.EndsWith("Premium", StringComparison.Ordinal));
                break;
            case "ShopHighlightHot" or "ShopHighlightBest" or "ShopHighlightEvent":
                Ribbon(c, Highlight(name));
                break;
            case "ShopHighlightBeltHot" or "ShopHighlightBeltBest" or "ShopHighlightBeltEvent":
                TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.95f, 0.32f), 0.12f), Highlight(name));
                TilePainter.Fill(c, p => Shapes.Star(p, 0.22f, 0.5f), Color.White);
                break;
            case "GachaNormalButtonBG" or "GachaPremiumButtonBG":
                TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.9f, 0.6f), 0.3f), name.Contains("Premium", StringComparison.Ordinal) ? Color.FromBytes(168, 112, 240) : Palette.Accent);
                break;
            case "GachaNormalCoupon" or "GachaPremiumCoupon":
                Ticket(c, name.Contains("Premium", StringComparison.Ordinal) ? Gold : Palette.Themes[2]);
                break;
            case "DefaultUserSprite":
                Person(c, Grey);
                break;
            case "GameCenterIcon" or "GooglePlayIcon":
                // Both names share the turned triangle; only the back colour tells them apart.
                Badge(c, name.StartsWith("Game", StringComparison.Ordinal) ? Palette.Navy : Palette.Themes[1], p => Shapes.Triangle(Shapes.Rotate(p, MathF.PI / 2f), 0.32f));
                break;
            case "EditorTileNone":
                TilePainter.Fill(c, p => Shapes.Ring(p, 0.62f, 0.06f), Grey);
                TilePainter.Fill(c, p => Shapes.Segment(p, new Vector2(-0.44f, -0.44f), new Vector2(0.44f, 0.44f), 0.06f), Grey);
                break;
            case "NoSkillBGSmall" or "NoSkillBGLarge":
                Frame(c, Grey);
                break;
            case "ManualSkillBGSmall" or "ManualSkillBGLarge":
                Frame(c, Manual);
                break;
            case "PassiveSkillBGSmall" or "PassiveSkillBGLarge":
                Frame(c, Passive);
                break;
            default:
                DrawNamed(c, name);
                break;
        }

        return c;
    }

    // Items, skills, grades, missions and stage icons: a badge with a glyph.
    private static void DrawNamed(ArtCanvas c, string name)
    {
        // The length test comes first, so index 5 exists, and it turns away "Digit12", which ends
        // as a question mark. The digit test keeps the later table index within 0 to 9.
        if (name.Length == 6 && name.StartsWith("Digit", StringComparison.Ordinal) && char.IsAsciiDigit(name[5]))
        {
            // Subtracting 0.05 grows the digit by that much on each side. The white digit painted
            // over it leaves the surplus as a navy rim, so the two fills cannot swap places.
            TilePainter.Fill(c, p => Digit(p, name[5] - '0') - 0.05f, Palette.Navy);
            TilePainter.Fill(c, p => Digit(p, name[5] - '0'), Color.White);
            return;
        }

        // "Grade" without a number fails to parse and falls through to the glyph table, which
        // answers with a question mark.
        if (name.StartsWith("Grade", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int grade))
        {
            Color colour = GradeColor(grade);
            TilePainter.Shaded(c, p => Shapes.Wavy(p, 0.8f, 0.06f, 12), colour);
            // At least one star is drawn, so grade 0 runs the loop once.
            for (int i = 0; i < Math.Max(grade, 1); i++)
            {
                // Centres the row on the badge with 0.34 between stars: grade 3 gives -0.34, 0 and
                // 0.34, grade 4 gives -0.51, -0.17, 0.17 and 0.51. Dividing by 2f keeps the half
                // step that integer division would drop for even counts.
                float x = (i - ((Math.Max(grade, 1) - 1) / 2f)) * 0.34f;
                // Grade 0 shows its single star half transparent, which sets it apart from the
                // solid star of grade 1.
                TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(x, 0f), 0.2f, 0.5f), grade == 0 ? Palette.Panel.WithAlpha(0.5f) : Color.White);
            }

            return;
        }

        (Color back, Func<Vector2, float> glyph) = name switch
        {
            "Item_hammer" => G(Palette.Themes[4], p => MathF.Min(Shapes.RoundBox(Shapes.Rotate(p - new Vector2(-0.05f, 0.2f), 0.6f), new Vector2(0.34f, 0.16f), 0.05f),
                Shapes.Segment(p, new Vector2(0.05f, 0.05f), new Vector2(0.38f, -0.42f), 0.07f))),
            "Item_magicWand" => G(Color.FromBytes(168, 112, 240), p => MathF.Min(Shapes.Star(p - new Vector2(0.18f, 0.2f), 0.28f, 0.5f),
                Shapes.Segment(p, new Vector2(0.05f, 0.05f), new Vector2(-0.4f, -0.42f), 0.06f))),
            "Item_cupid" => G(Heart, p => MathF.Min(Shapes.Heart((p * 2.4f) + new Vector2(0f, 0.5f)) / 2.4f, Shapes.Segment(p, new Vector2(-0.5f, -0.4f), new Vector2(0.5f, 0.4f), 0.05f))),
            "Item_magicHat" => G(Palette.Navy, p => MathF.Min(Shapes.RoundBox(p - new Vector2(0f, 0.08f), new Vector2(0.26f, 0.3f), 0.05f),
                Shapes.RoundBox(p - new Vector2(0f, -0.26f), new Vector2(0.46f, 0.07f), 0.05f))),
            "Item_mirrorBall" => G(Palette.Themes[2], p => Shapes.Circle(p, 0.42f)),
            "Item_missile" or "MissileSkillIcon" => G(Palette.Themes[0], p => TileShapes.Arrow(p, -0.45f, 0.45f, 0.12f)),
            "Item_bomb" or "BombSkillIcon" or "mission_special" => G(Palette.Navy, p => MathF.Min(Shapes.Circle(p - new Vector2(-0.06f, -0.08f), 0.36f),
                Shapes.Segment(p, new Vector2(0.16f, 0.2f), new Vector2(0.34f, 0.42f), 0.05f))),
            "Item_star" or "StarSkillIcon" or "achieve_star" or "mission_star" => G(Gold, p => Shapes.Star(p, 0.5f, 0.48f)),
            "Item_NormalCoupon" => G(Palette.Themes[2], p => Shapes.RoundBox(p, new Vector2(0.46f, 0.28f), 0.08f)),
            "Item_PremiumCoupon" => G(Gold, p => Shapes.RoundBox(p, new Vector2(0.46f, 0.28f), 0.08f)),
            "Item_horizontalClear" => G(Palette.Themes[1], p => MathF.Min(TileShapes.Arrow(p, 0.05f, 0.5f, 0.1f), TileShapes.Arrow(-p, 0.05f, 0.5f, 0.1f))),
            "Item_verticalClear" => G(Palette.Themes[1], p => MathF.Min(TileShapes.Arrow(Shapes.Rotate(p, MathF.PI / 2f), 0.05f, 0.5f, 0.1f), TileShapes.Arrow(Shapes.Rotate(-p, MathF.PI / 2f), 0.05f, 0.5f, 0.1f))),
            "NoSkillIcon" => G(Grey, p => Shapes.Ring(p, 0.34f, 0.07f)),
            "AddMoveSkillIcon" => G(Palette.Themes[1], p => MathF.Min(Shapes.RoundBox(p, new Vector2(0.4f, 0.09f), 0.04f), Shapes.RoundBox(p, new Vector2(0.09f, 0.4f), 0.04f))),
            "RandomSpecialSkillIcon" => G(Color.FromBytes(168, 112, 240), p => TileShapes.Question(p, 0.7f)),
            "RemoveNormalSkillIcon" or "mission_block" => G(Palette.Themes[5], p => TileShapes.Silhouette(5, p * 2f) / 2f),
            // A block split by a crack: an arrow or chevron here reads as a "next" badge beside the character.
            "RemoveObstacleSkillIcon" => G(Palette.Themes[3], p => MathF.Max(Shapes.RoundBox(p, new Vector2(0.36f, 0.32f), 0.07f),
                -MathF.Min(Shapes.Segment(p, new Vector2(0.08f, 0.5f), new Vector2(-0.07f, 0.04f), 0.045f), Shapes.Segment(p, new Vector2(-0.07f, 0.04f), new Vector2(0.07f, -0.5f), 0.045f)))),
            "mission_clear" or "achieve_clear" or "stage_icon_open_a" => G(Palette.Themes[1], p => Check(p)),
            "mission_daily" => G(Palette.Themes[2], p => MathF.Min(Shapes.Ring(p, 0.38f, 0.07f), Shapes.Segment(p, Vector2.Zero, new Vector2(0.14f, 0.2f), 0.06f))),
            "mission_heart" => G(Heart, p => Shapes.Heart((p * 2f) + new Vector2(0f, 0.5f)) / 2f),
            "mission_item" => G(Palette.Themes[4], p => Shapes.RoundBox(Shapes.Rotate(p, 0.6f), new Vector2(0.3f, 0.14f), 0.05f)),
            "mission_roulette" => G(Palette.Themes[0], p => MathF.Min(Shapes.Ring(p, 0.36f, 0.07f), Shapes.Circle(p, 0.1f))),
            "mission_skill" => G(Manual, p => Bolt(p)),
            "achieve_character" => G(Palette.Themes[5], p => TileShapes.Silhouette(0, p * 2f) / 2f),
            "achieve_gacha" => G(Color.FromBytes(168, 112, 240), p => MathF.Min(Shapes.Ring(p, 0.36f, 0.07f), Shapes.RoundBox(p, new Vector2(0.36f, 0.04f), 0.02f))),
            "stage_icon_open_b" => G(Palette.Accent, p => Shapes.Star(p, 0.46f, 0.48f)),
            "stage_icon_locked" => G(Grey, p => MathF.Min(Shapes.RoundBox(p - new Vector2(0f, -0.12f), new Vector2(0.3f, 0.22f), 0.06f), TileShapes.Arc(p - new Vector2(0f, 0.12f), 0.2f, 0.06f, upper: true))),
            _ => G(Grey, p => TileShapes.Question(p, 0.7f)),
        };
        Badge(c, back, glyph);
    }

    /// <summary>
    /// The typed parameter turns each arm's lambda into a delegate, which gives the arms of the
    /// switch one common tuple type.
    /// </summary>
    private static (Color, Func<Vector2, float>) G(Color back, Func<Vector2, float> glyph) => (back, glyph);

    /// <summary>
    /// Expects the glyph to return distances in canvas units, because the rim is measured with
    /// them. That is why scaled glyphs divide by their factor: a glyph drawn at p * 2 without the
    /// division would get a rim of 0.015 instead of 0.03.
    /// </summary>
    private static void Badge(ArtCanvas c, Color back, Func<Vector2, float> glyph)
    {
        TilePainter.Shaded(c, p => Shapes.Circle(p, 0.86f), back);
        TilePainter.Fill(c, p => glyph(p) - 0.03f, Palette.Navy.WithAlpha(0.35f));
        TilePainter.Fill(c, glyph, Color.White);
    }

    private static void Frame(ArtCanvas c, Color colour)
    {
        // Three quarters of the way to white, so the stroke in the full colour stands out against
        // it.
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.9f), 0.3f), Color.Lerp(colour, Color.White, 0.75f));
        // The absolute value turns the filled box into its outline, and 0.06 widens that to either
        // side, a stroke of 0.12. Its outer edge at 0.92 covers the edge of the fill at 0.9.
        TilePainter.Fill(c, p => MathF.Abs(Shapes.RoundBox(p, new Vector2(0.86f), 0.28f)) - 0.06f, colour);
    }

    private static void Coin(ArtCanvas c)
    {
        TilePainter.Shaded(c, p => Shapes.Circle(p, 0.82f), Gold);
        TilePainter.Fill(c, p => Shapes.Ring(p, 0.58f, 0.05f), Color.FromBytes(220, 150, 20));
        TilePainter.Fill(c, p => Shapes.Star(p, 0.38f, 0.5f), Color.FromBytes(255, 236, 150));
    }

    private static void Diamond(ArtCanvas c)
    {
        // A convex outline, listed counter-clockwise from the bottom tip like the other polygons
        // here. It is widest at y = 0.1.
        Vector2[] outline = [new(0f, -0.85f), new(0.78f, 0.1f), new(0.45f, 0.55f), new(-0.45f, 0.55f), new(-0.78f, 0.1f)];
        TilePainter.Shaded(c, p => Shapes.ConvexPolygon(p, outline), Gem);
        // The facet shares the gem's top edge and comes to a point at the height of its widest
        // part, so the highlight stays inside the outline.
        TilePainter.Fill(c, p => Shapes.ConvexPolygon(p, (Vector2[])[new(0f, 0.1f), new(0.45f, 0.55f), new(-0.45f, 0.55f)]), Color.White.WithAlpha(0.45f));
    }

    private static void Wheel(ArtCanvas c, bool premium)
    {
        // The second function picks a colour for each point, where other fills pass one flat
        // colour.
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.86f), p => Palette.Rainbow(p));
        TilePainter.Fill(c, p => Shapes.Ring(p, 0.84f, 0.05f), premium ? Gold : Color.White);
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.2f), premium ? Gold : Color.White);
    }

    private static void Ribbon(ArtCanvas c, Color colour)
    {
        // Cuts a notch into the right end only: the circle around x = 1.02 with radius 0.3 reaches
        // in to x = 0.72, while the box ends at 0.86.
        TilePainter.Shaded(c, p => MathF.Max(Shapes.RoundBox(p, new Vector2(0.86f, 0.46f), 0.1f), -Shapes.Circle(p - new Vector2(1.02f, 0f), 0.3f)), colour);
        TilePainter.Fill(c, p => Shapes.Star(p, 0.3f, 0.5f), Color.White);
    }

    private static void Ticket(ArtCanvas c, Color colour)
    {
        // Taking the absolute value of x folds the left half onto the right, so one circle notches
        // both ends. Centred on the box edge at 0.86 with radius 0.16, it bites in to x = 0.7.
        TilePainter.Shaded(c, p => MathF.Max(Shapes.RoundBox(p, new Vector2(0.86f, 0.5f), 0.12f), -Shapes.Circle(new Vector2(MathF.Abs(p.X) - 0.86f, p.Y), 0.16f)), colour);
        TilePainter.Fill(c, p => Shapes.Star(p, 0.3f, 0.5f), Color.White);
    }

    private static void Person(ArtCanvas c, Color colour)
    {
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.9f), Color.Lerp(colour, Color.White, 0.5f));
        // The uneven factors stretch the circle of radius 0.5 into shoulders: 0.5 / 0.8 = 0.625 to
        // each side and 0.5 / 1.1, about 0.45, up and down. Their top at about -0.17 stays below
        // the head, which ends at -0.08.
        TilePainter.Fill(c, p => MathF.Min(Shapes.Circle(p - new Vector2(0f, 0.22f), 0.3f), Shapes.Circle((p - new Vector2(0f, -0.62f)) * new Vector2(0.8f, 1.1f), 0.5f)), colour);
    }

    /// <summary>
    /// Tests the ending only, so "ShopHighlightHot" and "ShopHighlightBeltHot" get the same colour.
    /// Whatever ends in neither "Hot" nor "Best" is violet, which is how the event names get
    /// theirs.
    /// </summary>
    private static Color Highlight(string name) =>
        name.EndsWith("Hot", StringComparison.Ordinal) ? Color.FromBytes(240, 72, 60)
        : name.EndsWith("Best", StringComparison.Ordinal) ? Palette.Accent
        : Color.FromBytes(168, 112, 240);

    /// <summary>
    /// Both strokes use the corner (-0.1, -0.28), so they join without a gap; move it in both or
    /// neither.
    /// </summary>
    private static float Check(Vector2 p) =>
        MathF.Min(Shapes.Segment(p, new Vector2(-0.36f, 0f), new Vector2(-0.1f, -0.28f), 0.09f), Shapes.Segment(p, new Vector2(-0.1f, -0.28f), new Vector2(0.38f, 0.3f), 0.09f));

    /// <summary>
    /// Each triangle is the other turned by half a circle, and they share the edge from (-0.3,
    /// -0.05) to (0.3, 0.05), which closes the shape in the middle.
    /// </summary>
    private static float Bolt(Vector2 p) => MathF.Min(
        Shapes.ConvexPolygon(p, (Vector2[])[new(0.1f, 0.5f), new(-0.3f, -0.05f), new(0.3f, 0.05f)]),
        Shapes.ConvexPolygon(p, (Vector2[])[new(-0.3f, -0.05f), new(-0.1f, -0.5f), new(0.3f, 0.05f)]));

    // Seven rounded segments: a, b, c, d, e, f, g as on a clock face.
    private static readonly int[] s_segments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    /// <summary>
    /// Distance to a seven-segment digit, which must be 0 to 9 because it indexes the mask table.
    /// Entry i of the lines belongs to bit i of the mask, so the two orders must change together:
    /// top, upper right, lower right, bottom, lower left, upper left, middle.
    /// </summary>
    private static float Digit(Vector2 p, int digit)
    {
        (Vector2 A, Vector2 B)[] lines =
        [
            (new(-0.3f, 0.62f), new(0.3f, 0.62f)), (new(0.36f, 0.56f), new(0.36f, 0.06f)), (new(0.36f, -0.06f), new(0.36f, -0.56f)),
            (new(-0.3f, -0.62f), new(0.3f, -0.62f)), (new(-0.36f, -0.06f), new(-0.36f, -0.56f)), (new(-0.36f, 0.56f), new(-0.36f, 0.06f)),
            (new(-0.3f, 0f), new(0.3f, 0f)),
        ];
        // Starts at the largest value so that the first lit segment replaces it; each mask in the
        // table has at least two bits set.
        float d = float.MaxValue;
        for (int i = 0; i < lines.Length; i++)
        {
            // For 4 the mask 0b1100110 lights bits 1, 2, 5 and 6: both right strokes, the upper
            // left one and the middle bar.
            if ((s_segments[digit] & (1 << i)) != 0)
            {
                d = MathF.Min(d, Shapes.Segment(p, lines[i].A, lines[i].B, 0.1f));
            }
        }

        return d;
    }

    private static float Infinity(Vector2 p) => MathF.Min(Shapes.Ring(p - new Vector2(-0.28f, 0f), 0.22f, 0.06f), Shapes.Ring(p - new Vector2(0.28f, 0f), 0.22f, 0.06f));
}
