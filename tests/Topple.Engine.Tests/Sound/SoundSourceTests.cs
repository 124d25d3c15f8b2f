/*
 * Checks how a SoundSource moves its playback position and when it stops, on a HeadlessHost that
 * advances in fixed frames. Make builds a host, adds a source with a silent clip to a scene object
 * and runs one frame. The tests then alternate playback calls with RunFrames and compare Position
 * with a count of frames. A host is created before the scene object in every test, even where its
 * value is discarded.
 */
using Topple.Engine.Core;
using Topple.Engine.Sound;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Sound;

public class SoundSourceTests
{
    private const double Frame = HeadlessHost.FrameTime;

    /// <summary>
    /// Rounds because a product such as 0.1 times the rate can land just under a whole number; a
    /// bare cast would then drop a sample and move the clip's end.
    /// </summary>
    private static AudioClip Clip(double seconds) => new("test", new float[(int)Math.Round(seconds * AudioClip.SampleRate)]);

    private static (HeadlessHost Host, SoundSource Source) Make(double clipSeconds, bool loop = false)
    {
        var host = new HeadlessHost();
        var source = new SceneObject("SETest").AddComponent(new SoundSource { Clip = Clip(clipSeconds), Loop = loop });
        host.RunFrames(1);
        return (host, source);
    }

    [Fact]
    public void A_played_clip_keeps_frame_time_and_stops_at_its_end()
    {
        var (host, source) = Make(0.1);
        source.Play();
        Assert.True(source.IsPlaying);
        host.RunFrames(3);
        Assert.Equal(3 * Frame, source.Position, 6);
        host.RunFrames(2);
        Assert.True(source.IsPlaying);
        host.RunFrames(1); // 6 frames = 0.1 s
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Position);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var (host, source) = Make(0.1, loop: true);
        source.Play();
        // Nine frames are 0.15 s, so the 0.1 s clip wraps once and the position reads 0.05 s.
        host.RunFrames(9);
        Assert.True(source.IsPlaying);
        Assert.Equal(9 * Frame - 0.1, source.Position, 6);
    }

    [Fact]
    public void Pause_holds_the_position_unpause_continues_and_play_or_stop_start_over()
    {
        var (host, source) = Make(1);
        source.Play();
        host.RunFrames(4);
        source.Pause();
        host.RunFrames(10);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(4 * Frame, source.Position, 6);

        source.UnPause();
        host.RunFrames(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(6 * Frame, source.Position, 6);

        source.Play();
        Assert.Equal(0, source.Position);
        host.RunFrames(1);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Position);
        // UnPause resumes a paused source only; after Stop it has no effect.
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_keeps_real_time_while_game_time_is_stopped()
    {
        var (host, source) = Make(1);
        // With a scale of 0 game time stands still, so the position can reach three frames only if
        // it follows unscaled time.
        host.Runtime.Time.TimeScale = 0;
        source.Play();
        host.RunFrames(3);
        Assert.Equal(3 * Frame, source.Position, 6);
    }

    [Fact]
    public void A_disabled_source_ignores_play_and_disabling_stops_for_good()
    {
        var (host, source) = Make(1);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        source.Play();
        host.RunFrames(2);
        var mixer = host.Sound;
        Assert.Equal(1, mixer.SourceCount);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, mixer.SourceCount);
        source.SceneObject.SetActive(true);
        host.RunFrames(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Position);
        // The count follows active sources, not playing ones: reactivating registers the source
        // again although it stays silent at position 0.
        Assert.Equal(1, mixer.SourceCount);

        source.SceneObject.Destroy();
        // The count is read a frame after Destroy, whereas SetActive(false) lowered it at once.
        host.RunFrames(1);
        Assert.Equal(0, mixer.SourceCount);
    }

    [Fact]
    public void A_source_without_clip_never_plays_and_changing_the_clip_stops()
    {
        var host = new HeadlessHost();
        var source = new SceneObject("SEEmpty").AddComponent<SoundSource>();
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = Clip(1);
        source.Play();
        host.RunFrames(1);
        // A different clip object of equal length still counts as a change and stops playback.
        source.Clip = Clip(1);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own handling, since Math.Clamp would pass it through unchanged; here it must
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_0_and_1(float set, float expected)
    {
        _ = new HeadlessHost();
        var source = new SceneObject("SEVolume").AddComponent(new SoundSource { Volume = set });
        Assert.Equal(expected, source.Volume);
    }
}
