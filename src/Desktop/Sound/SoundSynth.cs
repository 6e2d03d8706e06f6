namespace Quvo.Desktop.Sound;

/// <summary>Short effects and a music loop synthesised from sine and triangle waves, mono.</summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A bright blip for buttons.</summary>
    public static float[] Click() => Tone(0.07f, t => 1200f - (3000f * t), decay: 40f, volume: 0.5f);

    /// <summary>A falling pop for tiles cleared.</summary>
    public static float[] Pop() => Tone(0.16f, t => 620f - (1800f * t), decay: 22f, volume: 0.55f);

    /// <summary>Three rising notes for a success.</summary>
    public static float[] Chime()
    {
        float[] result = new float[(int)(SampleRate * 0.6f)];
        float[] notes = [659.25f, 783.99f, 1046.5f];
        for (int n = 0; n < notes.Length; n++)
        {
            Mix(result, (int)(n * 0.1f * SampleRate), Tone(0.35f, _ => notes[n], decay: 9f, volume: 0.35f));
        }

        return result;
    }

    /// <summary>Eight seconds of a gentle arpeggio over a soft bass, made to loop without a seam.</summary>
    public static float[] Music()
    {
        const float beat = 0.25f;
        float[] result = new float[(int)(SampleRate * beat * 32)];
        float[][] chords =
        [
            [261.63f, 329.63f, 392f, 523.25f],
            [220f, 261.63f, 329.63f, 440f],
            [174.61f, 220f, 261.63f, 349.23f],
            [196f, 246.94f, 293.66f, 392f],
        ];
        for (int step = 0; step < 32; step++)
        {
            float[] chord = chords[step / 8];
            float note = chord[step % 4];
            Mix(result, (int)(step * beat * SampleRate), Tone(beat * 1.6f, _ => note, decay: 6f, volume: 0.16f, triangle: true));
            if (step % 4 == 0)
            {
                Mix(result, (int)(step * beat * SampleRate), Tone(beat * 3.8f, _ => chord[0] / 2f, decay: 1.5f, volume: 0.18f));
            }
        }

        return result;
    }

    /// <summary>A tone whose pitch follows <paramref name="pitch"/> (seconds to hertz), with a short attack and an exponential fade.</summary>
    private static float[] Tone(float seconds, Func<float, float> pitch, float decay, float volume, bool triangle = false)
    {
        float[] samples = new float[(int)(seconds * SampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += pitch(t) / SampleRate;
            double cycle = phase - Math.Floor(phase);
            float wave = triangle ? (float)((4 * Math.Abs(cycle - 0.5)) - 1) : (float)Math.Sin(2 * Math.PI * cycle);
            float attack = Math.Min(1f, t / 0.004f);
            float release = Math.Min(1f, (seconds - t) / 0.01f);
            samples[i] = wave * volume * attack * release * MathF.Exp(-decay * t);
        }

        return samples;
    }

    /// <summary>Adds a sound in; what runs past the end wraps to the start, so a loop joins without a seam.</summary>
    private static void Mix(float[] into, int offset, float[] sound)
    {
        for (int i = 0; i < sound.Length; i++)
        {
            into[(offset + i) % into.Length] += sound[i];
        }
    }
}
