namespace Topple.Engine.Sound.Synthesis;

/// <summary>
/// Notes on a tempo grid, written as patterns of one token per step: a note name ("C5", "F#4") starts a note,
/// "-" holds the previous one a step longer, "." rests, "x" strikes the pattern's hit note (drums), and "|"
/// marks a bar for the reader without taking a step.
/// </summary>
public sealed class NoteSequencer
{
    private readonly List<SequencedNote> notes = new();

    public NoteSequencer(double beatsPerMinute, int stepsPerBeat = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerMinute);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepsPerBeat);
        StepSeconds = 60.0 / (beatsPerMinute * stepsPerBeat);
    }

    public double StepSeconds { get; }

    /// <summary>One past the last step any pattern reaches.</summary>
    public int Steps { get; private set; }

    /// <summary>Sample index at which <paramref name="step"/> begins.</summary>
    public int StepSample(int step) => (int)Math.Round(step * StepSeconds * AudioClip.SampleRate);

    /// <summary>Adds a pattern for <paramref name="instrument"/> from <paramref name="startStep"/>, shifted by <paramref name="transpose"/> semitones.</summary>
    public NoteSequencer Add(Instrument instrument, string pattern, int startStep = 0, int transpose = 0, float velocity = 1f, string hit = "C4")
    {
        ArgumentNullException.ThrowIfNull(instrument);
        ArgumentNullException.ThrowIfNull(pattern);
        var hitNote = Pitch.Parse(hit);
        var step = startStep;
        var open = -1;
        var played = 0;
        foreach (var token in pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case "-":
                    if (open >= 0) notes[open] = notes[open] with { Length = notes[open].Length + 1 };
                    break;
                case ".":
                    open = -1;
                    break;
                default:
                    var note = token == "x" ? hitNote
                        : Pitch.TryParse(token, out var parsed) ? parsed
                        : throw new FormatException($"Pattern token '{token}' at step {step} is not a note name, '-', '.', 'x' or '|'.");
                    notes.Add(new SequencedNote(instrument, step, 1, note + transpose, velocity, Seed(played++, note)));
                    open = notes.Count - 1;
                    break;
            }
            step++;
        }
        Steps = Math.Max(Steps, step);
        return this;
    }

    /// <summary>Renders every note into <paramref name="canvas"/>, the first step at <paramref name="offsetSeconds"/>.</summary>
    public void RenderInto(SoundCanvas canvas, double offsetSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var offset = (int)Math.Round(offsetSeconds * AudioClip.SampleRate);
        foreach (var note in notes)
        {
            var start = offset + StepSample(note.Step);
            var gate = (StepSample(note.Step + note.Length) - StepSample(note.Step)) / (double)AudioClip.SampleRate;
            canvas.AddAt(note.Instrument, start, note.Note, gate, note.Velocity, note.Seed);
        }
    }

    // Noise depends only on a note's place in its own pattern, so a pattern sounds the same wherever it is placed.
    private static uint Seed(int index, int note) => ((uint)index + 1) * 2654435761u ^ (uint)note * 40503u;

    private readonly record struct SequencedNote(Instrument Instrument, int Step, int Length, int Note, float Velocity, uint Seed);
}
