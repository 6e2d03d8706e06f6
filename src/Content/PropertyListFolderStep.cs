using Quvo.Game.Data;

namespace Quvo.Content;

/// <summary>
/// Packs every property list of one content folder into a bundle, each under its file name
/// without ".plist". Each file is parsed first, so a broken table stops the build naming it.
/// A rewrite, when given, turns a table's bytes (by its name) into those packed.
/// </summary>
public sealed class PropertyListFolderStep(string bundleName, string folder, Func<string, byte[], byte[]>? rewrite = null) : IBundleStep
{
    public string BundleName { get; } = bundleName;

    public IReadOnlyList<KeyValuePair<string, byte[]>> CollectAssets(string contentRoot)
    {
        var source = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(source))
        {
            throw new ContentBuildException($"{BundleName}: the folder {source} does not exist");
        }
        var assets = new List<KeyValuePair<string, byte[]>>();
        foreach (var file in Directory.EnumerateFiles(source, "*.plist").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var bytes = File.ReadAllBytes(file);
            try
            {
                bytes = rewrite?.Invoke(name, bytes) ?? bytes;
                PList.Parse(bytes, name);
            }
            catch (LogicDataException e)
            {
                throw new ContentBuildException($"{BundleName}: {e.Message} ({file})", e);
            }
            assets.Add(new(name, bytes));
        }
        return assets;
    }
}
