namespace Quvo.Game.Foundation;

/// <summary>Holds the quality setting, paces the window to its frame rate and tells views whether effects show.</summary>
public sealed class QualityManager : TMonoSingleton<QualityManager>
{
    /// <summary>The quality last applied; <see cref="Quality.High"/> after initialisation.</summary>
    public Quality currentQuality { get; private set; }

    public override void Initialize() => currentQuality = Quality.High;

    public override void Destroy()
    {
    }

    /// <summary>Stores the quality and sets the window's target frame rate from it.</summary>
    public void ApplyFramerate(Quality quality)
    {
        // The rate first, so that a refused quality is never stored.
        int frameRate = FrameRateOf(quality);
        currentQuality = quality;
        Host.Backend.Window.TargetFrameRate = frameRate;
    }

    /// <summary>False exactly at <see cref="Quality.Low"/>.</summary>
    public bool IsEffectOn() => currentQuality != Quality.Low;

    /// <summary>Frames per second of a quality.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a defined quality.</exception>
    public static int FrameRateOf(Quality quality) => quality switch
    {
        Quality.Default => 45,
        Quality.Low => 30,
        Quality.High => 60,
        _ => throw new ArgumentOutOfRangeException(nameof(quality), quality, "Not a quality setting."),
    };
}
