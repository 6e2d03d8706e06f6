using System.Numerics;

namespace Quvo.Engine;

/// <summary>
/// Input as of this frame: one pointer (the mouse stands in for touch), keys and typed text.
/// Screen points are pixels from the top-left corner, y downward. Backends write it in the
/// input phase; everyone else reads.
/// </summary>
public sealed class InputState
{
    private readonly bool[] m_held = new bool[(int)Key.Count];
    private readonly bool[] m_pressed = new bool[(int)Key.Count];
    private readonly bool[] m_released = new bool[(int)Key.Count];
    private readonly char[] m_text = new char[64];
    private int m_textLength;
    private Vector2 m_lastPointer;

    /// <summary>Where the pointer is, in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in the frame the pointer came up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>True in the frame Escape (the back key) went down.</summary>
    public bool BackPressed => m_pressed[(int)Key.Escape];

    /// <summary>Characters typed this frame.</summary>
    public ReadOnlySpan<char> TypedText => m_text.AsSpan(0, m_textLength);

    public bool IsHeld(Key key) => m_held[Index(key)];

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => m_pressed[Index(key)];

    /// <summary>True in the frame the key came up.</summary>
    public bool WasReleased(Key key) => m_released[Index(key)];

    /// <summary>Moves the pointer (backends call this).</summary>
    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>Sets the pointer's button; a change marks the press or release of this frame.</summary>
    public void SetPointerHeld(bool held)
    {
        if (held == PointerHeld)
        {
            return;
        }

        PointerHeld = held;
        if (held)
        {
            PointerPressed = true;
        }
        else
        {
            PointerReleased = true;
        }
    }

    /// <summary>Sets a key's state; a change marks the press or release of this frame.</summary>
    public void SetKeyHeld(Key key, bool held)
    {
        int index = Index(key);
        if (m_held[index] == held)
        {
            return;
        }

        m_held[index] = held;
        if (held)
        {
            m_pressed[index] = true;
        }
        else
        {
            m_released[index] = true;
        }
    }

    /// <summary>Adds wheel movement to this frame.</summary>
    public void AddScroll(float delta) => ScrollDelta += delta;

    /// <summary>Adds one typed character to this frame; beyond 64 a frame drops the rest.</summary>
    public void AddTypedChar(char c)
    {
        if (m_textLength < m_text.Length)
        {
            m_text[m_textLength++] = c;
        }
    }

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        m_textLength = 0;
        Array.Clear(m_pressed);
        Array.Clear(m_released);
    }

    internal void EndPoll()
    {
        PointerDelta = PointerPosition - m_lastPointer;
        m_lastPointer = PointerPosition;
    }

    private static int Index(Key key)
    {
        int index = (int)key;
        if ((uint)index >= (uint)Key.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        }

        return index;
    }
}
