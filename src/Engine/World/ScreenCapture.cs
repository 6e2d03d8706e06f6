using Quvo.Engine.Backend;

namespace Quvo.Engine.World;

/// <summary>Copies the screen into a texture (blank in headless), such as for a scene transition.</summary>
public static class ScreenCapture
{
    /// <summary>The last drawn frame as a new window-sized texture; the caller disposes it.</summary>
    public static ITexture Capture(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Backend.Renderer.CaptureScreen();
    }
}
