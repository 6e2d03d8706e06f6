namespace Quvo.Engine.Physics;

/// <summary>What a query found: the collider, its layer and its object; <see cref="Collider"/> is null for a miss.</summary>
public readonly record struct PhysicsHit(Collider? Collider)
{
    public bool IsHit => Collider is not null;

    /// <summary>The collider's layer, or -1 for a miss.</summary>
    public int Layer => Collider?.Layer ?? -1;

    public SceneObject? Object => Collider?.Owner;
}
