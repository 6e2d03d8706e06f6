using System.Globalization;
using ProtoBufClientData;

namespace Quvo.Content.Stages;

/// <summary>One built stage file of the "stagedata" bundle.</summary>
public sealed record CompiledStageFile(string AssetName, byte[] Bytes, IReadOnlyList<StageSpec> Stages);

/// <summary>
/// Compiles content/stages: one source file ("*.stage") per stage in the folders normal, event, bonus and weekend,
/// into the four stage files. The normal list carries the version kept in normal/version.txt.
/// </summary>
public static class StageListCompiler
{
    public const string SourceExtension = ".stage";
    public const string VersionFile = "version.txt";

    /// <summary>Source folder and built asset of each catalogue, in build order.</summary>
    public static readonly IReadOnlyList<(string Folder, string AssetName)> Lists =
    [
        ("normal", "StageData"),
        ("event", "EventStageData"),
        ("bonus", "BonusStageData"),
        ("weekend", "WeekendStageData"),
    ];

    /// <exception cref="StageSourceException">A source is malformed or two stages of a list share a number.</exception>
    public static IReadOnlyList<CompiledStageFile> Compile(string stagesFolder)
    {
        var files = new List<CompiledStageFile>();
        foreach ((string folder, string assetName) in Lists)
        {
            string listFolder = Path.Combine(stagesFolder, folder);
            List<StageSpec> stages = CompileList(listFolder);
            byte[] bytes = folder == "normal"
                ? ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = stages.Count == 0 ? null : stages, version = ReadVersion(listFolder) })
                : ProtoBufClientData_Compiler.WriteStageList(stages);
            files.Add(new CompiledStageFile(assetName, bytes, stages));
        }

        return files;
    }

    /// <summary>The stages of one folder in ascending number; a missing folder is an empty list.</summary>
    public static List<StageSpec> CompileList(string listFolder)
    {
        if (!Directory.Exists(listFolder))
        {
            return [];
        }

        var byNumber = new SortedDictionary<int, (StageSpec Spec, string File)>();
        foreach (string path in Directory.EnumerateFiles(listFolder, "*" + SourceExtension).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(Path.GetDirectoryName(listFolder) ?? listFolder, path).Replace('\\', '/');
            StageSpec spec = StageSourceParser.Parse(File.ReadAllText(path), name);
            if (!byNumber.TryAdd(spec.Number, (spec, name)))
            {
                throw new StageSourceException(name, 0, $"stage {spec.Number} is also defined in {byNumber[spec.Number].File}");
            }
        }

        return [.. byNumber.Values.Select(v => v.Spec)];
    }

    private static int ReadVersion(string listFolder)
    {
        string path = Path.Combine(listFolder, VersionFile);
        string name = Path.GetFileName(listFolder) + "/" + VersionFile;
        if (!File.Exists(path))
        {
            throw new StageSourceException(name, 0, "missing: it holds the version of the normal stage list");
        }

        string text = File.ReadAllText(path).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int version)
            ? version
            : throw new StageSourceException(name, 1, $"\"{text}\" is not a version number");
    }
}
