using System.Numerics;

namespace Quvo.Engine.Physics;

/// <summary>A shape on an object for hit tests; its layer and tag are the object's.</summary>
public abstract class Collider : Component
{
    private bool m_registered;

    /// <summary>Centre of the shape relative to the object, in its local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The object's layer.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The object's tag.</summary>
    public string Tag => Owner.Tag;

    /// <summary>True when the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        Vector3 local = Owner.InverseTransformPoint(new Vector3(worldPoint, Owner.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>True when the point, relative to the shape's centre in the object's local units, is inside.</summary>
    protected abstract bool ContainsLocal(Vector2 point);

    protected override void OnEnabled() => PhysicsWorld.For(Host).Colliders.Join(this, ref m_registered);

    protected override void OnDestroyed() => PhysicsWorld.For(Host).Colliders.Leave(this, ref m_registered);

    protected override void OnCloned(CloneMap map) => m_registered = false;
}
