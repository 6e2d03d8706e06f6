namespace Quvo.Game.Data;

/// <summary>Fetches the text asset of a table.</summary>
public abstract class LogicDataTextLoader
{
    /// <summary>The asset at <paramref name="path"/>, or null when there is none.</summary>
    public abstract TextAsset? LoadTextAsset(string path);
}

/// <summary>Reads from the built-in resources (by default those installed in <see cref="LogicDataAssets"/>).</summary>
public sealed class TextResourcesLoader(ITextAssetSource? resources = null) : LogicDataTextLoader
{
    public override TextAsset? LoadTextAsset(string path) =>
        (resources ?? LogicDataAssets.Resources).GetTextAsset(path);
}

/// <summary>Reads the asset named by the path from a loaded bundle ("logicdata" unless told otherwise).</summary>
public sealed class TextAssetBundleLoader(string bundleName = LogicDataAssets.LogicDataBundle, IBundleAssetSource? bundles = null)
    : LogicDataTextLoader
{
    public override TextAsset? LoadTextAsset(string path) =>
        (bundles ?? LogicDataAssets.Bundles)?.GetTextAsset(bundleName, path);
}
