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
        Collider? best = OverlapPointAll(worldPoint, m_scratch, layerMask) > 0 ? m_scratch[0] : null;
        m_scratch.Clear();
        return best;
    }

    /// <summary>
    /// Every active collider at the world point on one of the layers, put into <paramref name="results"/>
    /// (cleared first) nearest the viewer first, then in the order they were enabled; returns how many.
    /// Allocates nothing once the list has room.
    /// </summary>
    public int OverlapPointAll(Vector2 worldPoint, List<Collider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        m_colliders.ForEach((results, worldPoint, layerMask), static (collider, state) =>
        {
            if (collider.IsActiveAndEnabled && (state.layerMask & (1 << collider.Layer)) != 0 && collider.OverlapPoint(state.worldPoint))
            {
                state.results.Add(collider);
            }
        });

        // Insertion sort: stable, in place, and the lists are a handful long.
        for (int i = 1; i < results.Count; i++)
        {
            Collider item = results[i];
            float z = item.Owner.Position.Z;
            int j = i - 1;
            while (j >= 0 && results[j].Owner.Position.Z > z)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = item;
        }

        return results.Count;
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
