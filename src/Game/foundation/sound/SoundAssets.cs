using Quvo.Engine;
using Quvo.Engine.Audio;
using Quvo.Engine.Backend;

namespace Quvo.Game.Foundation.Sound;

/// <summary>
/// The sound assets of a host: the mixer "QuvoAudioMixer" with the groups "BGM" and "FX", the
/// template "Prefabs/SoundBox" naming every sound, and clip loading, where the game's own sounds
/// are synthesised on first load and any other path loads the audio file under the content folder.
/// </summary>
public static class SoundAssets
{
    public const string MixerPath = "QuvoAudioMixer";
    public const string SoundBoxPath = "Prefabs/SoundBox";

    /// <summary>Adds the assets to the host once; later calls do nothing.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Slots.Get<Registered>() is not null)
        {
            return;
        }

        host.Slots.Set(new Registered());
        var mixer = new AudioMixer(MixerPath);
        mixer.AddGroup("BGM", "BGMVolume");
        mixer.AddGroup("FX", "FXVolume");
        host.Resources.Add(MixerPath, mixer);
        host.Resources.AddTemplate(SoundBoxPath, static owner =>
        {
            SoundBox box = owner.Add<SoundBox>();
            for (SoundType type = SoundType.BGMTitle; type <= SoundType.BlockBubbleFire; type++)
            {
                box.ClipNames[type] = SoundLibrary.FileName(type);
            }
        });
        IAudio audio = host.Backend.Audio;
        host.Resources.RegisterLoader<IAudioClip>((store, path) => LoadClip(audio, store, path));
    }

    private static IAudioClip? LoadClip(IAudio audio, ResourceStore store, string path)
    {
        foreach (string folder in (string[])[SoundManager.BGMFolder, SoundManager.SFXFolder])
        {
            if (path.StartsWith(folder + "/", StringComparison.Ordinal) && SoundLibrary.Synthesise(path[(folder.Length + 1)..]) is { } samples)
            {
                return audio.CreateClip(path[(folder.Length + 1)..], samples, SoundSynth.SampleRate, 1);
            }
        }

        return store.FindFile(path) is { } file ? audio.LoadClip(file) : null;
    }

    private sealed class Registered;
}
