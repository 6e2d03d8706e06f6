using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// Which audio file belongs to which sound type, and the two timings of the sound manager. Set up
/// on the template "Prefabs/SoundBox"; the manager builds the table when it makes its box.
/// </summary>
public sealed class SoundBox : Component
{
    private readonly Dictionary<SoundType, string> m_audioClipDictionary = [];

    /// <summary>Seconds of a music fade-in; 0 stands for 1.</summary>
    public float BgmFadeInTime { get; set; } = 1f;

    /// <summary>Seconds after an effect played during which a repeat of it is dropped.</summary>
    public float DuplicateSFXIgnoreTime { get; set; } = 0.2f;

    /// <summary>The file name of each sound type as set up on the template; missing or empty ones are silent.</summary>
    public Dictionary<SoundType, string> ClipNames { get; } = [];

    /// <summary>The file name of every sound type from <see cref="SoundType.BGMTitle"/> on, empty for the silent ones.</summary>
    public IReadOnlyDictionary<SoundType, string> AudioClipDictionary => m_audioClipDictionary;

    /// <summary>Builds the table and puts a fade-in time of 0 right.</summary>
    public void InitSoundBox()
    {
        if (MathF.Abs(BgmFadeInTime) < 1e-6f)
        {
            BgmFadeInTime = 1f;
        }

        m_audioClipDictionary.Clear();
        for (SoundType type = SoundType.BGMTitle; type <= SoundType.BlockBubbleFire; type++)
        {
            m_audioClipDictionary[type] = ClipNames.GetValueOrDefault(type) ?? "";
        }
    }
}
