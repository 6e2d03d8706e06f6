using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>Moves its object onto another's world position after every frame's updates.</summary>
public sealed class TargetFollower : Component
{
    public SceneObject? Target;

    protected override void OnLateUpdate()
    {
        if (Target is { IsDestroyed: false } target)
        {
            Owner.Position = target.Position;
        }
    }
}
