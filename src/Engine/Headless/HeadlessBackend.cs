using Quvo.Engine.Backend;

namespace Quvo.Engine.Headless;

/// <summary>
/// A backend without a screen: draws nothing, takes scripted input, and measures text by a fixed
/// rule, or with other fonts given (<see cref="Fonts.SystemFontMetrics"/> measures as the window does).
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(int width = 1280, int height = 720, IFontService? fonts = null)
    {
        Window = new HeadlessWindow(width, height);
        Renderer = new HeadlessRenderer(Window);
        Fonts = fonts ?? new HeadlessFonts();
    }

    /// <inheritdoc cref="IBackend.Window"/>
    public HeadlessWindow Window { get; }

    /// <inheritdoc cref="IBackend.Renderer"/>
    public HeadlessRenderer Renderer { get; }

    /// <inheritdoc cref="IBackend.Fonts"/>
    public IFontService Fonts { get; }

    /// <inheritdoc cref="IBackend.Input"/>
    public ScriptedInput Input { get; } = new();

    /// <inheritdoc cref="IBackend.Audio"/>
    public HeadlessAudio Audio { get; } = new();

    /// <inheritdoc cref="IBackend.Clipboard"/>
    public MemoryClipboard Clipboard { get; } = new();

    /// <summary>Addresses the game asked to open, in order; nothing is launched.</summary>
    public List<string> OpenedAddresses { get; } = [];

    IWindow IBackend.Window => Window;

    IRenderer IBackend.Renderer => Renderer;

    IFontService IBackend.Fonts => Fonts;

    IInputSource IBackend.Input => Input;

    IAudio IBackend.Audio => Audio;

    IClipboard IBackend.Clipboard => Clipboard;

    public void Dispose()
    {
    }

    internal bool RecordAddress(string address)
    {
        OpenedAddresses.Add(address);
        return true;
    }
}
