namespace Quvo.Engine.Animation;

/// <summary>The states of one layer; a layer's clips are applied after those of the layers below it.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> m_states = [];

    internal AnimatorLayer(int index)
    {
        Index = index;
        Name = index == 0 ? "Base Layer" : $"Layer {index}";
    }

    public int Index { get; }

    /// <summary>The layer's name, the first part of its states' full paths ("Base Layer.Open").</summary>
    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => m_states;

    /// <summary>The state the layer starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>The state whose name or full path has the hash, or null.</summary>
    public AnimatorState? Find(int hash)
    {
        for (int i = 0; i < m_states.Count; i++)
        {
            if (m_states[i].Hash == hash || m_states[i].FullPathHash == hash)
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

        var state = new AnimatorState(name, clip, Index, Name);
        m_states.Add(state);
        DefaultState ??= state;
        return state;
    }
}
