namespace Quvo.Engine.Animation;

/// <summary>
/// An animation state machine as data: parameters, and layers 0 and 1 of states with transitions
/// and events. One controller serves any number of animators; each keeps its own parameter values
/// and current states.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Layers a controller may have.</summary>
    public const int MaxLayers = 2;

    private readonly List<AnimatorParameter> m_parameters = [];
    private readonly AnimatorLayer[] m_layers = [new AnimatorLayer(0), new AnimatorLayer(1)];

    public AnimatorController(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => m_parameters;

    public AnimatorLayer GetLayer(int index)
    {
        if ((uint)index >= MaxLayers)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A controller has layers 0 to {MaxLayers - 1}.");
        }

        return m_layers[index];
    }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Adds a state to a layer; the first state of a layer is its default.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, int layer = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return GetLayer(layer).Add(name, clip);
    }

    /// <summary>The index of the parameter with the hash, or -1.</summary>
    public int IndexOfParameter(int hash)
    {
        for (int i = 0; i < m_parameters.Count; i++)
        {
            if (m_parameters[i].Hash == hash)
            {
                return i;
            }
        }

        return -1;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IndexOfParameter(AnimatorHash.StringToHash(name)) >= 0)
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter named '{name}'.", nameof(name));
        }

        m_parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }
}
