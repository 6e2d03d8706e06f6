namespace Quvo.Engine.Backend;

/// <summary>Feeds the frame's input into the host's input state.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of each frame; writes pointer, keys, wheel and text.</summary>
    void Poll(InputState state);
}
