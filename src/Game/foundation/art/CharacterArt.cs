using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;

namespace Quvo.Game.Foundation.Art;

/// <summary>
/// The characters drawn by code: a figure in the character's theme colour (the six colour
/// characters with their tile's silhouette and face), a portrait in a frame of its grade, and the
/// figure's animator with the states the character screens play.
/// </summary>
public static class CharacterArt
{
    public const int PortraitPixels = 192;
    public const int FigurePixels = 256;

    /// <summary>The states of a character figure's animator.</summary>
    public static readonly string[] FigureStates = ["Idle", "Hello", "Like", "Happy", "Happy_Loop", "Cry", "Worry", "Use", "Walk"];

    private static readonly ConcurrentDictionary<string, ArtCanvas> s_drawn = new(StringComparer.Ordinal);

    /// <summary>The lower-case resource word of each character type, 1 to 13.</summary>
    private static readonly string[] s_words =
        ["", "mirel", "sapphe", "toffa", "dorvin", "grumbo", "pelgrin", "lazbee", "lazbee", "wispel", "vexa", "skerra", "rundo", "hobblin"];

    /// <summary>The character type of a resource word; 0 when unknown.</summary>
    public static int TypeOfWord(string word) => Array.IndexOf(s_words, word.ToLowerInvariant()) is var i and > 0 ? i : 0;

