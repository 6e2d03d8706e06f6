/*
 * Builds the effect templates once through EffectRecipes and keeps them by type, so that
 * EffectManager can clone one when a pool has no free instance.
 */
using Quvo.Engine;
using Quvo.Game.Play;

namespace Quvo.Game.StageView;

/// <summary>The effect templates, one per effect type 1 to 71, kept inactive under the box.</summary>
public sealed class EffectBox : Component
{
    private readonly Dictionary<EffectType, SceneObject> m_effects = [];

    public IReadOnlyDictionary<EffectType, SceneObject> Effects => m_effects;

    public void Initialize()
    {
        for (var type = EffectType.DefaultExplosion; type <= EffectType.TouchEffect; type++)
        {
            // The key is checked before Build runs, so a repeated Initialize creates no second
            // template object.
            if (!m_effects.ContainsKey(type) && EffectRecipes.Build(type, Owner) is { } template)
            {
                m_effects.Add(type, template);
            }
        }
    }

    public SceneObject? TryGetResources(EffectType type) => m_effects.GetValueOrDefault(type);
}
