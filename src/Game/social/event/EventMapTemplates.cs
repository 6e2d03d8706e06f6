/*
 * Registers the builders of the event maps' scenery with a host's resources, and holds the two
 * components that move the opening's pieces. Register only stores the builders; the images are
 * made when a template is built, through Piece, which takes its sprites from EventMapSprites for
 * the parent's host. The builders first stretch the view, since pieces are placed from its centre.
 * In the opening, EventMapDrift moves the snowflakes and EventMapDrop the ribbon.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social.Event;

/// <summary>
/// The event maps' scenery templates under "Prefabs/EventMap/": one per theme name the event map table uses,
/// and the two Christmas scenes (the base with the reward character's picture, and the opening).
/// </summary>
public static class EventMapTemplates
{
    /// <summary>Every theme the sample table names, with its pieces: picture, position, size.</summary>
    public static IReadOnlyDictionary<string, (string Picture, float X, float Y, float W, float H)[]> Themes { get; } =
        new Dictionary<string, (string, float, float, float, float)[]>(StringComparer.Ordinal)
        {
            // Positions are offsets from the view's centre, and sizes keep the picture's
            // proportions, such as 150 × 225 for a 128 × 192 tree. A picture name has to exist in
            // EventMapArt; a wrong one fails when the template is built, not at registration.
            ["ThemeSnowTree"] = [("snow_tree", -300f, -90f, 150f, 225f), ("snow_tree", 290f, 150f, 120f, 180f), ("snow_tree", -280f, 330f, 100f, 150f), ("snow_tree", 300f, -470f, 130f, 195f)],
            ["ThemeGiftPile"] = [("gift_pile", 250f, -250f, 190f, 126f), ("gift_pile", -250f, 120f, 150f, 100f)],
            ["ThemeSnowman"] = [("snowman", -290f, -420f, 130f, 195f), ("snowman", 250f, 420f, 90f, 135f)],
            ["ThemeBeehive"] = [("beehive", -280f, 120f, 140f, 210f), ("beehive", 290f, -300f, 120f, 180f), ("bee", -150f, 260f, 56f, 56f), ("bee", 170f, -120f, 48f, 48f), ("bee", -220f, -380f, 52f, 52f)],
        };

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach ((string name, (string Picture, float X, float Y, float W, float H)[] pieces) in Themes)
        {
            // The loop variable is new in each round, so every builder keeps its own pieces.
            host.Resources.AddTemplate(UIEventStage.m_kResourcePath + name, view => Scatter(view, pieces));
        }

        // The suffix tells the two scenes apart: "0" is the base, "1" the opening.
        host.Resources.AddTemplate(UIEventStage.m_kResourcePath + UIEventStage.m_kXmasPrefabName + "0", XmasBase);
        host.Resources.AddTemplate(UIEventStage.m_kResourcePath + UIEventStage.m_kXmasPrefabName + "1", XmasOpening);
    }

    private static RectTransform Stretched(SceneObject view)
    {
        // Reuses a rect the view already has and adds one only if it is missing.
        RectTransform rect = view.Get<RectTransform>() ?? view.Add<RectTransform>();
        rect.Stretch();
        return rect;
    }

    private static Image Piece(SceneObject parent, string name, string picture, float x, float y, float w, float h)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Sprite = EventMapSprites.For(parent.Host)[picture];
        // Scenery takes no taps, so it cannot block the stage buttons.
        image.RaycastTarget = false;
        // Both anchors and the pivot are at the middle, which makes x and y an offset from the
        // parent's centre to the piece's centre.
        image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));
        return image;
    }

    private static void Scatter(SceneObject view, (string Picture, float X, float Y, float W, float H)[] pieces)
    {
        Stretched(view);
        for (int i = 0; i < pieces.Length; i++)
        {
            (string picture, float x, float y, float w, float h) = pieces[i];
            // The index keeps names apart when a picture repeats: "snow_tree0", "snow_tree1".
            Piece(view, picture + i, picture, x, y, w, h);
        }
    }

    // The base: snowy hills and the reward character standing on its podium above the last stage.
    private static void XmasBase(SceneObject view)
    {
        Stretched(view);
        Piece(view, "Hills", "ground_snow", 0f, -560f, 980f, 490f);
        Piece(view, "Glow", "glow", 0f, 330f, 300f, 300f).Color = Quvo.Engine.Color.White.WithAlpha(0.8f);
        Piece(view, "Podium", "podium", 0f, 248f, 240f, 120f);
        // Piece has to look up some picture, so "glow" is passed and cleared right after. What
        // remains is an image without a sprite, at the character's place and size.
        Image character = Piece(view, "RewardCharacter", "glow", 0f, 330f, 170f, 170f);
        character.Sprite = null;
        character.Color = Quvo.Engine.Color.White;
    }

    // The opening: snow falls and the event's ribbon drops in at the top.
    private static void XmasOpening(SceneObject view)
    {
        Stretched(view);
        // The fixed seed gives the same snowfall at each build. The draws are taken in order
        // (size, x, y, alpha, speed), so an extra one shifts all values after it.
        var random = new Random(7);
        for (int i = 0; i < 16; i++)
        {
            float size = 22f + (random.NextSingle() * 26f);
            Image flake = Piece(view, "Snow" + i, "snowflake", -340f + (random.NextSingle() * 680f), -560f + (random.NextSingle() * 1120f), size, size);
            flake.Color = Quvo.Engine.Color.White.WithAlpha(0.55f + (random.NextSingle() * 0.4f));
            flake.Owner.Add<EventMapDrift>().Speed = 30f + (random.NextSingle() * 40f);
        }

        Image ribbon = Piece(view, "Ribbon", "ribbon", 0f, 500f, 540f, 130f);
        Text title = UIKit.Label(ribbon.Owner, "Title", 40f, Quvo.Engine.Color.White);
        title.OutlineWidth = 3f;
        title.OutlineColor = Quvo.Engine.Color.FromBytes(120, 24, 40);
        title.RectTransform.Stretch(60f, 20f, 60f, 30f);
        title.Value = Store.CharacterViews.Text("eventstage.title.xmas");
        // Added after Piece has placed the ribbon, because the drop takes the position at its
        // first enabling as its resting place.
        ribbon.Owner.Add<EventMapDrop>();
    }
}

/// <summary>A snowflake of the opening: drifts down and comes back in at the top.</summary>
public sealed class EventMapDrift : Component
{
    public float Speed { get; set; } = 40f;

    protected override void OnUpdate()
    {
        if (Owner.Get<RectTransform>() is not { } rect)
        {
            return;
        }

        // Speed is in units per second: the 1400 units from top to bottom take 20 seconds at 70.
        // On the wrap x is kept, so a flake falls in the same column again.
        Vector2 at = rect.AnchoredPosition - new Vector2(0f, Speed * Time.DeltaTime);
        rect.AnchoredPosition = at.Y < -700f ? new Vector2(at.X, 700f) : at;
    }
}

/// <summary>The opening's title: drops in from above each time the opening shows.</summary>
public sealed class EventMapDrop : Component
{
    private const float Seconds = 0.45f;
    /// <summary>
    /// Seconds into the drop, capped at Seconds, which also marks it as finished.
    /// </summary>
    private float m_t;
    private Vector2 m_rest;
    private bool m_hasRest;

    protected override void OnEnabled()
    {
        if (Owner.Get<RectTransform>() is not { } rect)
        {
            return;
        }

        // The rest is recorded only once. Enabled again in mid-drop, the ribbon is still above its
        // place, and recording that would move it higher each time.
        if (!m_hasRest)
        {
            (m_rest, m_hasRest) = (rect.AnchoredPosition, true);
        }

        m_t = 0f;
        // Raised at once, so the ribbon does not show at rest before the first update.
        rect.AnchoredPosition = m_rest + new Vector2(0f, 260f);
    }

    protected override void OnUpdate()
    {
        if (!m_hasRest || m_t >= Seconds || Owner.Get<RectTransform>() is not { } rect)
        {
            return;
        }

        m_t = MathF.Min(Seconds, m_t + Time.DeltaTime);
        // Cubic ease-out, fast first and slow at the end: at half the time k is 1 − 0.125 = 0.875,
        // leaving 32.5 of the 260 units. The cap on m_t makes k exactly 1 at the end, so the
        // ribbon lands on m_rest.
        float k = 1f - MathF.Pow(1f - (m_t / Seconds), 3f);
        rect.AnchoredPosition = m_rest + new Vector2(0f, 260f * (1f - k));
    }
}
