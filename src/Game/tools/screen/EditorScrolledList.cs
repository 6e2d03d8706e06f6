using Quvo.Engine;
using Quvo.Engine.UI;
using static Quvo.Game.Tools.EditorUI;

namespace Quvo.Game.Tools;

/// <summary>
/// A few entry slots over a list of any length: the wheel over the slots, or the two arrow buttons, move the
/// window by a step (a row of slots). Slot i shows the list's entry <see cref="First"/> + i.
/// </summary>
internal sealed class EditorScrolledList
{
    private readonly List<Image> m_slots;
    private readonly int m_step;
    private readonly Func<int> m_count;

    public EditorScrolledList(List<Image> slots, int step, Func<int> count)
    {
        m_slots = slots;
        m_step = Math.Max(1, step);
        m_count = count;
    }

    /// <summary>The list's entry the first slot shows.</summary>
    public int First { get; private set; }

    public IReadOnlyList<Image> Slots => m_slots;

    /// <summary>The largest first entry: the last entries fill the last row of slots.</summary>
    private int MaxFirst
    {
        get
        {
            int beyond = m_count() - m_slots.Count;
            return beyond <= 0 ? 0 : (beyond + m_step - 1) / m_step * m_step;
        }
    }

    /// <summary>Moves the window by steps (negative: back towards the first entry); true when it moved.</summary>
    public bool Scroll(int steps)
    {
        int first = Math.Clamp(First + (steps * m_step), 0, MaxFirst);
        bool moved = first != First;
        First = first;
        return moved;
    }

    /// <summary>Keeps the window inside a list that has shrunk.</summary>
    public void Clamp() => First = Math.Clamp(First, 0, MaxFirst);

    /// <summary>The wheel over the slots scrolls a step; true when it moved.</summary>
    public bool Wheel(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.ScrollDelta == 0f || !IsOver(input.PointerPosition))
        {
            return false;
        }

        return Scroll(input.ScrollDelta > 0f ? -1 : 1);
    }

    private bool IsOver(System.Numerics.Vector2 point)
    {
        foreach (Image slot in m_slots)
        {
            RectF rect = slot.RectTransform.ScreenRect();
            if (point.X >= rect.X && point.X < rect.Right && point.Y >= rect.Y && point.Y < rect.Bottom)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The two arrow buttons, back and on, side by side at (x, y), each <paramref name="size"/> square.</summary>
    public void Arrows(SceneObject root, string name, float x, float y, float size, bool vertical, Action changed)
    {
        Button(root, name + "Back", vertical ? "▲" : "◀", x, y, size, size, () =>
        {
            if (Scroll(-1))
            {
                changed();
            }
        });
        Button(root, name + "On", vertical ? "▼" : "▶", x + size + 3f, y, size, size, () =>
        {
            if (Scroll(1))
            {
                changed();
            }
        });
    }
}
