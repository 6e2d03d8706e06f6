/*
 * Hands the stages folder to StageListCompiler and passes each compiled file on as an asset name
 * with its bytes, turning faults in the sources into build errors that name the bundle.
 */
namespace Quvo.Content.Stages;

/// <summary>Builds the bundle "stagedata" from the stage sources under content/stages.</summary>
public sealed class StageDataStep : IBundleStep
{
    public const string kBundleName = "stagedata";
    public const string kStagesFolder = "stages";

    public string BundleName => kBundleName;

    public IReadOnlyList<KeyValuePair<string, byte[]>> CollectAssets(string contentRoot)
    {
        string folder = Path.Combine(contentRoot, kStagesFolder);
        // Without this check the compiler would take the normal list as empty and complain only
        // about its version file.
        if (!Directory.Exists(folder))
        {
            throw new ContentBuildException($"{BundleName}: the folder {folder} does not exist");
        }

        try
        {
            return [.. StageListCompiler.Compile(folder).Select(f => new KeyValuePair<string, byte[]>(f.AssetName, f.Bytes))];
        }
        catch (StageSourceException e)
        {
            throw new ContentBuildException($"{BundleName}: {e.Message}", e);
        }
    }
}
