namespace Quvo.Engine.Backend;

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    IAudioClip Clip { get; }

    bool IsPlaying { get; }

    /// <summary>Volume of this voice, 0 to 1.</summary>
    float Volume { get; set; }

    void Stop();
}
