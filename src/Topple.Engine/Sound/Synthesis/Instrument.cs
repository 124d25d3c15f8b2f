namespace Topple.Engine.Sound.Synthesis;

/// <summary>
/// How a note is voiced: an oscillator (optionally doubled and detuned), an envelope, a pitch slide into the note,
/// delayed vibrato and a filter that may sweep over the note. Rendering the same note twice gives the same samples.
/// </summary>
public sealed record Instrument
{
    // Pitch modulation changes slowly; recomputing it every few samples keeps rendering cheap.
    private const int ControlInterval = 8;

    public Waveform Waveform { get; init; } = Waveform.Pulse;

    /// <summary>High share of a pulse period (0.125, 0.25 and 0.5 are the classic chip timbres).</summary>
    public float Duty { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = new(0.005f, 0.1f, 0.6f, 0.08f);

    public float Gain { get; init; } = 1f;

    /// <summary>Semitones of a second oscillator mixed in for width; 0 plays one oscillator.</summary>
    public float Detune { get; init; }

    /// <summary>Vibrato depth in semitones, rate in Hz, and the time before it sets in.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    public float VibratoDelay { get; init; }

    /// <summary>Semitones above (positive) or below the note at which it starts, gliding in over <see cref="SlideTime"/>.</summary>
    public float Slide { get; init; }

    public float SlideTime { get; init; }

    public FilterMode Filter { get; init; }

    /// <summary>Filter cutoff at the note's start, in Hz.</summary>
    public float Cutoff { get; init; } = 8000f;

    /// <summary>Cutoff reached at the note's end (an exponential sweep); 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; init; }

    public float Resonance { get; init; } = 0.7071f;

    /// <summary>
    /// Adds one note to <paramref name="target"/> from sample <paramref name="start"/>. With <paramref name="wrap"/>
    /// the part past the end continues at the beginning, as it sounds when the buffer loops.
    /// </summary>
    public void Render(Span<float> target, int start, double note, double gate, float velocity, bool wrap, uint seed)
    {
        if (target.IsEmpty) return;
        var length = (int)Math.Ceiling(Envelope.Length(gate) * AudioClip.SampleRate);
        var main = new Oscillator(Waveform, Duty, seed);
        var second = new Oscillator(Waveform, Duty, seed * 2654435761u + 1);
        var filter = new StateVariableFilter(Filter, Cutoff, Resonance);
        var sweeps = Filter != FilterMode.None && CutoffEnd > 0 && CutoffEnd != Cutoff;
        var baseFrequency = Pitch.Frequency(note);
        var detuneRatio = Math.Pow(2, Detune / 12.0);
        var frequency = baseFrequency;
        var gain = Gain * velocity * (Detune != 0 ? 0.5f : 1f);

        for (var i = 0; i < length; i++)
        {
            var index = start + i;
            if (wrap) index = ((index % target.Length) + target.Length) % target.Length;
            else if (index >= target.Length) break;
            var time = (double)i / AudioClip.SampleRate;
            if (i % ControlInterval == 0)
            {
                frequency = baseFrequency * Math.Pow(2, PitchOffset(time) / 12.0);
                if (sweeps) filter.Tune(Cutoff * Math.Pow(CutoffEnd / Cutoff, Math.Min(1, (double)i / length)), Resonance);
            }
            var level = Envelope.Level(time, gate);
            var wave = main.Next(frequency);
            if (Detune != 0) wave += second.Next(frequency * detuneRatio);
            var sample = filter.Process(wave * level * gain);
            if (index >= 0) target[index] += sample;
        }
    }

    private double PitchOffset(double time)
    {
        var offset = 0.0;
        if (Slide != 0)
        {
            var left = SlideTime > 0 ? 1 - Math.Min(1, time / SlideTime) : 0;
            offset += Slide * left * left;
        }
        if (VibratoDepth != 0 && time > VibratoDelay)
        {
            var fadeIn = Math.Min(1, (time - VibratoDelay) / 0.1);
            offset += VibratoDepth * fadeIn * Math.Sin(2 * Math.PI * VibratoRate * (time - VibratoDelay));
        }
        return offset;
    }
}
