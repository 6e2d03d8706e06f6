using System.Numerics;
using Quvo.Engine.Tweening;

namespace Quvo.Game.Board;

/// <summary>A view that draws nothing: without a clock its moves land at once, with one they land when the clock steps past them.</summary>
public sealed class HeadlessBoardView : IBoardView
{
    private readonly HeadlessViewClock? m_clock;
    private float m_moveEnd = float.NegativeInfinity;

    public HeadlessBoardView(HeadlessViewClock? clock = null, Vector3 position = default)
    {
        m_clock = clock;
        Position = position;
    }

    public Vector3 Position { get; private set; }

    public bool IsMoving => m_clock is not null && m_clock.Now < m_moveEnd;

    public bool IsVisible { get; private set; } = true;

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    public void MoveTo(Vector3 position, float duration, Ease ease, bool disable)
    {
        if (m_clock is null || duration <= 0f)
        {
            Land(position, disable);
            return;
        }

        m_moveEnd = m_clock.Now + duration;
        m_clock.Schedule(duration, () => Land(position, disable));
    }

    private void Land(Vector3 position, bool disable)
    {
        Position = position;
        if (disable)
        {
            Hide();
        }
    }
}
