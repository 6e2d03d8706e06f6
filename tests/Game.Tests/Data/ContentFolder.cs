/*
 * Finds the repository's content folder and builds it at most once per test run, on first use.
 * Root feeds the build, Built holds its result, and LoadBundles opens those bundles anew for each
 * caller.
 */
using Quvo.Content;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Data;

/// <summary>The repository's content/ folder and its built data bundle, shared by the data tests.</summary>
internal static class ContentFolder
{
    /// <summary>
    /// Lazy runs its function once even when test classes ask in parallel. It also keeps an
    /// exception, so a failed search or build fails again for later callers.
    /// </summary>
    private static readonly Lazy<string> s_root = new(Find);
    private static readonly Lazy<BuiltContent> s_built = new(() => ContentBuilder.CreateDefault(Root).Build());

    public static string Root => s_root.Value;

    public static BuiltContent Built => s_built.Value;

    public static ITextAssetSource Resources => ContentBuilder.Resources(Root);

    /// <summary>The built bundles, loaded, as the tables read them.</summary>
    public static LoadedBundles LoadBundles()
    {
        var bundles = new LoadedBundles();
        foreach (var bundle in Built.Bundles)
        {
            bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
        }
        return bundles;
    }

    private static string Find()
    {
        // Walks up from the test binaries to the first folder that holds content/logicdata.
        // Looking for the inner folder keeps an unrelated folder called content from ending the
        // search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "logicdata")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
