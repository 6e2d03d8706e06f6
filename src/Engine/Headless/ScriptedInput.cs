using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine.Headless;

/// <summary>
/// Input written by a test: each call queues an event, and the next frame's input phase applies
/// every queued event. A press and a release queued before one frame land in that same frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Event> m_queue = [];

    /// <summary>Moves the pointer and presses it.</summary>
    public void Press(Vector2 screenPoint)
    {
        m_queue.Add(new Event(EventKind.Move, screenPoint, Key.None, 0f, '\0'));
        m_queue.Add(new Event(EventKind.PointerDown, screenPoint, Key.None, 0f, '\0'));
    }

    /// <summary>Moves the pointer and releases it.</summary>
    public void Release(Vector2 screenPoint)
    {
        m_queue.Add(new Event(EventKind.Move, screenPoint, Key.None, 0f, '\0'));
        m_queue.Add(new Event(EventKind.PointerUp, screenPoint, Key.None, 0f, '\0'));
    }

    public void MovePointer(Vector2 screenPoint) => m_queue.Add(new Event(EventKind.Move, screenPoint, Key.None, 0f, '\0'));

    public void KeyDown(Key key) => m_queue.Add(new Event(EventKind.KeyDown, default, key, 0f, '\0'));

    public void KeyUp(Key key) => m_queue.Add(new Event(EventKind.KeyUp, default, key, 0f, '\0'));

    public void Scroll(float delta) => m_queue.Add(new Event(EventKind.Scroll, default, Key.None, delta, '\0'));

    /// <summary>Queues the characters of the text as typed.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            m_queue.Add(new Event(EventKind.Text, default, Key.None, 0f, c));
        }
    }

    /// <inheritdoc/>
    public void Poll(InputState state)
    {
        for (int i = 0; i < m_queue.Count; i++)
        {
            Event e = m_queue[i];
            switch (e.Kind)
            {
                case EventKind.Move:
                    state.SetPointerPosition(e.Point);
                    break;
                case EventKind.PointerDown:
                    state.SetPointerHeld(true);
                    break;
                case EventKind.PointerUp:
                    state.SetPointerHeld(false);
                    break;
                case EventKind.KeyDown:
                    state.SetKeyHeld(e.Key, true);
                    break;
                case EventKind.KeyUp:
                    state.SetKeyHeld(e.Key, false);
                    break;
                case EventKind.Scroll:
                    state.AddScroll(e.Amount);
                    break;
                case EventKind.Text:
                    state.AddTypedChar(e.Char);
                    break;
            }
        }

        m_queue.Clear();
    }

    private enum EventKind
    {
        Move,
        PointerDown,
        PointerUp,
        KeyDown,
        KeyUp,
        Scroll,
        Text,
    }

    private readonly record struct Event(EventKind Kind, Vector2 Point, Key Key, float Amount, char Char);
}
