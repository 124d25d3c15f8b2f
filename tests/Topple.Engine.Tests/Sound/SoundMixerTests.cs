/*
 * Checks the samples a SoundMixer delivers while sources play, loop, stop, pause and restart. Make
 * builds a host whose recording output takes 1000 samples a frame, so a sample index tells both
 * the frame and the time since the recording was cleared. Calls on a source between two RunFrames
 * therefore take effect at a multiple of 1000. The clip's level rises steadily, which lets a heard
 * value be traced back to a place in the clip.
 */
using Topple.Engine.Core;
using Topple.Engine.Sound;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Fakes;

namespace Topple.Engine.Tests.Sound;

public class SoundMixerTests
{
    private const int Ramp = SoundVoice.RampSamples;

    // A rising ramp: each sample tells where in the clip the mixer is reading.
    private const int ClipSamples = 4000;

    /// <summary>
    /// Runs from 0.1 to just under 0.9, for example 0.5 at index 2000. It is never zero, so a zero
    /// sample in the output means silence and not a quiet spot in the clip.
    /// </summary>
    private static float Level(int index) => 0.1f + 0.8f * index / ClipSamples;

    private static AudioClip RampClip()
    {
        var samples = new float[ClipSamples];
        for (var i = 0; i < samples.Length; i++) samples[i] = Level(i);
        return new AudioClip("ramp", samples);
    }

    private static (HeadlessHost Host, SoundSource Source, RecordingAudioOutput Output) Make(bool loop = false, float volume = 1f)
    {
        var host = new HeadlessHost();
        var output = new RecordingAudioOutput(samplesPerFrame: 1000);
        host.Sound.Output = output;
        var source = new SceneObject("SERamp").AddComponent(new SoundSource { Clip = RampClip(), Loop = loop, Volume = volume });
        host.RunFrames(1);
        // The first frame's output is thrown away, so index 0 is the first sample after the test
        // begins to act.
        output.Samples.Clear();
        return (host, source, output);
    }

    [Fact]
    public void A_playing_source_is_heard_at_its_volume_after_a_short_ramp_and_ends_silent()
    {
        var (host, source, output) = Make(volume: 0.5f);
        source.Play();
        // Five frames give 5000 samples: the 4000 of the clip, then 1000 that must be silent.
        host.RunFrames(5);
        var heard = output.Samples;
        for (var i = 1; i < Ramp; i++) Assert.True(heard[i] >= heard[i - 1], $"start ramp falls at {i}");
        for (var i = Ramp; i < ClipSamples; i++) Assert.Equal(Level(i) * 0.5f, heard[i], 5);
        Assert.All(heard.Skip(ClipSamples), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_looping_source_reads_on_from_the_start_at_the_wrap()
    {
        var (host, source, output) = Make(loop: true, volume: 0.5f);
        source.Play();
        // Nine frames reach past index 8500, which lies in the third pass through the clip.
        host.RunFrames(9);
        var heard = output.Samples;
        // Index 4000 must read as clip sample 0 at full volume, so there is no new start ramp at
        // the wrap.
        for (var i = ClipSamples - 5; i < ClipSamples + 5; i++) Assert.Equal(Level(i % ClipSamples) * 0.5f, heard[i], 5);
        Assert.Equal(Level(500) * 0.5f, heard[2 * ClipSamples + 500], 5);
    }

    [Fact]
    public void Stop_fades_out_within_the_ramp_and_stays_silent()
    {
        var (host, source, output) = Make();
        source.Play();
        host.RunFrames(1);
        source.Stop();
        host.RunFrames(2);
        var heard = output.Samples;
        Assert.True(heard[1000] > 0.2f);
        // The clip itself rises by 0.0002 a sample, so the fade has to outweigh that; the
        // tolerance covers only rounding.
        for (var i = 1001; i < 1000 + Ramp; i++) Assert.True(heard[i] <= heard[i - 1] + 1e-6f, $"stop ramp rises at {i}");
        Assert.All(heard.Skip(1000 + Ramp), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Pause_goes_quiet_and_unpause_continues_where_the_sound_left_off()
    {
        var (host, source, output) = Make();
        source.Play();
        host.RunFrames(1);
        source.Pause();
        host.RunFrames(2);
        source.UnPause();
        host.RunFrames(1);
        var heard = output.Samples;
        // The pause falls at 1000 and lasts two frames, so silence runs from the end of the fade
        // to index 3000.
        Assert.All(heard.Skip(1000 + Ramp).Take(2000 - Ramp), s => Assert.Equal(0f, s));
        // The cursor moved on during the fade-out, so the sound resumes just past where it paused.
        var resumed = heard[3000 + Ramp];
        // The fade-out and the new ramp each use up Ramp samples of the clip. Starting over would
        // land near Level(Ramp), and a cursor running through the pause near Level(3000 + Ramp).
        Assert.InRange(resumed, Level(1000 + Ramp), Level(1000 + 2 * Ramp + 1));
    }

    [Fact]
    public void Play_while_playing_fades_the_old_sound_out_then_starts_from_the_beginning()
    {
        var (host, source, output) = Make();
        source.Play();
        host.RunFrames(2);
        source.Play();
        host.RunFrames(1);
        var heard = output.Samples;
        var restart = heard.Skip(2000).ToList();
        // The first exact zero marks the end of the old sound's fade.
        var quiet = restart.FindIndex(s => s == 0f);
        Assert.InRange(quiet, 1, Ramp);
        // The new sound begins one sample after the zero, and its own ramp is over Ramp samples
        // later.
        Assert.Equal(Level(Ramp), restart[quiet + 1 + Ramp], 5);
    }

    [Fact]
    public void Loud_sources_together_stay_inside_full_scale()
    {
        var (host, source, output) = Make();
        var others = Enumerable.Range(0, 3)
            .Select(i => new SceneObject($"SELoud{i}").AddComponent(new SoundSource { Clip = RampClip() }))
            .ToList();
        host.RunFrames(1);
        source.Play();
        others.ForEach(o => o.Play());
        // Near the end each of the four sources is at about 0.7, a plain sum of 2.8, so the mixer
        // has to hold the total down.
        host.RunFrames(3);
        Assert.All(output.Samples, s => Assert.InRange(s, -1f, 1f));
        // Guards against passing merely because the mix is too quiet.
        Assert.True(output.Samples.Max() > 0.9f);
    }

    [Fact]
    public void A_failing_output_is_logged_and_dropped_while_the_game_runs_on()
    {
        var host = new HeadlessHost();
        var mixer = host.Sound;
        mixer.Output = new ThrowingOutput();
        // The output throws in the first frame; the second shows that the game goes on without it.
        host.RunFrames(2);
        Assert.Null(mixer.Output);
        Assert.Equal(2, host.Frame);
        Assert.Contains(host.Messages(LogLevel.Error), m => m.Contains("Sound output failed", StringComparison.Ordinal));
    }

    private sealed class ThrowingOutput : IAudioOutput
    {
        public void Update(SoundMixer mixer) => throw new InvalidOperationException("device lost");
    }
}
