namespace Quvo.Game.Foundation.Sound;

/// <summary>Short effects and music loops synthesised from sine, triangle and noise, mono.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The chords of the default loop: C, A minor, F, G.</summary>
    private static readonly float[][] DefaultChords =
    [
        [261.63f, 329.63f, 392f, 523.25f],
        [220f, 261.63f, 329.63f, 440f],
        [174.61f, 220f, 261.63f, 349.23f],
        [196f, 246.94f, 293.66f, 392f],
    ];

    /// <summary>A bright blip for buttons.</summary>
    public static float[] Click() => Tone(0.07f, t => 1200f - (3000f * t), decay: 40f, volume: 0.5f);

    /// <summary>A falling pop for tiles cleared.</summary>
    public static float[] Pop() => Tone(0.16f, t => 620f - (1800f * t), decay: 22f, volume: 0.55f);

    /// <summary>Three rising notes for a success.</summary>
    public static float[] Chime() => Notes([659.25f, 783.99f, 1046.5f], spacing: 0.1f, length: 0.35f, decay: 9f, volume: 0.35f);

    /// <summary>Eight seconds of a gentle arpeggio over a soft bass, made to loop without a seam.</summary>
    public static float[] Music() => Music(DefaultChords, beat: 0.25f);

    /// <summary>
    /// A loop of 32 beats: eight beats per chord, arpeggiated in triangle waves over the chord's
    /// root an octave down; what rings past the end wraps to the start.
    /// </summary>
    public static float[] Music(float[][] chords, float beat)
    {
        ArgumentNullException.ThrowIfNull(chords);
        float[] result = new float[(int)(SampleRate * beat * 32)];
        int perChord = 32 / chords.Length;
        for (int step = 0; step < 32; step++)
        {
            float[] chord = chords[Math.Min(step / perChord, chords.Length - 1)];
            float note = chord[step % chord.Length];
            Mix(result, (int)(step * beat * SampleRate), Tone(beat * 1.6f, _ => note, decay: 6f, volume: 0.16f, triangle: true), wrap: true);
            if (step % 4 == 0)
            {
                Mix(result, (int)(step * beat * SampleRate), Tone(beat * 3.8f, _ => chord[0] / 2f, decay: 1.5f, volume: 0.18f), wrap: true);
            }
        }

        return result;
    }

    /// <summary>Notes one after another, <paramref name="spacing"/> seconds apart, each ringing for <paramref name="length"/>.</summary>
    public static float[] Notes(float[] notes, float spacing, float length, float decay, float volume, bool triangle = false)
    {
        ArgumentNullException.ThrowIfNull(notes);
        float[] result = new float[(int)(SampleRate * ((spacing * (notes.Length - 1)) + length))];
        for (int n = 0; n < notes.Length; n++)
        {
            float pitch = notes[n];
            Mix(result, (int)(n * spacing * SampleRate), Tone(length, _ => pitch, decay, volume, triangle), wrap: false);
        }

        return result;
    }

    /// <summary>A tone whose pitch follows <paramref name="pitch"/> (seconds to hertz), with a short attack and an exponential fade.</summary>
    public static float[] Tone(float seconds, Func<float, float> pitch, float decay, float volume, bool triangle = false)
    {
        ArgumentNullException.ThrowIfNull(pitch);
        float[] samples = new float[(int)(seconds * SampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += pitch(t) / SampleRate;
            double cycle = phase - Math.Floor(phase);
            float wave = triangle ? (float)((4 * Math.Abs(cycle - 0.5)) - 1) : (float)Math.Sin(2 * Math.PI * cycle);
            samples[i] = wave * volume * Envelope(t, seconds, decay);
        }

        return samples;
    }

    /// <summary>
    /// Noise through a one-pole low-pass whose cut-off follows <paramref name="cutoff"/> (seconds to
    /// hertz): a crack, a whoosh or a rumble. The same seed gives the same sound.
    /// </summary>
    public static float[] Noise(float seconds, Func<float, float> cutoff, float decay, float volume, uint seed = 1)
    {
        ArgumentNullException.ThrowIfNull(cutoff);
        float[] samples = new float[(int)(seconds * SampleRate)];
        uint state = seed == 0 ? 1u : seed;
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue * 2f) - 1f;
            float k = 1f - MathF.Exp(-MathF.Tau * cutoff(t) / SampleRate);
            low += k * (white - low);
            samples[i] = low * volume * Envelope(t, seconds, decay);
        }

        return samples;
    }

    /// <summary>Sounds laid over each other, each at its start in seconds.</summary>
    public static float[] Layer(params (float Start, float[] Sound)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int length = parts.Length == 0 ? 0 : parts.Max(p => (int)(p.Start * SampleRate) + p.Sound.Length);
        float[] result = new float[length];
        foreach ((float start, float[] sound) in parts)
        {
            Mix(result, (int)(start * SampleRate), sound, wrap: false);
        }

        return result;
    }

    /// <summary>A 4 ms attack, a 10 ms release and an exponential fade.</summary>
    private static float Envelope(float t, float seconds, float decay) =>
        Math.Min(1f, t / 0.004f) * Math.Clamp((seconds - t) / 0.01f, 0f, 1f) * MathF.Exp(-decay * t);

    /// <summary>Adds a sound in; with <paramref name="wrap"/> what runs past the end wraps to the start, so a loop joins without a seam.</summary>
    private static void Mix(float[] into, int offset, float[] sound, bool wrap)
    {
        for (int i = 0; i < sound.Length; i++)
        {
            int at = offset + i;
            if (wrap)
            {
                into[at % into.Length] += sound[i];
            }
            else if (at < into.Length)
            {
                into[at] += sound[i];
            }
        }
    }
}
