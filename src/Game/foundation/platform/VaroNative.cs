using Quvo.Engine;

namespace Velmora.Native;

/// <summary>
/// Entry of the native bridge. On the desktop the bridge object carries the desktop instance; the
/// started flag and the instance are the engine host's, not the process's.
/// </summary>
public static class VaroNative
{
    public const string ObjectName = "VaroNative";

    public static VaroNativeInstance? Instance => EngineHost.Current?.Slots.Get<BridgeState>()?.m_instance;

    public static bool IsInitialized => EngineHost.Current?.Slots.Get<BridgeState>() is { m_isInitialized: true };

    /// <summary>Starts the bridge once per host; later calls do nothing.</summary>
    public static void Init()
    {
        EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("The native bridge needs a current engine host.");
        BridgeState state = host.Slots.GetOrAdd(() => new BridgeState());
        if (state.m_isInitialized && state.m_go is { IsDestroyed: false })
        {
            return;
        }

        SceneObject go = host.CreateObject(ObjectName);
        go.SurviveSceneLoads();
        state.m_go = go;
        state.m_instance = go.Add<VaroNativeDesktopInstance>();
        state.m_isInitialized = true;
    }

    /// <summary>Decodes a PNG or JPEG file into a new texture; null when it cannot be read.</summary>
    public static Quvo.Engine.Backend.ITexture? LoadImageFromFile(string path)
    {
        EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is current.");
        return File.Exists(path) ? host.Backend.Renderer.CreateTextureFromEncoded(File.ReadAllBytes(path)) : null;
    }

    public static void log(string text)
    {
    }

    private sealed class BridgeState
    {
        public bool m_isInitialized;
        public VaroNativeInstance? m_instance;
        public SceneObject? m_go;
    }
}
