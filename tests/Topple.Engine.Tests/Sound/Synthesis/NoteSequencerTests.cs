/*
 * Checks that text patterns turn into notes at the right steps, pitches and samples. The tests add
 * patterns to a NoteSequencer and then read its step grid, catch its parse error or render it into
 * a SoundCanvas. The rendering test compares a looping canvas with the second half of a straight
 * one that holds the same pattern twice.
 */
using Topple.Engine.Sound.Synthesis;

namespace Topple.Engine.Tests.Sound.Synthesis;

public class NoteSequencerTests
{
    private static readonly Instrument Lead = new() { Duty = 0.25f, Envelope = new(0.01f, 0.1f, 0.5f, 0.3f), VibratoDepth = 0.2f, Filter = FilterMode.LowPass, Cutoff = 3000 };
    private static readonly Instrument Hat = new() { Waveform = Waveform.Noise, Envelope = new(0.001f, 0.03f, 0f, 0.02f), Filter = FilterMode.HighPass, Cutoff = 6000 };
    private const string Melody = "C5 - E5 . | G5 - - - | B5 - - -";
    private const string Beat = "x . x . | x . x . | x . x x";

    [Fact]
    public void A_looping_render_equals_the_steady_state_of_the_pattern_played_over_and_over()
    {
        var once = new NoteSequencer(150).Add(Lead, Melody).Add(Hat, Beat, hit: "C8");
        var loop = new SoundCanvas(once.StepSample(once.Steps), loops: true);
        once.RenderInto(loop);

        // The last note rings past the end: played twice in a row, the second pass hears that tail at its start.
        var twice = new NoteSequencer(150).Add(Lead, Melody).Add(Lead, Melody, startStep: once.Steps)
            .Add(Hat, Beat, hit: "C8").Add(Hat, Beat, startStep: once.Steps, hit: "C8");
        var straight = new SoundCanvas(2 * loop.SampleCount);
        twice.RenderInto(straight);

        // The second pass equals the steady state only because the last note's tail is shorter
        // than one pass. Hat's noise must also come out the same when its notes start a whole pass
        // later.
        var second = straight.Samples[loop.SampleCount..];
        for (var i = 0; i < loop.SampleCount; i++) Assert.Equal(second[i], loop.Samples[i], 4);
        Assert.True(Math.Abs(loop.Samples[0]) > 1e-3f, "the tail of the last note should reach the start");
    }

    [Fact]
    public void Every_token_but_a_bar_mark_takes_one_step_on_the_tempo_grid()
    {
        // Start step 2 plus six tokens gives 8 steps; the bar adds none. A step of 5250 samples is
        // a quarter beat at 126 beats a minute and 44100 samples a second.
        var sequencer = new NoteSequencer(126).Add(Lead, "C4 - - . | D4 .", startStep: 2);
        Assert.Equal(8, sequencer.Steps);
        Assert.Equal(5250, sequencer.StepSample(1));
    }

    /// <summary>
    /// The numbers follow 12 * (octave + 1) + semitone: F#5 is 72 + 6 = 78, and in C-1 the minus
    /// belongs to the octave, giving 0.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void Note_names_read_as_note_numbers(string name, int expected) => Assert.Equal(expected, Pitch.Parse(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("C4 q")]
    public void A_bad_token_is_reported_with_its_place(string pattern)
    {
        var error = Assert.Throws<FormatException>(() => new NoteSequencer(120).Add(Lead, pattern));
        Assert.Contains("'", error.Message, StringComparison.Ordinal);
    }
}
