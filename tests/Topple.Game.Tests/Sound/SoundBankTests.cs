/*
 * Checks the generated sound clips and their export as WAV files. Tests fetch clips by cue name
 * from the shared SoundBank, or generate a new bank where they need untouched clips or a second
 * copy to compare. The rules cover loudness, clean edges, a loop without a click, clips made on
 * demand, repeatable output and the byte layout of exported files.
 */
using System.Buffers.Binary;
using Topple.Content.sound;
using Topple.Engine.Sound;

namespace Topple.Game.Tests.Sound;

public class SoundBankTests
{
    // Every cue the game plays by name, plus the attack cues and the coin sound the content tables use.
    public static TheoryData<string> Cues() => new()
    {
        "BGMHome", "SESelect", "SESelectLong", "SESelectNG", "SEClose", "SESlide", "SEInGameStart", "SERankPointUp",
        "SERankUp", "SECount", "SECountGo", "SETimer", "SETimerx2", "SEResult", "SEDamage", "SEPlayerDown",
        "SEAttack1", "SEAttack2", "SEAttack3", "SECoin", "SELogoPop", "SELogoHop", "SELogoShine", "SELogoSparkle",
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_exists_with_headroom_no_offset_and_silent_edges(string cue)
    {
        var clip = SoundBank.Shared.Get(cue);
        var samples = clip.Samples;
        var peak = 0f;
        // Summed as a double, so that rounding over many samples does not distort the mean.
        var sum = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s;
        }
        Assert.InRange(peak, 0.3f, 0.75f);
        Assert.InRange(sum / samples.Length, -0.002, 0.002);
        // A looping clip runs from its last sample into its first, so the silent edges and the
        // length range apply just to one-shot cues.
        if (SoundBank.Loops(cue)) return;
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.InRange(clip.Length, 0.05, 3.5);
    }

    [Fact]
    public void The_home_music_is_a_seamless_loop_of_whole_bars_over_30_seconds()
    {
        var music = SoundBank.Shared.Get("BGMHome");
        Assert.True(SoundBank.Loops("BGMHome"));
        Assert.True(music.Length >= 30);
        // One bar is 16 steps of 5250 samples, 84000 in all; a part bar at the end would break the
        // beat at the wrap.
        Assert.Equal(0, music.SampleCount % (16 * 5250));

        var samples = music.Samples;
        var meanStep = 0.0;
        for (var i = 1; i < samples.Length; i++) meanStep += Math.Abs(samples[i] - samples[i - 1]);
        meanStep /= samples.Length - 1;
        // The jump from the last sample back to the first must be smaller than the average step
        // between neighbours, or the loop could click.
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam < meanStep, $"the wrap jumps {seam:0.0000}, an ordinary step is {meanStep:0.0000}");
    }

    // The logo is the first scene: its cues are handed out unmade, so a start does not wait for them.
    [Fact]
    public void The_logo_cues_are_made_only_when_read_or_asked_for()
    {
        // A new bank, because other tests may already have made the shared bank's clips.
        var bank = SoundBank.Generate();
        var cues = new[] { "SELogoPop", "SELogoHop", "SELogoShine", "SELogoSparkle" }.Select(bank.Get).ToArray();
        Assert.All(cues, clip => Assert.False(clip.IsMade, clip.Name));
        // The sample count is checked while the clips are still handed out unmade, and the last
        // check compares it with the samples really produced.
        Assert.All(cues, clip => Assert.True(clip.SampleCount > 0, clip.Name));

        bank.MakeHandedOut();

        Assert.All(cues, clip => Assert.True(clip.IsMade, clip.Name));
        Assert.All(cues, clip => Assert.Equal(clip.SampleCount, clip.Samples.Length));
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        var again = SoundBank.Generate();
        // Names are compared in order first, so that the loop below pairs like with like by index.
        Assert.Equal(SoundBank.Shared.Clips.Select(c => c.Name), again.Clips.Select(c => c.Name));
        for (var i = 0; i < again.Clips.Count; i++)
            Assert.True(again.Clips[i].Samples.SequenceEqual(SoundBank.Shared.Clips[i].Samples), again.Clips[i].Name);
    }

    [Fact]
    public void A_wav_file_holds_16_bit_mono_pcm_of_the_clip()
    {
        var clip = new AudioClip("tone", [0f, 0.5f, -0.5f, 1f, -1f]);
        using var stream = new MemoryStream();
        SoundExport.WriteWav(stream, clip);
        var bytes = stream.ToArray().AsSpan();

        // A 44-byte header, then five samples of two bytes.
        Assert.Equal(44 + 10, bytes.Length);
        Assert.True(bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..16].SequenceEqual("WAVEfmt "u8) && bytes[36..40].SequenceEqual("data"u8));
        // The RIFF size leaves out its own first 8 bytes: 54 - 8 = 46.
        Assert.Equal(46, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        // Full scale is 32767 both ways, so -1 gives -32767, and 0.5 gives 16383.5, rounded to
        // 16384.
        short[] expected = [0, 16384, -16384, 32767, -32767];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + 2 * i)..]));
    }

    [Fact]
    public void Export_writes_one_file_per_cue()
    {
        // The random name keeps runs apart, and the folder is removed even when a check fails.
        var directory = Path.Combine(Path.GetTempPath(), "topple-sound-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = SoundExport.ExportAll(directory);
            Assert.Equal(SoundBank.Shared.Clips.Count, paths.Count);
            // Each file is named after its cue, which leads back to the clip whose sample count
            // fixes the file size.
            Assert.All(paths, p => Assert.Equal(44 + 2 * SoundBank.Shared.Get(Path.GetFileNameWithoutExtension(p)).SampleCount, new FileInfo(p).Length));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
