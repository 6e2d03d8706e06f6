using Quvo.Engine.Platform;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Content;

/// <summary>
/// Packs content/ into asset bundles and a manifest listing each with its content hash. Each
/// bundle comes from one <see cref="IBundleStep"/>; further kinds of content add their own step.
/// </summary>
public sealed class ContentBuilder
{
    /// <summary>The platform folder of the bundle addresses, also the manifest bundle's name.</summary>
    public const string kPlatformFolder = "Android";

    /// <summary>The built-in resources under the content folder ("resources/LogicData/StringBag_en.plist").</summary>
    public const string kResourcesFolder = "resources";

    private readonly string m_contentRoot;
    private readonly List<IBundleStep> m_steps;

    public ContentBuilder(string contentRoot, IEnumerable<IBundleStep> steps)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(steps);
        m_contentRoot = contentRoot;
        m_steps = [.. steps];
    }

    /// <summary>The steps in bundle order; the manifest lists the bundles in this order.</summary>
    public IList<IBundleStep> Steps => m_steps;

    /// <summary>
    /// The game's build: the static tables as "logicdata" (each through <paramref name="rewriteTable"/>, when
    /// given), the stage lists as "stagedata".
    /// </summary>
    public static ContentBuilder CreateDefault(string contentRoot, Func<string, byte[], byte[]>? rewriteTable = null) =>
        new(contentRoot, [new PropertyListFolderStep(LogicDataAssets.LogicDataBundle, LogicDataAssets.LogicDataBundle, rewriteTable), new Stages.StageDataStep()]);

    /// <summary>The built-in resources of a content folder, as the tables read them.</summary>
    public static ITextAssetSource Resources(string contentRoot) =>
        new FolderTextAssetSource(Path.Combine(contentRoot, kResourcesFolder));

    /// <summary>Builds every bundle in memory.</summary>
    public BuiltContent Build()
    {
        var bundles = new List<BuiltContent.Bundle>();
        foreach (var step in m_steps)
        {
            if (!AssetNames.IsSafeRelative(step.BundleName) || step.BundleName.Contains('/', StringComparison.Ordinal)
                || step.BundleName == kPlatformFolder)
            {
                throw new ContentBuildException($"bad bundle name \"{step.BundleName}\"");
            }
            if (bundles.Any(b => b.Name == step.BundleName))
            {
                throw new ContentBuildException($"two steps make the bundle \"{step.BundleName}\"");
            }
            bundles.Add(new(step.BundleName, AssetBundleWriter.Write(step.CollectAssets(m_contentRoot))));
        }
        var manifest = new AssetBundleManifest(bundles.Select(b => AssetBundleManifest.Describe(b.Name, b.Bytes)));
        var manifestBundle = AssetBundleWriter.Write([new(AssetBundleManifest.kManifestAssetName, manifest.ToBytes())]);
        return new BuiltContent(bundles, manifest, manifestBundle);
    }

    /// <summary>Builds and writes output/Android/ (the bundles and the manifest bundle "Android").</summary>
    public BuiltContent BuildTo(string outputFolder)
    {
        var built = Build();
        var folder = Path.Combine(outputFolder, kPlatformFolder);
        foreach (var bundle in built.Bundles)
        {
            AtomicFile.Write(Path.Combine(folder, bundle.Name), bundle.Bytes);
        }
        AtomicFile.Write(Path.Combine(folder, kPlatformFolder), built.ManifestBundle);
        return built;
    }
}
