using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;

namespace Quvo.Game.Store.Ladder;

/// <summary>The end of the list's leave animation hides the row that was claimed.</summary>
public sealed class UITreasureBoxScrollAniEvent : Component
{
    internal SceneObject? m_currentObject;
    internal Animator? m_animator;
    internal ScrollView? m_scrollRect;

    public void SetCurrentObject(SceneObject? currentObject, Animator? animator, ScrollView? scrollRect)
    {
        m_currentObject = currentObject;
        m_animator = animator;
        m_scrollRect = scrollRect;
    }

    public void OnTreasureBoxEndEvent() => m_currentObject?.SetActive(false);
}
