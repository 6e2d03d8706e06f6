using Quvo.Engine;

namespace Quvo.Game.UI;

/// <summary>Hides its view <see cref="m_time"/> seconds of game time after each time it is shown.</summary>
public sealed class DisableAfterTime : Component
{
    public float m_time;
    private float m_elapsedTime;

    public float ElapsedTime => m_elapsedTime;

    protected override void OnEnabled() => m_elapsedTime = 0f;

    protected override void OnUpdate()
    {
        m_elapsedTime += Time.DeltaTime;
        if (m_time <= m_elapsedTime)
        {
            Owner.SetActive(false);
        }
    }
}
