/*
 * Climbs from the test binaries' folder to the first parent holding content/stages and compiles
 * that folder on first use, so later callers share one result.
 */
using Quvo.Content.Stages;

namespace Quvo.Game.Tests.Board.StageSource;

/// <summary>The sample stages of content/stages, compiled once for all tests.</summary>
internal static class SampleStages
{
    public static string Folder { get; } = FindFolder();

    /// <summary>
    /// Compiling waits for the first read of Files, so a test that needs only Folder does not
    /// trigger it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<CompiledStageFile>> Compiled = new(() => StageListCompiler.Compile(Folder));

    public static IReadOnlyList<CompiledStageFile> Files => Compiled.Value;

    /// <summary>
    /// Single throws when no file, or more than one, carries the name.
    /// </summary>
    public static CompiledStageFile File(string assetName) => Files.Single(f => f.AssetName == assetName);

    private static string FindFolder()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "stages");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/stages not found above " + AppContext.BaseDirectory);
    }
}
