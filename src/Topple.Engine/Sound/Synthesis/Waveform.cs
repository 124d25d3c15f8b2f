namespace Topple.Engine.Sound.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A pulse whose high part lasts the oscillator's duty cycle (0.5 is a square).</summary>
    Pulse,
    Saw,
    /// <summary>Random levels held for one period: high frequencies hiss, low ones rumble.</summary>
    Noise,
}
