using Quvo.Engine;

namespace Quvo.Game.StageView;

/// <summary>A tile drawn wholly by its animation (block makers, ice makers); a timed hide switches the animator's object off.</summary>
public class AnimationTileView : TileView
{
    public bool isHidingSprite;
    public float remainHideTime;

    public override void Reset()
    {
        base.Reset();
        m_animator?.SetBool("Clear", false);
    }

    public override void HideSprite(float duration)
    {
        isHidingSprite = true;
        remainHideTime = duration;
        AnimatedObject()?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!isHidingSprite)
        {
            return;
        }

        remainHideTime -= Time.DeltaTime;
        if (remainHideTime <= 0f)
        {
            isHidingSprite = false;
            AnimatedObject()?.SetActive(true);
        }
    }

    /// <summary>The object the animator drives: a child "Body" when there is one, so the view itself stays active.</summary>
    private SceneObject? AnimatedObject() => Owner.FindChild("Body") ?? m_animator?.Owner;
}
