using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Play;

namespace Quvo.Game.StageView;

/// <summary>
/// The board pivot's reaction to a blast: a short shake that fades out, stronger for the bigger blasts. The pivot
/// comes back to its rest position when the shake ends.
/// </summary>
public sealed class BoardPivotShake : Component, IBoardPivotAnimator
{
    private Vector3 m_rest;
    private float m_amplitude;
    private float m_duration;
    private float m_elapsed;
    private float m_phase;

    public bool IsShaking => m_elapsed < m_duration;

    public void SetTrigger(string trigger)
    {
        (float amplitude, float seconds) = trigger switch
        {
            "Missile" => (4f, 0.18f),
            "Bomb" => (9f, 0.3f),
            "BombMissile" => (12f, 0.4f),
            "SuperBomb" => (18f, 0.5f),
            "RainbowHole" => (6f, 1.2f),
            _ => (0f, 0f),
        };
        if (amplitude <= 0f)
        {
            return;
        }

        if (!IsShaking)
        {
            m_rest = Owner.LocalPosition;
        }

        // A bigger blast during a smaller one takes over; a smaller one does not cut a bigger one short.
        float left = IsShaking ? m_amplitude * (1f - (m_elapsed / m_duration)) : 0f;
        if (amplitude >= left)
        {
            m_amplitude = amplitude;
            m_duration = seconds;
            m_elapsed = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsShaking)
        {
            return;
        }

        m_elapsed += Time.DeltaTime;
        if (!IsShaking)
        {
            Owner.LocalPosition = m_rest;
            return;
        }

        float fade = 1f - (m_elapsed / m_duration);
        m_phase += Time.DeltaTime * 55f;
        var offset = new Vector3(MathF.Sin(m_phase) * m_amplitude * fade, MathF.Cos(m_phase * 1.3f) * m_amplitude * fade * 0.6f, 0f);
        Owner.LocalPosition = m_rest + offset;
    }
}
