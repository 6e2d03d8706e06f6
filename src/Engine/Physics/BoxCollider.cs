using System.Numerics;

namespace Quvo.Engine.Physics;

/// <summary>A rectangle, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 m_size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => m_size;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value.X, nameof(value));
            ArgumentOutOfRangeException.ThrowIfNegative(value.Y, nameof(value));
            m_size = value;
        }
    }

    /// <inheritdoc/>
    protected override bool ContainsLocal(Vector2 point) =>
        MathF.Abs(point.X) <= m_size.X / 2f && MathF.Abs(point.Y) <= m_size.Y / 2f;
}
