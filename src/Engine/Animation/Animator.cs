namespace Quvo.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: holds the parameter values and the
/// current state of each layer, advances them once a frame (in scaled time, or real time when
/// <see cref="UseUnscaledTime"/>), takes transitions, fires events and applies the clips.
/// </summary>
public sealed partial class Animator : Component, IAnimated
{
    private readonly LayerRun[] m_runs = [new(), new()];
    private AnimatorController? m_controller;
    private int[] m_values = [];
    private bool m_registered;

    /// <summary>The state machine; swapping it resets the parameters and puts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            if (ReferenceEquals(m_controller, value))
            {
                return;
            }

            m_controller = value;
            m_values = value is null ? [] : [.. value.Parameters.Select(p => p.DefaultValue)];
            for (int layer = 0; layer < m_runs.Length; layer++)
            {
                m_runs[layer] = new LayerRun();
                AnimatorState? start = value?.GetLayer(layer).DefaultState;
                if (start is not null)
                {
                    Enter(layer, start, 0f);
                }
            }
        }
    }

    /// <summary>When true the animator runs on real time, so it moves while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplies the passing of time in every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays a state from a normalised time; NaN keeps the time when the state is already current, else starts it at 0.</summary>
    /// <param name="layer">The layer, or -1 for the first layer that has the state.</param>
    /// <returns>False when no layer has the state.</returns>
    public bool Play(int stateHash, int layer = -1, float normalizedTime = float.NaN)
    {
        if (m_controller is null)
        {
            return false;
        }

        for (int i = 0; i < AnimatorController.MaxLayers; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }

            AnimatorState? state = m_controller.GetLayer(i).Find(stateHash);
            if (state is null)
            {
                continue;
            }

            LayerRun run = m_runs[i];
            float start = float.IsNaN(normalizedTime) ? (ReferenceEquals(run.State, state) ? run.NormalizedTime : 0f) : normalizedTime;
            Enter(i, state, start);
            return true;
        }

        return false;
    }

    /// <inheritdoc cref="Play(int, int, float)"/>
    public bool Play(string stateName, int layer = -1, float normalizedTime = float.NaN) =>
        Play(AnimatorHash.StringToHash(stateName), layer, normalizedTime);

    /// <summary>The current state of a layer, or null.</summary>
    public AnimatorState? GetCurrentState(int layer = 0) => m_runs[CheckLayer(layer)].State;

    /// <summary>The current state's name, or empty.</summary>
    public string GetCurrentStateName(int layer = 0) => GetCurrentState(layer)?.Name ?? "";

    /// <summary>Passes through the current state: 0 at its start, 1 at its end, beyond 1 after it ended or looped.</summary>
    public float GetNormalizedTime(int layer = 0) => m_runs[CheckLayer(layer)].NormalizedTime;

    /// <summary>Seconds one pass of the current state takes, or 0.</summary>
    public float GetCurrentStateLength(int layer = 0) => GetCurrentState(layer)?.Length ?? 0f;

    /// <summary>Whether the layer's current state has the name or the full path ("Base Layer.Open").</summary>
    public bool IsInState(string stateName, int layer = 0)
    {
        AnimatorState? state = GetCurrentState(layer);
        int hash = AnimatorHash.StringToHash(stateName);
        return state is not null && (state.Hash == hash || state.FullPathHash == hash);
    }

    /// <summary>Advances every layer by the seconds; the host calls it once a frame.</summary>
    void IAnimated.Advance(float seconds)
    {
        if (m_controller is null)
        {
            return;
        }

        for (int layer = 0; layer < m_runs.Length; layer++)
        {
            AdvanceLayer(layer, seconds * Speed);
        }

        SampleAll();
    }

    protected override void OnEnabled() => AnimatedMembers<Animator>.For(Host).Members.Join(this, ref m_registered);

    protected override void OnDestroyed() => AnimatedMembers<Animator>.For(Host).Members.Leave(this, ref m_registered);

    protected override void OnCloned(CloneMap map)
    {
        m_values = (int[])m_values.Clone();
        m_registered = false;
        for (int i = 0; i < m_runs.Length; i++)
        {
            m_runs[i] = m_runs[i].Copy();
        }
    }

    private static int CheckLayer(int layer)
    {
        if ((uint)layer >= AnimatorController.MaxLayers)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"An animator has layers 0 to {AnimatorController.MaxLayers - 1}.");
        }

        return layer;
    }

    private void Enter(int layer, AnimatorState state, float normalizedTime)
    {
        LayerRun run = m_runs[layer];
        AnimatorState? left = run.Announced ? run.State : null;
        run.State = state;
        run.NormalizedTime = normalizedTime;
        run.FromStart = normalizedTime <= 0f;
        run.Announced = false;
        run.Version++;
        if (left is not null)
        {
            for (int i = 0; i < left.Behaviours.Count; i++)
            {
                left.Behaviours[i].OnStateExit(this, left, layer);
            }
        }

        if (OwnerOrNull is not null)
        {
            Announce(layer, run);
            Sample(run);
        }
    }

    /// <summary>Tells the state's behaviours it was entered, then fires its events at time 0.</summary>
    private void Announce(int layer, LayerRun run)
    {
        AnimatorState state = run.State!;
        int version = run.Version;
        run.Announced = true;
        for (int i = 0; i < state.Behaviours.Count && run.Version == version; i++)
        {
            state.Behaviours[i].OnStateEnter(this, state, layer);
        }

        if (run.Version != version || !run.FromStart)
        {
            return;
        }

        run.FromStart = false;
        IReadOnlyList<AnimationEvent> events = state.Events;
        for (int i = 0; i < events.Count && run.Version == version; i++)
        {
            if (events[i].NormalizedTime <= 0f)
            {
                EventInvoker.Invoke(Owner, events[i]);
            }
        }
    }

    private void SampleAll()
    {
        for (int layer = 0; layer < m_runs.Length; layer++)
        {
            Sample(m_runs[layer]);
        }
    }

    private void Sample(LayerRun run)
    {
        AnimatorState? state = run.State;
        if (state?.Clip is null)
        {
            return;
        }

        float pass = state.Loop ? run.NormalizedTime - MathF.Floor(run.NormalizedTime) : MathF.Min(run.NormalizedTime, 1f);
        state.Clip.Sample(Owner, pass * state.Length);
    }

    private sealed class LayerRun
    {
        public AnimatorState? State { get; set; }

        public float NormalizedTime { get; set; }

        /// <summary>Set on entering at time 0, so that events at 0 fire on the first advance.</summary>
        public bool FromStart { get; set; }

        /// <summary>Whether the state's behaviours have been told of the entry (not yet, when entered before the animator had an object).</summary>
        public bool Announced { get; set; }

        /// <summary>Counts entries, so an advance sees that an event moved the layer elsewhere.</summary>
        public int Version { get; set; }

        public LayerRun Copy() => (LayerRun)MemberwiseClone();
    }
}
