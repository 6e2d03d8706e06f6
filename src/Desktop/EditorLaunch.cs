using ProtoBufClientData;
using Quvo.Content;
using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;
using Quvo.Game.Tools;

namespace Quvo.Desktop;

/// <summary>
/// <c>--editor</c>: the stage editor in a wide window instead of the login road. Stages live in the data folder,
/// the goal export goes to the working directory; the editor sends nothing to any server.
/// </summary>
internal static class EditorLaunch
{
    public const string Flag = "--editor";
    public const string MapFlag = "--map-editor";
    public const string ScoresFlag = "--scores";
    public const string CaptureFlag = "--capture";
    public const string PoseFlag = "--pose";
    public const int WindowWidth = 1600;
    public const int WindowHeight = 900;

    /// <summary>The editor's sample stage file, beside "StageData" in a new editor folder.</summary>
    public const string SampleFile = "Sample";

    public static string StagesFolder => Path.Combine(AppContext.BaseDirectory, "content", "stages");

    /// <summary>
    /// Takes <c>--map-editor</c>, or <c>--editor [FILE[:STAGE]] [--play] [--scores]</c>, out of the arguments; null without the flag. A file and stage are
    /// shown first (as if last shown), and <c>--play</c> play-tests that stage once it is shown.
    /// </summary>
    public static EditorRequest? TakeFlag(ref string[] args)
    {
        int map = Array.IndexOf(args, MapFlag);
        if (map >= 0)
        {
            args = [.. args[..map], .. args[(map + 1)..]];
            return new EditorRequest(null, 1, false) { MapEditor = true };
        }

        int at = Array.IndexOf(args, Flag);
        if (at < 0)
        {
            return null;
        }

        int end = at + 1;
        string? file = null;
        int stage = 1;
        if (end < args.Length && !args[end].StartsWith("--", StringComparison.Ordinal))
        {
            string[] parts = args[end].Split(':');
            file = parts[0];
            if (parts.Length > 1 && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number) && number > 0)
            {
                stage = number;
            }

            end++;
        }

        bool play = end < args.Length && args[end] == "--play";
        end += play ? 1 : 0;
        bool scores = end < args.Length && args[end] == ScoresFlag;
        end += scores ? 1 : 0;
        bool capture = end < args.Length && args[end] == CaptureFlag;
        end += capture ? 1 : 0;
        string? pose = null;
        if (end + 1 < args.Length && args[end] == PoseFlag)
        {
            pose = args[end + 1];
            end += 2;
        }

