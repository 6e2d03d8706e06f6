/*
 * Keys each bundle by its own name, compared ordinally, so lookups are case-sensitive and an
 * unknown name yields null instead of throwing.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>A set of loaded bundles by name, serving their text assets to the tables.</summary>
public sealed class LoadedBundles : IBundleAssetSource
{
    private readonly Dictionary<string, AssetBundle> m_bundles = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view of the keys, so adding a bundle while enumerating it throws.
    /// </summary>
    public IEnumerable<string> Names => m_bundles.Keys;

    /// <summary>
    /// A bundle with an already held name replaces the earlier one.
    /// </summary>
    public void Add(AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        m_bundles[bundle.Name] = bundle;
    }

    public bool Remove(string bundleName) => m_bundles.Remove(bundleName);

    public void Clear() => m_bundles.Clear();

    public AssetBundle? Get(string bundleName) => m_bundles.GetValueOrDefault(bundleName);

    public TextAsset? GetTextAsset(string bundleName, string assetName) => Get(bundleName)?.GetTextAsset(assetName);
}
