namespace Quvo.Engine.Audio;

/// <summary>A bus that sources play into, with a level in decibels (0 is unchanged).</summary>
public sealed class AudioMixerGroup
{
    private float m_volumeDb;

    internal AudioMixerGroup(string name, string? exposedParameter)
    {
        Name = name;
        ExposedParameter = exposedParameter;
    }

    public string Name { get; }

    /// <summary>Name under which <see cref="AudioMixer.SetFloat"/> reaches the level, or null.</summary>
    public string? ExposedParameter { get; }

    /// <summary>Level in decibels, from <see cref="Decibels.Silent"/> to +20.</summary>
    public float VolumeDb
    {
        get => m_volumeDb;
        set => m_volumeDb = float.IsNaN(value) ? 0f : Math.Clamp(value, Decibels.Silent, 20f);
    }

    /// <summary>The level as linear gain.</summary>
    public float Gain => Decibels.ToGain(m_volumeDb);

    public override string ToString() => Name;
}
