namespace Quvo.Game.Data;

/// <summary>
/// The two places tables are read from. Start-up points <see cref="Resources"/> at the built-in
/// resources and the bundle loader installs itself as <see cref="Bundles"/>; nothing here needs
/// the engine, so tables also load from plain bytes in tests and tools.
/// </summary>
public static class LogicDataAssets
{
    /// <summary>The bundle that holds the static-data property lists.</summary>
    public const string LogicDataBundle = "logicdata";

    /// <summary>The built-in resources (paths like "LogicData/StringBag_en").</summary>
    public static ITextAssetSource Resources { get; set; } = EmptySource.Instance;

    /// <summary>The loaded asset bundles; null until a loader is installed.</summary>
    public static IBundleAssetSource? Bundles { get; set; }

    private sealed class EmptySource : ITextAssetSource
    {
        public static readonly EmptySource Instance = new();

        public TextAsset? GetTextAsset(string name) => null;
    }
}
