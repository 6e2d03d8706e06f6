using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>Copies its target's world position to its own object after each frame's updates.</summary>
public sealed class TargetFollower : Component
{
    public SceneObject? Target;

    protected override void OnLateUpdate()
    {
        if (EngineObject.IsAlive(Target))
        {
            Owner.Position = Target.Position;
        }
    }
}
