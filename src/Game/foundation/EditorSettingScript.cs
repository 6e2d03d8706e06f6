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

    public static AssetBundle BundleOption { get; set; } = AssetBundle.Server;
}
