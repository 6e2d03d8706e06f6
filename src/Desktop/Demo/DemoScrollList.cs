using System.Numerics;
using Quvo.Engine;

namespace Quvo.Desktop.Demo;

/// <summary>Rows that scroll by drag and wheel, with inertia after a fling and a spring back past either end.</summary>
internal sealed class DemoScrollList : Component
{
    private const float Deceleration = 4f;
    private const float Spring = 12f;

    private float m_velocity;
    private bool m_dragging;

    public SceneObject? Content { get; set; }

    /// <summary>How far the content may move up: its height less the viewport's.</summary>
    public float Range { get; set; }

    public float Offset { get; private set; }

    public void BeginDrag() => m_dragging = true;

    public void Drag(float delta)
    {
        // Past an end the drag meets resistance.
        float resistance = Offset < 0f || Offset > Range ? 0.4f : 1f;
        Offset += delta * resistance;
        m_velocity = delta / MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
    }

    public void EndDrag() => m_dragging = false;

    public void Wheel(float notches) => m_velocity -= notches * 900f;

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (!m_dragging)
        {
            Offset += m_velocity * dt;
            m_velocity *= MathF.Exp(-Deceleration * dt);
            float target = Math.Clamp(Offset, 0f, Range);
            if (target != Offset)
            {
                Offset += (target - Offset) * MathF.Min(1f, Spring * dt);
                m_velocity *= 0.5f;
            }
        }

        if (Content is not null)
        {
            Content.LocalPosition = new Vector3(0f, Offset, 0f);
        }
    }
}
