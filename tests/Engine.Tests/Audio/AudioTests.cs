/*
 * Covers the decibel conversions, the mixer's exposed parameters and the playback of audio
 * sources. The mixer stores levels in decibels, and a playing voice gets the source's volume times
 * the gain of its group. Playback tests make silent clips whose sample count sets their length,
 * step a headless game and read the backend's list of started clips.
 */
using Quvo.Engine.Audio;
using Quvo.Engine.Backend;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1. At -80 the formula would give 0.0001, which four
    /// decimals can still tell from the expected 0: that level and below count as silence, as does
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-15f, 0.17783f)]
    [InlineData(6f, 1.99526f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_turn_into_gain(float decibels, float gain) =>
        Assert.Equal(gain, Decibels.ToGain(decibels), 4);

    /// <summary>
    /// The inverse is 20*log10(gain), about -6.02 for 0.5. Zero and negative gains have no finite
    /// logarithm and land on the -80 floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Gain_turns_into_decibels(float gain, float decibels) =>
        Assert.Equal(decibels, Decibels.FromGain(gain), 3);

    [Fact]
    public void Exposed_parameters_set_their_group_and_unknown_ones_are_refused()
    {
        AudioMixer mixer = GameMixer();

        Assert.True(mixer.SetFloat("BGMVolume", -15f));
        Assert.False(mixer.SetFloat("Missing", -15f));
        Assert.True(mixer.GetFloat("BGMVolume", out float level));
        Assert.Equal(-15f, level);
        Assert.Equal(0f, mixer.FindMatchingGroups("FX")[0].VolumeDb);
        Assert.Equal("BGM", mixer.FindMatchingGroups("BGM")[0].Name);
    }

    [Fact]
    public void A_source_plays_at_its_volume_times_its_group_and_mute_silences_without_stopping()
    {
        using var game = new HeadlessGame();
        AudioMixer mixer = GameMixer();
        IAudioClip music = game.Backend.Audio.CreateClip("theme", new float[44100], 44100, 1);
        // Groups[0] is BGM, the first group GameMixer adds. The clip lasts one second, so Loop
        // keeps it alive however long the later 120 frames run.
        AudioSource source = game.Host.CreateObject("bgm").Add(new AudioSource { Loop = true, Volume = 0.5f, Output = mixer.Groups[0] });
        source.Clip = music;
        source.Mute = true;

        source.Play();
        game.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(["theme"], game.Backend.Audio.Played);

        source.Mute = false;
        mixer.SetFloat("BGMVolume", -20f);
        game.Step(120);
        Assert.True(source.IsPlaying);
        // Source volume 0.5 times the group's gain of 0.1 at -20 dB makes 0.05.
        Assert.Equal(0.05f, source.MainVoice!.Volume, 4);
    }

    [Fact]
    public void One_shots_overlap_and_end_with_their_clip_while_the_main_clip_is_replaced()
    {
        using var game = new HeadlessGame(0.1);
        IAudioClip click = game.Backend.Audio.CreateClip("click", new float[4410], 44100, 1);
        IAudioClip song = game.Backend.Audio.CreateClip("song", new float[44100], 44100, 1);
        AudioSource source = game.Host.CreateObject("fx").Add<AudioSource>();

        source.PlayOneShot(click);
        source.PlayOneShot(click);
        Assert.Equal(2, source.OneShotsPlaying);
        // A click is 4410 samples at 44100 Hz, or 0.1 s, so two frames of 0.1 s outlast both.
        game.Step(2);
        Assert.Equal(0, source.OneShotsPlaying);

        source.Clip = song;
        source.Play();
        // The second Play starts the song again instead of being ignored, hence two "song" entries
        // below.
        source.Play();
        game.Step();
        Assert.Equal(["click", "click", "song", "song"], game.Backend.Audio.Played);
        Assert.True(source.IsPlaying);
        // The one-second song has had only one 0.1 s frame, so it is the deactivation that stops
        // it, at once and without another step.
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    private static AudioMixer GameMixer()
    {
        var mixer = new AudioMixer("mixer");
        mixer.AddGroup("BGM", "BGMVolume");
        mixer.AddGroup("FX", "FXVolume");
        return mixer;
    }
}
