using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Particles;
using Quvo.Engine.Physics;
using Quvo.Game.Foundation;
using Quvo.Game.Play;

namespace Quvo.Game.StageView;

/// <summary>
/// Shows the pooled effects by type: one pool container per type under the manager, instances free while
/// inactive and never destroyed; nothing at all while the quality setting turns effects off. Outside the stage
/// it also marks a press on a world object with the touch effect.
/// </summary>
public sealed class EffectManager : TMonoSingleton<EffectManager>
{
    private readonly Dictionary<EffectType, SceneObject> m_effectPools = [];
    private EffectBox m_effectBox = null!;

    private EffectManager()
    {
    }

    public EffectBox EffectBox => m_effectBox;

    public override void Initialize()
    {
        var box = new SceneObject("EffectBox", Owner);
        box.SetActive(false);
        m_effectBox = box.Add<EffectBox>();
        m_effectBox.Initialize();
    }

    public override void Destroy()
    {
    }

    /// <summary>The pool container of a type, or null before its first effect.</summary>
    public SceneObject? PoolOf(EffectType type) => m_effectPools.GetValueOrDefault(type);

    /// <summary>An effect at a world position; null when effects are off or the type has no template.</summary>
    public SceneObject? ShowEffect(EffectType type, Vector3 position) => Start(Pop(type), position);

    public SceneObject? ShowEffect(EffectType type, SceneObject at)
    {
        ArgumentNullException.ThrowIfNull(at);
        return ShowEffect(type, at.Position);
    }

    /// <summary>An effect with its root at the world origin, where its template places its parts.</summary>
    public SceneObject? ShowEffect(EffectType type) => Start(Pop(type), Vector3.Zero);

    // Placed before its particles restart, so that none is emitted where the pool left it.
    private static SceneObject? Start(SceneObject? instance, Vector3 position)
    {
        if (instance is null)
        {
            return null;
        }

        instance.Position = position;
        if (instance.Get<EffectInstance>() is { } effect)
        {
            effect.Restart();
        }
        else if (instance.GetInChildren<ParticleEmitter>() is { } emitter)
        {
            emitter.Clear();
            emitter.Play();
        }

        return instance;
    }

    protected override void OnUpdate()
    {
        InputState input = Host.Input;
        if (!input.PointerPressed || StageBoard.Find(Host) is not null || QuvoUtillity.IsPointerOverUIObject())
        {
            return;
        }

        Vector3 world = Host.Projection.ScreenToWorld(input.PointerPosition);
        if (PhysicsWorld.For(Host).Raycast(new Vector2(world.X, world.Y)).Collider is { } hit
            && ShowEffect(EffectType.TouchEffect, hit.Owner.Position) is { } touch && touch.Get<TargetFollower>() is { } follower)
        {
            follower.Target = hit.Owner;
        }
    }

    private SceneObject? Pop(EffectType type)
    {
        if (QualityManager.Instance?.IsEffectOn() == false)
        {
            return null;
        }

        if (!m_effectPools.TryGetValue(type, out SceneObject? pool))
        {
            pool = new SceneObject(type.ToString(), Owner);
            m_effectPools.Add(type, pool);
        }

        for (int i = 0; i < pool.ChildCount; i++)
        {
            SceneObject child = pool.GetChild(i);
            if (!child.ActiveSelf)
            {
                child.SetActive(true);
                Place(child);
                return child;
            }
        }

        if (m_effectBox.TryGetResources(type) is not { } template)
        {
            return null;
        }

        SceneObject made = Host.Instantiate(template, pool);
        made.SetActive(true);
        Place(made);
        return made;
    }

    private static void Place(SceneObject instance)
    {
        instance.Position = Vector3.Zero;
        instance.LocalRotation = 0f;
        instance.LocalScale = Vector3.One;
    }
}
