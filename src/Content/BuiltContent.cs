using Quvo.Game.Foundation;

namespace Quvo.Content;

/// <summary>The result of a content build: the bundles, the manifest and the manifest bundle.</summary>
public sealed class BuiltContent(IReadOnlyList<BuiltContent.Bundle> bundles, AssetBundleManifest manifest, byte[] manifestBundle)
{
    /// <summary>One built bundle with its bytes.</summary>
    public sealed record Bundle(string Name, byte[] Bytes);

    public IReadOnlyList<Bundle> Bundles { get; } = bundles;

    public AssetBundleManifest Manifest { get; } = manifest;

    /// <summary>The manifest bundle (named after the platform folder) holding the manifest asset.</summary>
    public byte[] ManifestBundle { get; } = manifestBundle;

    public byte[] GetBundle(string name) =>
        Bundles.FirstOrDefault(b => b.Name == name)?.Bytes ?? throw new KeyNotFoundException($"no bundle \"{name}\"");
}
