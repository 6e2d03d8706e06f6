using System.Collections;
using Quvo.Engine;
using Quvo.Engine.Audio;
using Quvo.Engine.Backend;
using Quvo.Game.Foundation.Sound;

namespace Quvo.Game.Foundation;

/// <summary>
/// Plays music and effects by <see cref="SoundType"/>: music on one looping channel with an
/// optional fade-in, effects as overlapping one-shots with a short guard against repeats. Each
/// channel mutes on its own; the mixer lowers the music while result popups show.
/// </summary>
public sealed class SoundManager : TMonoSingleton<SoundManager>
{
    public const string BGMFolder = "Sounds/BGM";
    public const string SFXFolder = "Sounds/SFX";

    // Game-time sums of frame deltas land a hair either side of the guard's edge; repeats that
    // come within this of it count as having waited long enough.
    private const double GuardTolerance = 1e-4;

    private readonly Dictionary<SoundType, double> m_recentSoundPlayTimeDict = [];
    private AudioMixer? m_audioMixer;
    private AudioSource m_bgmSource = null!;
    private AudioSource m_fxSource = null!;
    private SoundBox? m_soundBox;
    private Routine? m_fade;

    private SoundManager()
    {
    }

    /// <summary>The music channel.</summary>
    public AudioSource BgmSource => m_bgmSource;

    /// <summary>The effects channel.</summary>
    public AudioSource FxSource => m_fxSource;

    public SoundBox? SoundBox => m_soundBox;

    public AudioMixer? AudioMixer => m_audioMixer;

    public override void Initialize()
    {
        SoundAssets.Register(Host);
        m_audioMixer = Host.Resources.Load<AudioMixer>(SoundAssets.MixerPath);
        if (Host.Resources.Load<Template>(SoundAssets.SoundBoxPath) is { } template)
        {
            m_soundBox = InstantiationHelper.Instantiate<SoundBox>(template, Owner, false);
            m_soundBox?.InitSoundBox();
        }

        m_bgmSource = Owner.Add(new AudioSource { Loop = true, Output = m_audioMixer?.FindMatchingGroups("BGM").FirstOrDefault() });
        m_fxSource = Owner.Add(new AudioSource { Loop = false, Output = m_audioMixer?.FindMatchingGroups("FX").FirstOrDefault() });
    }

    public override void Destroy()
    {
    }

    /// <summary>Plays the music of the type; nothing without a file for it (the current music plays on).</summary>
    public void PlayBGM(SoundType soundType, bool fadeIn)
    {
        if (FileOf(soundType) is { } name)
        {
            PlayBGM(ResourceManager.Create().Load<IAudioClip>(BGMFolder + "/" + name), fadeIn);
        }
    }

    /// <summary>Puts the clip on the music channel and starts it, from silence when <paramref name="fadeIn"/>; nothing for no clip.</summary>
    public void PlayBGM(IAudioClip? clip, bool fadeIn)
    {
        if (clip is null)
        {
            return;
        }

        if (fadeIn)
        {
            StartFadeIn();
        }

        m_bgmSource.Clip = clip;
        m_bgmSource.Play();
    }

    public void StopBGM() => m_bgmSource.Stop();

    /// <summary>Plays the effect of the type over whatever plays; a repeat within the guard time is dropped unless <paramref name="playAnyway"/>.</summary>
    public void PlayFX(SoundType soundType, bool playAnyway)
    {
        if (FileOf(soundType) is not { } name || (!playAnyway && !CanPlay(soundType)))
        {
            return;
        }

        PlayFX(ResourceManager.Create().Load<IAudioClip>(SFXFolder + "/" + name));
    }

    /// <summary>Plays a clip once on the effects channel; nothing for no clip.</summary>
    public void PlayFX(IAudioClip? clip)
    {
        if (clip is not null)
        {
            m_fxSource.PlayOneShot(clip);
        }
    }

    /// <summary>
    /// The repeat guard: false while the type's last allowed play is less than the guard time ago
    /// (game time); otherwise records now and allows.
    /// </summary>
    public bool CanPlay(SoundType soundType)
    {
        double now = Time.Elapsed;
        float ignore = m_soundBox?.DuplicateSFXIgnoreTime ?? 0f;
        if (m_recentSoundPlayTimeDict.TryGetValue(soundType, out double last) && now - last < ignore - GuardTolerance)
        {
            return false;
        }

        m_recentSoundPlayTimeDict[soundType] = now;
        return true;
    }

    public void SetBGM(bool listen) => m_bgmSource.Mute = !listen;

    public void SetFX(bool listen) => m_fxSource.Mute = !listen;

    public bool IsBGMOn() => !m_bgmSource.Mute;

    public bool IsFXOn() => !m_fxSource.Mute;

    /// <summary>Sets the music level in decibels (a <see cref="SoundVolumeStandard"/> value).</summary>
    public void ChangeBGMVolume(float level) => m_audioMixer?.SetFloat("BGMVolume", level);

    /// <summary>Sets the effects level in decibels.</summary>
    public void ChangeFXVolume(float level) => m_audioMixer?.SetFloat("FXVolume", level);

    private string? FileOf(SoundType soundType) =>
        m_soundBox is not null && m_soundBox.AudioClipDictionary.TryGetValue(soundType, out string? name) && !string.IsNullOrEmpty(name) ? name : null;

    private void StartFadeIn()
    {
        // A second fade-in replaces the first, so the level never rises at twice the rate.
        if (m_fade is not null)
        {
            StopRoutine(m_fade);
        }

        m_bgmSource.Volume = 0f;
        m_fade = StartRoutine(FadeIn(m_soundBox?.BgmFadeInTime ?? 1f));
    }

    private IEnumerator FadeIn(float seconds)
    {
        while (m_bgmSource.Volume < 1f)
        {
            m_bgmSource.Volume += Time.DeltaTime / seconds;
            yield return null;
        }

        m_fade = null;
    }
}
