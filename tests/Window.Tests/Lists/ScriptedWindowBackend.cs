using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Quvo.Engine.Raylib;

namespace Quvo.Window.Tests.Lists;

/// <summary>The real window, drawing and fonts with scripted input, so a test can drag in a drawn scene.</summary>
internal sealed class ScriptedWindowBackend(RaylibBackend window) : IBackend
{
    public RaylibBackend Raylib => window;

    public ScriptedInput Pointer { get; } = new();

    public IWindow Window => window.Window;

    public IRenderer Renderer => window.Renderer;

    public IFontService Fonts => window.Fonts;

    public IInputSource Input => Pointer;

    public IAudio Audio => ((IBackend)window).Audio;

    public IClipboard Clipboard => window.Clipboard;

    public void Dispose() => window.Dispose();
}
