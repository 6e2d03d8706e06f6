using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>Developer settings: where the login scene takes the bundles from.</summary>
public static class EditorSettingScript
{
    public enum AssetBundle
    {
        /// <summary>The addresses of the server status.</summary>
        Server = 0,

        /// <summary>The local bundle folder (<see cref="AssetBundleDownLoader.GetLocalAssetBundlePath"/>).</summary>
        Local = 1,
    }

    /// <summary>The current host's choice; <see cref="AssetBundle.Server"/> until set.</summary>
    public static AssetBundle BundleOption
    {
        get => EngineHost.Current?.Slots.Get<Choice>()?.Value ?? AssetBundle.Server;
        set => (EngineHost.Current ?? throw new InvalidOperationException("No engine host is current on this thread.")).Slots.Set(new Choice(value));
    }

    private sealed record Choice(AssetBundle Value);
}
