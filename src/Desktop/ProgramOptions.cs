using System.Globalization;

namespace Quvo.Desktop;

/// <summary>
/// The command line: <c>--headless</c>, <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--screenshot-at N:FILE</c>, <c>--scene NAME</c>,
/// <c>--country CC</c>, <c>--language CODE</c>, <c>--visit SCENE</c> and <c>--window WxH</c> (<c>--server URL</c> is taken before).
/// </summary>
internal sealed record ProgramOptions(bool Headless, int Frames, string? Screenshot, string Scene = ProgramOptions.GameScene)
{
    /// <summary>Frames run before a screenshot when no count is given.</summary>
    public const int ScreenshotFrames = 30;

    /// <summary>Frames a headless run takes when no count is given.</summary>
    public const int HeadlessFrames = 60;

    /// <summary>The game itself, from its logo; the other scenes are the engine's and the board's demos.</summary>
    public const string GameScene = "game";

    public const string Usage =
        "usage: Quvo --server-test | [--editor [FILE[:STAGE]] [--play]] [--fps] [--headless] [--frames N] [--screenshot FILE.png] [--screenshot-at N:FILE.png]... [--scene game|demo|board-demo|stage|home-placement] [--stage N] [--country CC] [--language CODE] [--visit SCENE] [--window WxH] [--server URL]";

    /// <summary>Opens the stage editor instead of the game (<c>--editor</c>, taken before parsing); null for the game.</summary>
    public EditorRequest? Editor { get; init; }

    /// <summary>Walks a session's screens after the start (<c>--tour</c>, taken before parsing); null for none.</summary>
    public SessionTour? Tour { get; init; }

    /// <summary>Shows the frame-rate meter in a corner of every scene.</summary>
    public bool FrameRate { get; init; }

    /// <summary>The window's size at start (<c>--window WxH</c>); null for the portrait default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The normal stage the stage scene plays.</summary>
    public int Stage { get; init; } = 1;

    /// <summary>The device country the bridge answers instead of the system locale's (two letters).</summary>
    public string? Country { get; init; }

    /// <summary>The system language the texts start in when the player has chosen none (such as "ko").</summary>
    public CultureInfo? Language { get; init; }

    /// <summary>Frames written to PNGs on the way (<c>--screenshot-at N:FILE</c>, repeatable), by frame, the same moments as <c>--frames N --screenshot FILE</c>.</summary>
    public IReadOnlyDictionary<int, string> ShotsAt { get; init; } = new Dictionary<int, string>();

    /// <summary>True when the run writes any screenshot, and so steps its clock by a fixed frame.</summary>
    public bool Shoots => Screenshot is not null || ShotsAt.Count > 0;

    /// <summary>A scene to change to, with the fade, once the login scene is up (for looking at scene changes).</summary>
    public string? Visit { get; init; }

    /// <summary>The scenes <c>--visit</c> takes, by their short names.</summary>
    public static IReadOnlyDictionary<string, Game.Foundation.SceneType> VisitScenes { get; } = new Dictionary<string, Game.Foundation.SceneType>(StringComparer.Ordinal)
    {
        ["main"] = Game.Foundation.SceneType.kMain,
        ["game"] = Game.Foundation.SceneType.kGame,
        ["character"] = Game.Foundation.SceneType.kCharacter,
        ["home"] = Game.Foundation.SceneType.kUserHome,
        ["event"] = Game.Foundation.SceneType.kEventStage,
        ["rank"] = Game.Foundation.SceneType.kWeelkyRank,
    };

    /// <summary>The options, or null with the reason when the line is wrong.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        bool headless = false;
        int? frames = null;
        string? screenshot = null, country = null, visit = null;
        int stage = 1;
        (int, int)? window = null;
        var shotsAt = new SortedDictionary<int, string>();
        string scene = GameScene;
        CultureInfo? language = null;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            bool hasValue = i + 1 < args.Count;
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--frames" when hasValue
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0:
                    frames = count;
                    i++;
                    break;
                case "--scene" when hasValue && args[i + 1] is GameScene or "demo" or "board-demo" or "stage" or "home-placement":
                    scene = args[++i];
                    break;
                case "--screenshot" when hasValue && args[i + 1].EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                    screenshot = args[++i];
                    break;
                case "--screenshot-at" when hasValue && TryShotAt(args[i + 1], out int shotFrame, out string? shotPath) && shotsAt.TryAdd(shotFrame, shotPath!):
                    i++;
                    break;
                case "--country" when hasValue && args[i + 1].Length == 2 && args[i + 1].All(char.IsAsciiLetter):
                    country = args[++i].ToUpperInvariant();
                    break;
                case "--language" when hasValue && TryCulture(args[i + 1], out CultureInfo? culture):
                    language = culture;
                    i++;
                    break;
                case "--stage" when hasValue
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number > 0:
                    stage = number;
                    i++;
                    break;
                case "--window" when hasValue && TryWindowSize(args[i + 1], out (int, int) size):
                    window = size;
                    i++;
                    break;
                case "--visit" when hasValue && VisitScenes.ContainsKey(args[i + 1]):
                    visit = args[++i];
                    break;
                default:
                    error = $"unknown or incomplete option '{args[i]}'";
                    return null;
            }
        }

        if (headless && (screenshot is not null || shotsAt.Count > 0))
        {
            error = "--screenshot needs the window; headless draws nothing";
            return null;
        }

        int defaultFrames = headless ? HeadlessFrames : screenshot is not null ? ScreenshotFrames : 0;
        int lastShot = shotsAt.Count > 0 ? shotsAt.Keys.Max() : 0;
        if (frames is { } given && given < lastShot)
        {
            error = "a --screenshot-at frame lies past --frames";
            return null;
        }

        return new ProgramOptions(headless, frames ?? Math.Max(defaultFrames, lastShot), screenshot, scene)
        {
            Country = country, Language = language, Visit = visit, Stage = stage, WindowSize = window, ShotsAt = shotsAt,
        };
    }

    /// <summary>"N:FILE.png", N a frame from 1.</summary>
    private static bool TryShotAt(string text, out int frame, out string? path)
    {
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        path = colon > 0 ? text[(colon + 1)..] : null;
        frame = 0;
        return colon > 0 && int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame > 0
            && path!.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>"WxH", each side 200 to 8192 pixels.</summary>
    private static bool TryWindowSize(string text, out (int Width, int Height) size)
    {
        size = default;
        string[] sides = text.Split('x');
        if (sides.Length == 2
            && int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width) && width is >= 200 and <= 8192
            && int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) && height is >= 200 and <= 8192)
        {
            size = (width, height);
            return true;
        }

        return false;
    }

    private static bool TryCulture(string name, out CultureInfo? culture)
    {
        culture = null;
        if (name.Length is < 2 or > 10 || !name.All(c => char.IsAsciiLetter(c) || c == '-'))
        {
            return false;
        }

        try
        {
            culture = CultureInfo.GetCultureInfo(name);
            return true;
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }
}
