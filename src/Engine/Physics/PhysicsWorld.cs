using System.Numerics;

namespace Quvo.Engine.Physics;

/// <summary>
/// The host's bodies and colliders: moves the bodies in each physics step, after the components'
/// own physics step, and answers point queries.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    /// <summary>Layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    private readonly LiveList<PhysicsBody> m_bodies = new();
    private readonly LiveList<Collider> m_colliders = new();
    private readonly List<Collider> m_scratch = [];

    private PhysicsWorld(EngineHost host)
    {
        host.AddSystem(FramePhase.PhysicsStep, this);
    }

    /// <summary>Acceleration of dynamic bodies, world units per second squared (y upward).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -3000f);

    /// <summary>The host's physics world, made on first use.</summary>
    public static PhysicsWorld For(EngineHost host) => HostRegistry<PhysicsWorld>.Get(host, static h => new PhysicsWorld(h));

    /// <summary>The collider at the world point on one of the layers, or null; of several, the one nearest the viewer (least z), then the first enabled.</summary>
    public Collider? OverlapPoint(Vector2 worldPoint, int layerMask = AllLayers)
    {
        m_scratch.Clear();
        m_colliders.CopyTo(m_scratch);
        Collider? best = null;
        float bestZ = float.PositiveInfinity;
        for (int i = 0; i < m_scratch.Count; i++)
        {
            Collider collider = m_scratch[i];
            if (!collider.IsActiveAndEnabled || (layerMask & (1 << collider.Layer)) == 0 || !collider.OverlapPoint(worldPoint))
            {
                continue;
            }

            float z = collider.Owner.Position.Z;
            if (z < bestZ)
            {
                best = collider;
                bestZ = z;
            }
        }

        m_scratch.Clear();
        return best;
    }

    /// <summary>A ray of zero length at the point: the same answer as <see cref="OverlapPoint"/>, as a hit.</summary>
    public PhysicsHit Raycast(Vector2 worldPoint, int layerMask = AllLayers) => new(OverlapPoint(worldPoint, layerMask));

    void IFrameSystem.Run(EngineHost host) =>
        m_bodies.ForEach((Gravity, host.Time.PhysicsStep), static (body, state) =>
        {
            if (body.IsActiveAndEnabled)
            {
                body.Integrate(state.Gravity, state.PhysicsStep);
            }
        });

    internal LiveList<PhysicsBody> Bodies => m_bodies;

    internal LiveList<Collider> Colliders => m_colliders;
}
