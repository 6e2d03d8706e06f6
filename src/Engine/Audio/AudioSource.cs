using Quvo.Engine.Backend;

namespace Quvo.Engine.Audio;

/// <summary>
/// A channel on an object: one main clip (looping or not) and any number of overlapping one-shots,
/// all at <see cref="Volume"/>, silenced by <see cref="Mute"/> and scaled by the output group's level.
/// Muting keeps everything playing, so unmuting later is heard at once. Disabling stops it all.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(IAudioVoice Voice, float Scale)> m_oneShots = [];
    private IAudioVoice? m_main;
    private float m_volume = 1f;

    public IAudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Volume from 0 to 1.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The mixer group the source plays into, or null for none.</summary>
    public AudioMixerGroup? Output { get; set; }

    /// <summary>True while the main clip plays.</summary>
    public bool IsPlaying => m_main?.IsPlaying == true;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying
    {
        get
        {
            Prune();
            return m_oneShots.Count;
        }
    }

    internal IAudioVoice? MainVoice => m_main;

    /// <summary>Starts the main clip from its beginning, stopping what it played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null && IsActiveAndEnabled)
        {
            m_main = Host.Backend.Audio.Play(Clip, EffectiveVolume(1f), Loop);
        }
    }

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public void Stop()
    {
        m_main?.Stop();
        m_main = null;
    }

    /// <summary>Plays a clip once over whatever is playing, at the volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(IAudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Prune();
        m_oneShots.Add((Host.Backend.Audio.Play(clip, EffectiveVolume(volumeScale), false), volumeScale));
    }

    protected override void OnLateUpdate()
    {
        if (m_main is not null)
        {
            m_main.Volume = EffectiveVolume(1f);
        }

        Prune();
        for (int i = 0; i < m_oneShots.Count; i++)
        {
            m_oneShots[i].Voice.Volume = EffectiveVolume(m_oneShots[i].Scale);
        }
    }

    protected override void OnDisabled()
    {
        Stop();
        for (int i = 0; i < m_oneShots.Count; i++)
        {
            m_oneShots[i].Voice.Stop();
        }

        m_oneShots.Clear();
    }

    protected override void OnCloned(CloneMap map)
    {
        m_main = null;
        m_oneShots.Clear();
    }

    private float EffectiveVolume(float scale) => Mute ? 0f : m_volume * scale * (Output?.Gain ?? 1f);

    private void Prune() => m_oneShots.RemoveAll(static s => !s.Voice.IsPlaying);
}
