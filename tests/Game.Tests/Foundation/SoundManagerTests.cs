/*
 * Checks SoundManager, its SoundBox and settings, and the sounds SoundLibrary synthesises. The
 * manager is created once per test in a headless game whose frames last a tenth of a second, so
 * guard and fade times can be counted in frames. What was played is read from the audio backend's
 * list of names, and volumes from the sources and mixer groups. The library tests at the end call
 * static methods and need no frames.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Sound;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessGame m_game = new(frameDelta: 0.1);
    private readonly SoundManager m_sound;

    public SoundManagerTests()
    {
        m_sound = m_game.Build(_ => SoundManager.Create());
    }

    public void Dispose() => m_game.Dispose();

    private List<string> Played => m_game.Backend.Audio.Played;

    /// <summary>
    /// With calls 0.1 s apart, those at 0, 0.2 and 0.4 s play and the two between are dropped. If a
    /// dropped call moved the recorded time, each would hold back the next and only the first would
    /// play. The last two rows are spaced widely enough for every call to play.
    /// </summary>
    [Theory]
    [InlineData(0.1, 5, 3)]
    [InlineData(0.05, 9, 3)]
    [InlineData(0.25, 2, 2)]
    [InlineData(0.2, 3, 3)]
    public void Repeats_within_the_guard_time_are_dropped_and_do_not_move_the_record(double interval, int calls, int plays)
    {
        m_game.FrameDelta = interval;
        for (int i = 0; i < calls; i++)
        {
            m_game.Build(_ => m_sound.PlayFX(SoundType.BlockNormal, false));
            m_game.Step();
        }

        Assert.Equal(plays, Played.Count(name => name == "BlockNormal"));
    }

    [Fact]
    public void Play_anyway_always_plays_and_leaves_the_guard_alone_and_other_types_are_not_held_back()
    {
        // All calls share one moment. The two forced ice sounds play without being recorded, so
        // the first guarded one plays as well and is recorded. Rock has its own record and plays;
        // the second guarded ice is dropped. None plays nothing even when forced, which leaves
        // four sounds.
        m_game.Build(_ =>
        {
            m_sound.PlayFX(SoundType.BlockIce, true);
            m_sound.PlayFX(SoundType.BlockIce, true);
            m_sound.PlayFX(SoundType.BlockIce, false);
            m_sound.PlayFX(SoundType.BlockRock, false);
            m_sound.PlayFX(SoundType.BlockIce, false);
            m_sound.PlayFX(SoundType.None, true);
        });

        Assert.Equal(["BlockIce", "BlockIce", "BlockIce", "BlockRock"], Played);
        Assert.Equal(4, m_sound.FxSource.OneShotsPlaying);
    }

    [Fact]
    public void Music_fades_in_over_the_fade_time_even_while_muted_and_none_leaves_it_playing()
    {
        m_game.Step();
        m_game.Build(_ =>
        {
            // Switched off before the music starts, to show that muting neither stops the source
            // nor holds up the fade.
            m_sound.SetBGM(false);
            m_sound.PlayBGM(SoundType.BGMMap, fadeIn: true);
        });
        Assert.True(m_sound.BgmSource.IsPlaying);
        Assert.False(m_sound.IsBGMOn());
        // The fade has already moved by one frame: 0.1 s of a one-second fade gives 0.1. Four more
        // frames make 0.5.
        Assert.Equal(0.1f, m_sound.BgmSource.Volume, 3);

        m_game.Step(4);
        Assert.Equal(0.5f, m_sound.BgmSource.Volume, 3);
        m_game.Build(_ =>
        {
            // Asking for None must neither stop the music nor restart the fade, so the volume
            // stays at 0.5.
            m_sound.PlayBGM(SoundType.None, fadeIn: true);
            m_sound.SetBGM(true);
        });
        Assert.Equal(0.5f, m_sound.BgmSource.Volume, 3);
        Assert.True(m_sound.IsBGMOn());

        // Five more frames would complete the fade; the sixth shows that the volume stops at 1.
        m_game.Step(6);
        Assert.Equal(1f, m_sound.BgmSource.Volume);
        Assert.Equal(["BGMMap"], Played);
        Assert.True(m_sound.BgmSource.Loop);
    }

    [Fact]
    public void A_fade_in_time_of_zero_stands_for_one_second()
    {
        SoundBox box = m_game.Build(host => new SceneObject("Box").Add(new SoundBox { BgmFadeInTime = 0f }));
        // The zero is replaced during this call, so the property reads 1 afterwards.
        box.InitSoundBox();
        Assert.Equal(1f, box.BgmFadeInTime);
        Assert.Equal(123, box.AudioClipDictionary.Count);
        Assert.All(box.AudioClipDictionary.Values, name => Assert.Equal("", name));
    }

    [Fact]
    public void An_animation_event_plays_its_effect_through_the_guard()
    {
        var controller = new AnimatorController("Pop");
        AnimatorState state = controller.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, Vector3.One), (0.5f, Vector3.One)));
        state.Loop = true;
        // The clip lasts 0.5 s and loops, so the event falls at 0.1, 0.6 and 1.1 s, three times
        // within the twelve frames. The half second between them is long enough to pass the guard.
        // The event names a method of SoundPlayerForAnimator, which sits on the same object as the
        // animator.
        state.AddEvent(0.1f, nameof(SoundPlayerForAnimator.PlayFX), SoundType.BlockBalloon);
        m_game.Build(_ =>
        {
            var tile = new SceneObject("Tile");
            tile.Add<SoundPlayerForAnimator>();
            tile.Add(new Animator { Controller = controller });
        });

        m_game.Step(12);
        Assert.Equal(["BlockBalloon", "BlockBalloon", "BlockBalloon"], Played);
    }

    [Theory]
    [InlineData(SoundVolumeStandard.Half, -15f, 0.1778f)]
    [InlineData(SoundVolumeStandard.Normal, 0f, 1f)]
    public void The_music_level_goes_to_the_mixer_group_of_the_music_channel(SoundVolumeStandard level, float decibels, float gain)
    {
        // The enum's numeric value is the level in decibels. A gain is 10 to the power of decibels
        // / 20, so -15 gives about 0.1778; the effects group must stay at 1.
        m_sound.ChangeBGMVolume((float)level);
        Assert.True(m_sound.AudioMixer!.GetFloat("BGMVolume", out float set));
        Assert.Equal(decibels, set);
        Assert.Equal("BGM", m_sound.BgmSource.Output!.Name);
        Assert.Equal(gain, m_sound.BgmSource.Output.Gain, 3);
        Assert.Equal("FX", m_sound.FxSource.Output!.Name);
        Assert.Equal(1f, m_sound.FxSource.Output.Gain);
    }

    /// <summary>
    /// Null leaves the key unset, which counts as on; 0 is off and 1 is on. Each key affects its
    /// own switch only.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, null, false, true)]
    [InlineData(1, 0, true, false)]
    public void The_switches_come_back_from_the_preferences(int? bgm, int? sound, bool bgmOn, bool fxOn)
    {
        if (bgm is { } b)
        {
            m_game.Host.Preferences.SetInt(SoundSettings.BgmKey, b);
        }

        if (sound is { } s)
        {
            m_game.Host.Preferences.SetInt(SoundSettings.SoundKey, s);
        }

        SoundSettings.Restore(m_sound, m_game.Host.Preferences);
        Assert.Equal(bgmOn, m_sound.IsBGMOn());
        Assert.Equal(fxOn, m_sound.IsFXOn());
    }

    [Fact]
    public void A_sound_synthesised_ahead_is_the_one_synthesised_at_once_and_is_taken_once()
    {
        string name = SoundLibrary.FileName(SoundType.BGMIngame2);
        float[] now = SoundLibrary.Synthesise(name)!;
        // None is accepted beside a real type. The next call may use the prepared samples and the
        // one after it has to synthesise again, yet both must equal the first result.
        SoundLibrary.SynthesiseAhead(SoundType.BGMIngame2, SoundType.None);
        Assert.Equal(now, SoundLibrary.Synthesise(name));
        Assert.Equal(now, SoundLibrary.Synthesise(name));
    }

    [Fact]
    public void Every_sound_type_has_a_sound_that_never_clips_and_music_loops_for_seconds()
    {
        // Walks the enum by number, so it relies on the music types coming first, up to
        // BGMIngame2. Music must last at least four seconds and effects at most one. The lower
        // peak limit rejects a sound that is close to silence.
        for (SoundType type = SoundType.BGMTitle; type <= SoundType.BlockBubbleFire; type++)
        {
            float[] samples = SoundLibrary.Synthesise(SoundLibrary.FileName(type)) ?? throw new Xunit.Sdk.XunitException($"{type} has no sound");
            float peak = samples.Max(MathF.Abs);
            Assert.True(peak is > 0.05f and <= 1f, $"{type} peaks at {peak}");
            Assert.True(type <= SoundType.BGMIngame2 ? samples.Length >= SoundSynth.SampleRate * 4 : samples.Length <= SoundSynth.SampleRate, $"{type} lasts {samples.Length} samples");
        }

        Assert.Null(SoundLibrary.Synthesise("Missing"));
        Assert.Null(SoundLibrary.Synthesise("None"));
    }
}
