namespace Quvo.Engine.Animation;

/// <summary>A named state of a controller layer: a clip, its length, whether it loops, transitions and events.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_transitions = [];
    private readonly List<AnimationEvent> m_events = [];
    private readonly List<StateMachineBehaviour> m_behaviours = [];
    private float? m_length;

    internal AnimatorState(string name, AnimationClip? clip, int layer, string layerName)
    {
        Name = name;
        Hash = AnimatorHash.StringToHash(name);
        FullPath = layerName + "." + name;
        FullPathHash = AnimatorHash.StringToHash(FullPath);
        Clip = clip;
        Layer = layer;
    }

    public string Name { get; }

    /// <summary>The name's hash, as <see cref="Animator.Play(int, int, float)"/> takes it.</summary>
    public int Hash { get; }

    /// <summary>The layer's name and the state's, as "Base Layer.Open".</summary>
    public string FullPath { get; }

    /// <summary>The full path's hash; plays and state tests take it as well as <see cref="Hash"/>.</summary>
    public int FullPathHash { get; }

    public int Layer { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Seconds one pass takes at speed 1; the clip's length unless set.</summary>
    public float Length
    {
        get => m_length ?? Clip?.Length ?? 0f;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            m_length = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    public IReadOnlyList<AnimationEvent> Events => m_events;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => m_behaviours;

    /// <summary>Adds a behaviour told when an animator enters and leaves the state, in the order added.</summary>
    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        m_behaviours.Add(behaviour ?? throw new ArgumentNullException(nameof(behaviour)));
        return this;
    }

    /// <summary>Adds a transition checked in the order added; <paramref name="exitTime"/> 1 waits for the state's end.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float? exitTime = null)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
        {
            throw new ArgumentException($"State '{destination.Name}' is on layer {destination.Layer}, not {Layer}.", nameof(destination));
        }

        var transition = new AnimatorTransition(destination, exitTime);
        m_transitions.Add(transition);
        return transition;
    }

    /// <summary>Calls the method when the normalised time passes the value; 1 for the state's end.</summary>
    public AnimatorState AddEvent(float normalizedTime, string methodName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        ArgumentOutOfRangeException.ThrowIfNegative(normalizedTime);
        m_events.Add(new AnimationEvent(normalizedTime, methodName, argument));
        return this;
    }

    /// <summary>Calls the method each time the state reaches its end.</summary>
    public AnimatorState AddEndEvent(string methodName, object? argument = null) => AddEvent(1f, methodName, argument);

    public override string ToString() => Name;
}
