/*
 * Stands in for sound output by keeping time only. Play logs the clip's name and adds a voice to a
 * list; Tick then counts each unlooped voice down by the real time passed and drops the voices
 * that have ended. Time moves only through Tick, so a voice keeps playing until Tick is called
 * often enough or its owner stops it.
 */
using Quvo.Engine.Backend;

namespace Quvo.Engine.Headless;

/// <summary>Plays nothing; keeps a log of what was played and lets voices run for their clip's length.</summary>
public sealed class HeadlessAudio : IAudio
{
    private readonly List<Voice> m_voices = [];

    /// <summary>Names of the clips played, in order.</summary>
    public List<string> Played { get; } = [];

    /// <inheritdoc/>
    public float MasterVolume { get; set; } = 1f;

    /// <inheritdoc/>
    public IAudioClip? LoadClip(string filePath) =>
        File.Exists(filePath) ? new Clip(Path.GetFileNameWithoutExtension(filePath), 1f) : null;

    /// <inheritdoc/>
    public IAudioClip CreateClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        // Samples of all channels are counted together, so 88200 samples at 44100 Hz in 2 channels
        // last 1 second.
        return new Clip(name, samples.Length / (float)(sampleRate * channels));
    }

    /// <inheritdoc/>
    public IAudioVoice Play(IAudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        var voice = new Voice(clip, volume, loop);
        m_voices.Add(voice);
        return voice;
    }

    /// <inheritdoc/>
    public void Tick(float realDelta)
    {
        // Runs backwards so that RemoveAt shifts only voices already visited and none is skipped.
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            Voice voice = m_voices[i];
            if (!voice.Loop)
            {
                voice.Remaining -= realDelta;
                if (voice.Remaining <= 0f)
                {
                    voice.Stop();
                }
            }

            // Also catches voices stopped from outside since the last tick, which is the one way a
            // looping voice leaves the list.
            if (!voice.IsPlaying)
            {
                m_voices.RemoveAt(i);
            }
        }
    }

    private sealed record Clip(string Name, float Length) : IAudioClip
    {
        public void Dispose()
        {
        }
    }

    private sealed class Voice(IAudioClip clip, float volume, bool loop) : IAudioVoice
    {
        public IAudioClip Clip { get; } = clip;

        public bool IsPlaying { get; private set; } = true;

        public float Volume { get; set; } = volume;

        public bool Loop { get; } = loop;

        /// <summary>
        /// Seconds left to play; Tick lowers it for unlooped voices only.
        /// </summary>
        public float Remaining { get; set; } = clip.Length;

        public void Stop() => IsPlaying = false;
    }
}
