namespace Quvo.Engine.Backend;

/// <summary>Sound output: clips and the voices playing them.</summary>
public interface IAudio
{
    /// <summary>Volume of everything, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Loads a sound file; null when it cannot be read.</summary>
    IAudioClip? LoadClip(string filePath);

    /// <summary>Makes a clip from samples in -1..1, channels interleaved.</summary>
    IAudioClip CreateClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels);

    /// <summary>Starts playing a clip.</summary>
    IAudioVoice Play(IAudioClip clip, float volume, bool loop);

    /// <summary>Called by the host once a frame with the real seconds that passed.</summary>
    void Tick(float realDelta);
}
