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

    private static IBundleAssetSource? s_bundles;

    /// <summary>
    /// The loaded asset bundles; null until a loader is installed. A loader installed while an engine
    /// host is current belongs to that host, so hosts side by side read their own downloads.
    /// </summary>
    public static IBundleAssetSource? Bundles
    {
        get => Quvo.Engine.EngineHost.Current?.Slots.Get<HostBundles>()?.Source ?? s_bundles;
        set
        {
            if (Quvo.Engine.EngineHost.Current is { } host)
            {
                host.Slots.Set(new HostBundles(value));
            }
            else
            {
                s_bundles = value;
            }
        }
    }

    private sealed record HostBundles(IBundleAssetSource? Source);

    private sealed class EmptySource : ITextAssetSource
    {
        public static readonly EmptySource Instance = new();

        public TextAsset? GetTextAsset(string name) => null;
    }
}
