namespace Quvo.Engine.Audio;

/// <summary>Named groups with decibel levels, some reachable by an exposed parameter name.</summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> m_groups = [];

    public AudioMixer(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => m_groups;

    public AudioMixerGroup AddGroup(string name, string? exposedParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var group = new AudioMixerGroup(name, exposedParameter);
        m_groups.Add(group);
        return group;
    }

    /// <summary>Groups whose name contains the text (ordinal), in the order added.</summary>
    public IReadOnlyList<AudioMixerGroup> FindMatchingGroups(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return [.. m_groups.Where(g => g.Name.Contains(text, StringComparison.Ordinal))];
    }

    /// <summary>Sets the level (dB) of the group exposed as the parameter; false when no group is.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        AudioMixerGroup? group = Exposed(parameter);
        if (group is null)
        {
            return false;
        }

        group.VolumeDb = decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        AudioMixerGroup? group = Exposed(parameter);
        decibels = group?.VolumeDb ?? 0f;
        return group is not null;
    }

    private AudioMixerGroup? Exposed(string parameter) =>
        m_groups.FirstOrDefault(g => string.Equals(g.ExposedParameter, parameter, StringComparison.Ordinal));
}
