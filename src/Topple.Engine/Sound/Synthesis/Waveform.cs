namespace Topple.Engine.Sound.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A pulse whose high part lasts the oscillator's duty cycle (0.5 is a square).</summary>
    Pulse,
    Saw,
    /// <summary>White noise from the note's seed; its colour comes from the instrument's filter, not its pitch.</summary>
    Noise,
}
