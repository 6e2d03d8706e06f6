namespace Quvo.Game.Data;

/// <summary>Where text assets come from: the built-in resources, a folder, a loaded bundle.</summary>
public interface ITextAssetSource
{
    /// <summary>The asset of that name, or null when there is none.</summary>
    TextAsset? GetTextAsset(string name);
}

/// <summary>Text assets by bundle and asset name (the downloaded bundles).</summary>
public interface IBundleAssetSource
{
    /// <summary>The asset of a loaded bundle, or null when the bundle or asset is absent.</summary>
    TextAsset? GetTextAsset(string bundleName, string assetName);
}
