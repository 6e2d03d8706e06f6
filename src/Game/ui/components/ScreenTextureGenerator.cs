using Quvo.Engine;
using Quvo.Engine.Backend;

namespace Quvo.Game.UI;

/// <summary>Reads the whole screen into a new texture, for the grey scene transition.</summary>
public sealed class ScreenTextureGenerator : Component
{
    /// <summary>The last drawn frame as a new texture of the screen's size; the caller owns it.</summary>
    public static ITexture GetScreenTexture(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Backend.Renderer.CaptureScreen();
    }

    /// <inheritdoc cref="GetScreenTexture(EngineHost)"/>
    /// <exception cref="InvalidOperationException">No engine host is current on this thread.</exception>
    public static ITexture GetScreenTexture() =>
        GetScreenTexture(EngineHost.Current ?? throw new InvalidOperationException("No engine host is current to read the screen of."));
}
