using Quvo.Engine;

namespace Quvo.Game.Store.Characters;

/// <summary>Shows a collection cell's name after a hold of more than 0.3 s; a release hides it.</summary>
public sealed class UICharcterCollectionCharacterEvent : Component
{
    public const float kHoldSeconds = 0.3f;

    internal SceneObject? m_nameGroup;
    private bool m_isDown;
    private float m_holdTime;

    public void OnPointerDown()
    {
        m_isDown = true;
        m_holdTime = 0f;
    }

    public void OnPointerUp()
    {
        m_isDown = false;
        m_holdTime = 0f;
        m_nameGroup?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!m_isDown)
        {
            return;
        }

        m_holdTime += (float)Time.DeltaTime;
        if (m_holdTime > kHoldSeconds)
        {
            m_nameGroup?.SetActive(true);
        }
    }
}