    /// <summary>The type and grade an image name such as "char_toffa_3" stands for; the default character at grade 1 otherwise.</summary>
    public static (int Type, int Grade) ParseImage(string image)
    {
        string[] parts = (image ?? string.Empty).ToLowerInvariant().Split('_');
        int type = parts.Length >= 2 ? TypeOfWord(parts[1]) : TypeOfWord(parts[0]);
        int grade = parts.Length >= 3 && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int g) ? g : 1;
        return (type == 0 ? 1 : type, grade);
    }

    /// <summary>The theme colour of a type (opaque white for none).</summary>
    public static Color ThemeColor(int characterType) => characterType switch
    {
        1 => Color.FromBytes(251, 117, 182),
        2 => Color.FromBytes(253, 114, 125),
        3 => Color.FromBytes(254, 187, 60),
        4 => Color.FromBytes(27, 171, 107),
        5 => Color.FromBytes(19, 102, 176),
        6 => Color.FromBytes(82, 183, 244),
        7 or 8 => Color.FromBytes(253, 198, 102),
        9 => Color.FromBytes(183, 225, 244),
        10 => Color.FromBytes(134, 119, 183),
        11 => Color.FromBytes(255, 129, 95),
        12 => Color.FromBytes(106, 208, 202),
        13 => Color.FromBytes(183, 205, 0),
        _ => Color.White,
    };

    public static ArtCanvas Figure(int characterType, FaceMood mood = FaceMood.Smile) => Drawn(FigureName(characterType, mood), () =>
    {
        var c = new ArtCanvas(FigurePixels, FigurePixels);
        DrawFigure(c, characterType, mood);
        return c;
    });

    /// <summary>The picture name of a figure with the face: "figure 3", "figure 3 cry".</summary>
    public static string FigureName(int characterType, FaceMood mood) => mood == FaceMood.Smile
        ? "figure " + characterType.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"figure {characterType} {mood.ToString().ToLowerInvariant()}");

    /// <summary>The face a figure's state shows: crying and worrying have their own, every other pose smiles.</summary>
    public static FaceMood MoodOf(string state) => state switch
    {
        "Cry" => FaceMood.Cry,
        "Worry" => FaceMood.Worry,
        _ => FaceMood.Smile,
    };

    public static ArtCanvas Portrait(int characterType, int grade, FaceMood mood = FaceMood.Smile) => Drawn($"portrait {characterType} {grade} {mood}", () =>
    {
        var c = new ArtCanvas(PortraitPixels, PortraitPixels);
        Color theme = ThemeColor(characterType);
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.94f), 0.3f), Color.Lerp(theme, Color.White, 0.7f));
        using (ArtCanvas figure = Figure(characterType, mood))
        {
            c.DrawScaled(figure, 0.62f, 0f, 8f);
        }

        TilePainter.Fill(c, p => MathF.Abs(Shapes.RoundBox(p, new Vector2(0.9f), 0.28f)) - 0.05f, IconArt.GradeColor(grade));
        return c;
    });

    /// <summary>A round profile picture: the figure's head and shoulders on its theme colour.</summary>
    public static ArtCanvas Profile(int characterType) => Drawn("profile " + characterType, () =>
    {
        var c = new ArtCanvas(128, 128);
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.96f), Color.Lerp(ThemeColor(characterType), Color.White, 0.55f));
        using ArtCanvas figure = Figure(characterType);
        c.DrawScaled(figure, 0.5f, 0f, 10f);
        return c;
    });

    // Kept for the next host where painted pictures are kept (see ArtSettings); the caller disposes what it gets.
    private static ArtCanvas Drawn(string key, Func<ArtCanvas> draw) => ArtSettings.Process.KeepPainted ? s_drawn.GetOrAdd(key, _ => draw().Kept()) : draw();

    /// <summary>
    /// The figure's animator: it idles, greets, likes, cheers, cries, worries, uses its skill and walks. Given
    /// the figure's pictures by face, each state shows its face on the animated object's picture.
    /// </summary>
    public static AnimatorController FigureController(string name, Func<FaceMood, Sprite?>? faces = null)
    {
        Vector3 one = Vector3.One;
        var controller = new AnimatorController(name);
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, one), (0.8f, new Vector3(1.03f, 0.97f, 1f)), (1.6f, one)));
        idle.Loop = true;
        // The poses read at a glance on the character screens, not only as a twitch on the map.
        AnimatorState hello = controller.AddState("Hello", new AnimationClip("Hello").Rotation("", (0f, 0f), (0.15f, 16f), (0.3f, -16f), (0.45f, 14f), (0.6f, -10f), (0.75f, 0f)));
        AnimatorState like = controller.AddState("Like", new AnimationClip("Like").Scale("", (0f, one), (0.2f, new Vector3(1.15f, 1.15f, 1f)), (0.5f, one)));
        AnimatorState happy = controller.AddState("Happy", Jump("Happy", 40f));
        AnimatorState happyLoop = controller.AddState("Happy_Loop", Jump("Happy_Loop", 30f));
        happyLoop.Loop = true;
        AnimatorState cry = controller.AddState("Cry", new AnimationClip("Cry")
            .Scale("", (0f, one), (0.3f, new Vector3(1.05f, 0.85f, 1f)), (1f, new Vector3(1.05f, 0.85f, 1f)), (1.2f, one))
            .Colour("", (0f, Color.White), (0.3f, Color.FromBytes(190, 210, 255)), (1f, Color.FromBytes(190, 210, 255)), (1.2f, Color.White)));
        AnimatorState worry = controller.AddState("Worry", new AnimationClip("Worry")
            .Position("", (0f, Vector3.Zero), (0.15f, new Vector3(-16f, 0f, 0f)), (0.3f, new Vector3(16f, 0f, 0f)), (0.45f, new Vector3(-12f, 0f, 0f)), (0.6f, new Vector3(12f, 0f, 0f)), (0.8f, Vector3.Zero))
            .Scale("", (0f, one), (0.2f, new Vector3(0.95f, 0.95f, 1f)), (0.8f, one)));
        AnimatorState use = controller.AddState("Use", new AnimationClip("Use")
            .Scale("", (0f, one), (0.15f, new Vector3(0.9f, 1.1f, 1f)), (0.35f, new Vector3(1.2f, 1.2f, 1f)), (0.6f, one))
            .Colour("", (0f, Color.White), (0.35f, Color.FromBytes(255, 246, 200)), (0.6f, Color.White)));
        AnimatorState walk = controller.AddState("Walk", new AnimationClip("Walk")
            .Position("", (0f, Vector3.Zero), (0.2f, new Vector3(0f, 10f, 0f)), (0.4f, Vector3.Zero))
            .Rotation("", (0f, -4f), (0.2f, 4f), (0.4f, -4f)));
        walk.Loop = true;
        foreach (AnimatorState once in (AnimatorState[])[hello, like, happy, cry, worry, use])
        {
            once.AddTransition(idle, exitTime: 1f);
        }

        // A pose started while a tinted one plays (cry, skill) clears the tint instead of keeping it.
        foreach (AnimatorState untinted in (AnimatorState[])[idle, hello, like, happy, happyLoop, worry, walk])
        {
            untinted.Clip?.Colour("", (0f, Color.White));
        }

        // Likewise a pose started mid-wave or mid-jump stands upright in its place instead of keeping the tilt or the height.
        foreach (AnimatorState upright in (AnimatorState[])[idle, like, happy, happyLoop, cry, worry, use])
        {
            upright.Clip?.Rotation("", (0f, 0f));
        }

        foreach (AnimatorState grounded in (AnimatorState[])[idle, hello, like, cry, use])
        {
            grounded.Clip?.Position("", (0f, Vector3.Zero));
        }

        if (faces is not null)
        {
            // The picture is looked up as the pose starts, so one never shown is never made.
            foreach (AnimatorState state in (AnimatorState[])[idle, hello, like, happy, happyLoop, cry, worry, use, walk])
            {
                state.Clip?.Property<ISpriteTarget<Sprite>, FaceMood>("", null, (target, mood) =>
                {
                    if (faces(mood) is { } picture && !ReferenceEquals(target.Sprite, picture))
                    {
                        target.Sprite = picture;
                    }
                }, (0f, MoodOf(state.Name)));
            }
        }

        return controller;
    }

    private static AnimationClip Jump(string name, float height) => new AnimationClip(name)
        .Position("", (0f, Vector3.Zero), (0.2f, new Vector3(0f, height, 0f)), (0.4f, Vector3.Zero))
        .Scale("", (0f, Vector3.One), (0.05f, new Vector3(1.1f, 0.9f, 1f)), (0.2f, new Vector3(0.95f, 1.05f, 1f)), (0.4f, Vector3.One));

    private static void DrawFigure(ArtCanvas c, int characterType, FaceMood mood)
    {
        int theme = characterType switch { 1 => 5, 2 => 0, 3 => 4, 4 => 1, 5 => 3, 6 => 2, _ => -1 };
        if (theme >= 0)
        {
            TilePainter.Character(c, theme, mood);
            return;
        }

        // The characters without a tile colour: a round body with ears of their own, in their theme colour.
        Color colour = ThemeColor(characterType);
        float ear = 0.18f + (0.03f * (characterType % 3));
        Func<Vector2, float> body = p => Shapes.SmoothUnion(
            Shapes.Circle(p - new Vector2(0f, -0.08f), 0.7f),
            MathF.Min(Shapes.Circle(p - new Vector2(-0.5f, 0.55f), ear), Shapes.Circle(p - new Vector2(0.5f, 0.55f), ear)), 0.12f);
        TilePainter.Shaded(c, body, colour);
        TilePainter.Face(c, characterType % 6, mood);
    }
}
