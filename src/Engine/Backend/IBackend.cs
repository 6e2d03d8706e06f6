namespace Quvo.Engine.Backend;

/// <summary>What the engine needs of the machine: a window, drawing, fonts, input, audio and the clipboard.</summary>
public interface IBackend : IDisposable
{
    IWindow Window { get; }

    IRenderer Renderer { get; }

    IFontService Fonts { get; }

    IInputSource Input { get; }

    IAudio Audio { get; }

    IClipboard Clipboard { get; }
}
