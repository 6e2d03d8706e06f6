/*
 * Plays clips through raylib, with a clip owning the sample buffer and each voice owning an alias
 * that shares it. Play starts an alias and lists its voice; Tick must then run regularly, since it
 * restarts loops and unloads the aliases of finished voices. Disposing a clip comes back to its
 * owner, which drops that clip's voices before the buffer.
 */
using Quvo.Engine.Backend;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quvo.Engine.Raylib;

/// <summary>
/// Sound through the audio device. Each play is its own alias of the clip's buffer, so one clip
/// can sound several times at once; loops restart as they end.
/// </summary>
internal sealed class RaylibAudio : IAudio, IDisposable
{
    /// <summary>
    /// Voices whose alias is still loaded; unloading an alias and dropping its voice go together,
    /// so none is unloaded twice.
    /// </summary>
    private readonly List<Voice> m_voices = [];
    private float m_master = 1f;

    private RaylibAudio()
    {
    }

    /// <inheritdoc/>
    public float MasterVolume
    {
        get => m_master;
        set
        {
            m_master = Math.Clamp(value, 0f, 1f);
            SetMasterVolume(m_master);
        }
    }

    /// <summary>Opens the audio device; null when there is none, so the caller stays silent.</summary>
    public static RaylibAudio? TryOpen()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibAudio();
    }

    /// <inheritdoc/>
    public IAudioClip? LoadClip(string filePath)
    {
        if (!File.Exists(filePath))
        {
            return null;
        }

        Sound sound = LoadSound(filePath);
        // No frames means the file gave no playable sound, which the caller sees as null, just
        // like a missing file.
        return sound.FrameCount == 0 ? null : new Clip(this, Path.GetFileNameWithoutExtension(filePath), sound);
    }

    /// <inheritdoc/>
    public unsafe IAudioClip CreateClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        // Drops a trailing incomplete frame: 7 samples in 2 channels leave 6, which is 3 frames.
        short[] pcm = new short[samples.Length - (samples.Length % channels)];
        for (int i = 0; i < pcm.Length; i++)
        {
            // Clamping comes before scaling so that loud samples cannot overflow a short: 1.5
            // becomes 32767 and -1 becomes -32767.
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        // The array is pinned only inside this block, which is enough because the library copies
        // the samples into its own buffer.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / channels),
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = (uint)channels,
                Data = data,
            };
            return new Clip(this, name, LoadSoundFromWave(wave));
        }
    }

    /// <inheritdoc/>
    public IAudioVoice Play(IAudioClip clip, float volume, bool loop)
    {
        // Only clips made by this class are accepted; another implementation fails the cast.
        var source = (Clip)clip;
        // The volume is set on the alias before it starts, so the first samples already have the
        // right loudness.
        var voice = new Voice(source, LoadSoundAlias(source.Sound), loop) { Volume = volume };
        PlaySound(voice.Alias);
        m_voices.Add(voice);
        return voice;
    }

    /// <inheritdoc/>
    public void Tick(float realDelta)
    {
        // Runs backwards so that removing a voice does not skip the next one.
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            Voice voice = m_voices[i];
            // Still marked as playing but silent means the sound ran out by itself; a loop stopped
            // by its holder is no longer marked and so is not restarted.
            if (voice.IsPlaying && !IsSoundPlaying(voice.Alias))
            {
                if (voice.Loop)
                {
                    PlaySound(voice.Alias);
                    continue;
                }

                voice.Stop();
            }

            if (!voice.IsPlaying)
            {
                UnloadSoundAlias(voice.Alias);
                m_voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (Voice voice in m_voices)
        {
            voice.Stop();
            UnloadSoundAlias(voice.Alias);
        }

        m_voices.Clear();
        CloseAudioDevice();
    }

    /// <summary>
    /// Aliases share the clip's samples, so they have to be stopped and unloaded before the sound
    /// itself.
    /// </summary>
    private void Release(Clip clip)
    {
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_voices[i].Clip, clip))
            {
                m_voices[i].Stop();
                UnloadSoundAlias(m_voices[i].Alias);
                m_voices.RemoveAt(i);
            }
        }

        UnloadSound(clip.Sound);
    }

    private sealed class Clip(RaylibAudio owner, string name, Sound sound) : IAudioClip
    {
        private bool m_disposed;

        public string Name { get; } = name;

        public Sound Sound { get; } = sound;

        /// <summary>
        /// Seconds, from frames over rate: 22050 frames at 44100 Hz last 0.5; a zero rate gives 0
        /// instead of a division by zero.
        /// </summary>
        public float Length => Sound.Stream.SampleRate == 0 ? 0f : Sound.FrameCount / (float)Sound.Stream.SampleRate;

        public void Dispose()
        {
            if (!m_disposed)
            {
                m_disposed = true;
                owner.Release(this);
            }
        }
    }

    private sealed class Voice(IAudioClip clip, Sound alias, bool loop) : IAudioVoice
    {
        private float m_volume;

        public IAudioClip Clip { get; } = clip;

        public Sound Alias { get; } = alias;

        public bool Loop { get; } = loop;

        public bool IsPlaying { get; private set; } = true;

        public float Volume
        {
            get => m_volume;
            set
            {
                m_volume = Math.Clamp(value, 0f, 1f);
                SetSoundVolume(Alias, m_volume);
            }
        }

        /// <summary>
        /// Leaves the alias loaded for the owner to unload; repeated calls do nothing, so a late
        /// one does not reach an unloaded alias.
        /// </summary>
        public void Stop()
        {
            if (IsPlaying)
            {
                IsPlaying = false;
                StopSound(Alias);
            }
        }
    }
}
