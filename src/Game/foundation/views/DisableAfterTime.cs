using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>Switches its own object off once m_time seconds of frames have passed since it was last enabled.</summary>
public sealed class DisableAfterTime : Component
{
    public float m_time;

    private float m_elapsed;

    protected override void OnEnabled() => m_elapsed = 0f;

    protected override void OnUpdate()
    {
        m_elapsed += Time.DeltaTime;
        if (m_elapsed >= m_time)
        {
            Owner.SetActive(false);
        }
    }
}
