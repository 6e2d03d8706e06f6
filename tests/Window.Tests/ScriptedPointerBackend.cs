using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;

namespace Quvo.Window.Tests;

/// <summary>A window backend whose pointer the test moves and presses; everything else is the real window's.</summary>
internal sealed class ScriptedPointerBackend(IBackend inner) : IBackend, IInputSource
{
    private Vector2 m_position;
    private bool m_held;

    public IWindow Window => inner.Window;

    public IRenderer Renderer => inner.Renderer;

    public IFontService Fonts => inner.Fonts;

    public IInputSource Input => this;

    public IAudio Audio => inner.Audio;

    public IClipboard Clipboard => inner.Clipboard;

    /// <summary>Holds the pointer down (true) or lets it go (false) at a window pixel, from the next frame.</summary>
    public void SetPointer(Vector2 position, bool held) => (m_position, m_held) = (position, held);

    public void Poll(InputState state)
    {
        inner.Input.Poll(state);
        state.SetPointerPosition(m_position);
        state.SetPointerHeld(m_held);
    }

    public void Dispose() => inner.Dispose();
}
