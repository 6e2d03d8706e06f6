using System.Numerics;

namespace Quvo.Engine.Physics;

/// <summary>
/// Moves its object in the physics steps by a velocity in world units per second; a dynamic body
/// also falls under the world's gravity. Bodies do not collide with each other: the game needs
/// falls that it ends itself, not contacts.
/// </summary>
public sealed class PhysicsBody : Component
{
    private bool m_registered;

    public BodyType BodyType { get; set; } = BodyType.Kinematic;

    public bool IsKinematic
    {
        get => BodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Largest speed the body reaches, in units per second; 0 for no limit.</summary>
    public float MaxSpeed { get; set; }

    /// <summary>Raised after each physics step that moved the body, with the step's seconds.</summary>
    public event Action<PhysicsBody, float>? Stepped;

    internal void Integrate(Vector2 gravity, float step)
    {
        Vector2 velocity = Velocity;
        if (BodyType == BodyType.Dynamic)
        {
            velocity += gravity * (GravityScale * step);
        }

        if (MaxSpeed > 0f && velocity.LengthSquared() > MaxSpeed * MaxSpeed)
        {
            velocity = Vector2.Normalize(velocity) * MaxSpeed;
        }

        Velocity = velocity;
        if (velocity != Vector2.Zero)
        {
            Vector3 position = Owner.Position;
            Owner.Position = new Vector3(position.X + (velocity.X * step), position.Y + (velocity.Y * step), position.Z);
        }

        Stepped?.Invoke(this, step);
    }

    protected override void OnEnabled() => PhysicsWorld.For(Host).Bodies.Join(this, ref m_registered);

    protected override void OnDestroyed() => PhysicsWorld.For(Host).Bodies.Leave(this, ref m_registered);

    protected override void OnCloned(CloneMap map)
    {
        m_registered = false;
        Stepped = null;
    }
}
