/*
 * Checks how a music fader drives the volume of its sound source when it is enabled and disabled.
 * Music builds a fader and runs a frame; the tests then toggle Enabled, step frames at 60 per
 * second and read volume and play state. The sound setting is static, so Music switches it on, and
 * a test that needs it off does so after calling Music.
 */
using Topple.Content.sound;
using Topple.Engine.Core;
using Topple.Engine.Sound;
using Topple.Engine.Testing;
using Topple.Game.home;
using Topple.Game.presentation;

namespace Topple.Game.Tests.presentation;

public class AudioFaderTests
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject root = new("AudioManager");

    private AudioFader Music(float inTime = 1f, float outTime = 1f)
    {
        UserInfo.audioFlag = true;
        var fader = SoundObjects.AddMusic(root, "BGMHome", inTime, outTime);
        host.RunFrames(1);
        return fader;
    }

    private SoundSource Source(AudioFader fader) => fader.audioSource!;

    /// <summary>
    /// The volume is frames / 60 / inTime, so 30 frames of a one-second fade give 0.5. Frame 61
    /// checks that it stops at 1, and a time of 0 must give full volume at once, before any frame
    /// runs.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 0f)]
    [InlineData(1f, 1, 1f / 60)]
    [InlineData(1f, 30, 0.5f)]
    [InlineData(1f, 61, 1f)]
    [InlineData(0f, 0, 1f)]
    [InlineData(0f, 5, 1f)]
    public void Fading_in_rises_linearly_from_the_frame_of_enabling(float inTime, int frames, float volume)
    {
        var fader = Music(inTime: inTime);
        fader.Enabled = true;
        host.RunFrames(frames);
        Assert.True(Source(fader).Enabled);
        Assert.True(Source(fader).IsPlaying);
        Assert.Equal(volume, Source(fader).Volume, 4);
    }

    /// <summary>
    /// At 59 frames 1/60 of the volume is left and the source still sounds; past the end it is both
    /// stopped and disabled. An outTime of 0 does this without a frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 1f, true)]
    [InlineData(1f, 30, 0.5f, true)]
    [InlineData(1f, 59, 1f / 60, true)]
    [InlineData(1f, 61, 0f, false)]
    [InlineData(0f, 0, 0f, false)]
    public void Fading_out_falls_linearly_then_stops_and_disables_the_source(float outTime, int frames, float volume, bool sounding)
    {
        // No fade-in, so the fade-out starts from full volume and the expected values are simply 1
        // − frames / 60.
        var fader = Music(inTime: 0f, outTime: outTime);
        fader.Enabled = true;
        host.RunFrames(3);
        fader.Enabled = false;
        host.RunFrames(frames);
        Assert.Equal(volume, Source(fader).Volume, 4);
        Assert.Equal(sounding, Source(fader).IsPlaying);
        Assert.Equal(sounding, Source(fader).Enabled);
    }

    [Fact]
    public void Enabling_while_sound_is_off_leaves_the_fader_disabled_and_the_music_stopped()
    {
        var fader = Music();
        UserInfo.audioFlag = false;
        fader.Enabled = true;
        host.RunFrames(10);
        Assert.False(fader.Enabled);
        Assert.False(Source(fader).IsPlaying);
    }

    [Fact]
    public void Disabling_while_sound_is_off_stops_the_music_at_once()
    {
        var fader = Music();
        fader.Enabled = true;
        host.RunFrames(90);
        // Turned off while the music plays at full volume. No frame runs after disabling, so the
        // one-second fade-out must be skipped altogether.
        UserInfo.audioFlag = false;
        fader.Enabled = false;
        Assert.False(Source(fader).IsPlaying);
    }

    [Fact]
    public void Fades_hold_while_game_time_is_stopped()
    {
        var fader = Music();
        fader.Enabled = true;
        host.RunFrames(30);
        // The fade runs on scaled time and stays at 30 / 60 = 0.5, while the source's position
        // goes on to about 60 / 60 = 1 second.
        host.Runtime.Time.TimeScale = 0;
        host.RunFrames(30);
        Assert.Equal(0.5f, Source(fader).Volume, 4);
        Assert.True(Source(fader).Position > 0.9, "the music itself keeps playing in real time");
    }

    [Fact]
    public void A_quick_off_on_cycle_restarts_the_fade_in_from_silence()
    {
        var fader = Music();
        fader.Enabled = true;
        host.RunFrames(90);
        // After 20 frames of fading out about two thirds of the volume is left. Enabling again
        // drops it to 0 instead of going on from there, and 45 frames later it is at 45 / 60 =
        // 0.75.
        fader.Enabled = false;
        host.RunFrames(20);
        fader.Enabled = true;
        Assert.Equal(0f, Source(fader).Volume);
        host.RunFrames(45);
        Assert.Equal(0.75f, Source(fader).Volume, 4);
        Assert.True(Source(fader).IsPlaying);
    }

    [Fact]
    public void Switching_the_whole_object_off_runs_no_fade()
    {
        var fader = Music();
        fader.Enabled = true;
        host.RunFrames(90);
        // Deactivating the object differs from disabling the fader: the sound stops at once and
        // the volume keeps its value of 1.
        fader.SceneObject.SetActive(false);
        Assert.Equal(1f, Source(fader).Volume);
        Assert.False(Source(fader).IsPlaying);
    }
}
