namespace Quvo.Engine;

/// <summary>Which per-frame methods a component type overrides, so the host calls only those.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
}
