namespace Quvo.Engine.Animation;

/// <summary>The states of one layer; a layer's clips are applied after those of the layers below it.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> m_states = [];

    internal AnimatorLayer(int index)
    {
        Index = index;
    }

    public int Index { get; }

    public IReadOnlyList<AnimatorState> States => m_states;

    /// <summary>The state the layer starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState? Find(int hash)
    {
        for (int i = 0; i < m_states.Count; i++)
        {
            if (m_states[i].Hash == hash)
            {
                return m_states[i];
            }
        }

        return null;
    }

    internal AnimatorState Add(string name, AnimationClip? clip)
    {
        if (Find(AnimatorHash.StringToHash(name)) is not null)
        {
            throw new ArgumentException($"Layer {Index} already has a state named '{name}'.", nameof(name));
        }

        var state = new AnimatorState(name, clip, Index);
        m_states.Add(state);
        DefaultState ??= state;
        return state;
    }
}