        args = [.. args[..at], .. args[end..]];
        return new EditorRequest(file, stage, play) { Scores = scores, Capture = capture, Pose = pose };
    }

    public static void Start(EngineHost host, ProgramOptions options)
    {
        var resources = new FolderTextAssetSource(GameLaunch.ResourcesFolder);
        LogicDataAssets.Resources = resources;
        LogicDataAssets.Bundles = TableBundles(Path.Combine(AppContext.BaseDirectory, "content"));
        ShellSetup.Install(host, new ShellSetup { Resources = resources, StreamingAssetsFolder = AppContext.BaseDirectory, SystemCulture = options.Language });
        EditorToolSettings settings = EditorToolSettings.For(host);
        settings.ExportFolder = Environment.CurrentDirectory;
        settings.SeedFiles = Seeds(StagesFolder);
        if (options.Editor is { File: { } file } request)
        {
            host.Preferences.SetString(StageEditorManager.kCurrentFileName, file);
            host.Preferences.SetInt(StageEditorManager.kCurrentEditorStage, request.Stage);
        }

        if (options.Editor is { Play: true })
        {
            host.Routines.Start(PlayWhenShown(host));
        }

        if (options.Editor is { Scores: true })
        {
            host.Routines.Start(ScoresWhenShown(host));
        }

        if (options.Editor is { Capture: true })
        {
            host.Routines.Start(CaptureWhenShown(host));
        }

        if (options.Editor is { Pose: { } pose })
        {
            host.Routines.Start(EditorPoses.PoseWhenShown(host, pose));
        }

        GameScenes.Register(host);
        EditorSceneBuilders.Register(host);
        MapEditorScene.Register(host);
        if (options.Editor is { MapEditor: true })
        {
            host.Scenes.Load(MapEditorScene.Name);
            Console.WriteLine("Quvo: map editor (it saves nothing)");
            return;
        }

        host.Scenes.Load(EditorScenes.StageEditor);
        Console.WriteLine($"Quvo: stage editor files in {settings.EditorFolder}, goal export in {settings.ExportFolder}");
    }

    private static System.Collections.IEnumerator PlayWhenShown(EngineHost host)
    {
        yield return Wait.Until(() => StageEditorManager.Instance is { IsReady: true });
        host.FindComponent<StageEditorScreen>()?.Events.OnClickPlayButton();
    }

    /// <summary>Photographs every stage from the shown one to the last, as a Shift click on "Capture" does.</summary>
    private static System.Collections.IEnumerator CaptureWhenShown(EngineHost host)
    {
        yield return Wait.Until(() => StageEditorManager.Instance is { IsReady: true });
        yield return null;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        StageEditorManager.Instance!.OnClickAllCapture();
        yield return null;
        yield return Wait.Until(() => EditorCaptureScreenMananger.Instance is not { IsAllLevelCaptureScreen: true });
        Console.WriteLine($"Quvo: level images of {StageEditorManager.Instance.CurrentFileName} written in {watch.Elapsed.TotalSeconds:0.00} s, last {EditorCaptureScreenMananger.Instance?.LastPath}");
    }

    private static System.Collections.IEnumerator ScoresWhenShown(EngineHost host)
    {
        yield return Wait.Until(() => StageEditorManager.Instance is { IsReady: true });
        host.FindComponent<StageEditorScreen>()?.Events.OnClickScoreEditor();
    }

    /// <summary>The static tables built from their sources, as the server would serve them; no request is made.</summary>
    private static LoadedBundles TableBundles(string contentRoot)
    {
        var bundles = new LoadedBundles();
        foreach (BuiltContent.Bundle bundle in ContentBuilder.CreateDefault(contentRoot).Build().Bundles)
        {
            bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
        }

        return bundles;
    }

    /// <summary>The game's stage list and the editor's sample, built from their sources.</summary>
    public static IReadOnlyList<KeyValuePair<string, byte[]>> Seeds(string stagesFolder)
    {
        var seeds = new List<KeyValuePair<string, byte[]>>();
        CompiledStageFile? game = StageListCompiler.Compile(stagesFolder).FirstOrDefault(f => f.AssetName == StageEditorManager.kStageDataString);
        if (game is not null)
        {
            seeds.Add(new(game.AssetName, game.Bytes));
        }

        List<StageSpec> sample = StageListCompiler.CompileList(Path.Combine(stagesFolder, "editor"));
        if (sample.Count > 0)
        {
            seeds.Add(new(SampleFile, ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = sample, version = EditorStageDataManager.kFirstVersion })));
        }

        return seeds;
    }
}

/// <summary>What <c>--editor</c> asked for: a file and stage to show first (none: the last shown), and a play-test.</summary>
internal sealed record EditorRequest(string? File, int Stage, bool Play)
{
    /// <summary><c>--scores</c>: the score editor once the first stage is shown.</summary>
    public bool Scores { get; init; }

    /// <summary><c>--capture</c>: the level images of every stage from the shown one.</summary>
    public bool Capture { get; init; }

    /// <summary><c>--pose NAME</c>: holds the screen in a state for a screenshot (see <see cref="EditorPoses"/>).</summary>
    public string? Pose { get; init; }

    /// <summary><c>--map-editor</c>: the map editor's scene instead of the stage editor.</summary>
    public bool MapEditor { get; init; }
}
