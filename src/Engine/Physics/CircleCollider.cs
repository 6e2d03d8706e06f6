using System.Numerics;

namespace Quvo.Engine.Physics;

/// <summary>A circle (an ellipse when its object is scaled unevenly).</summary>
public sealed class CircleCollider : Collider
{
    private float m_radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => m_radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            m_radius = value;
        }
    }

    /// <inheritdoc/>
    protected override bool ContainsLocal(Vector2 point) => point.LengthSquared() <= m_radius * m_radius;
}
