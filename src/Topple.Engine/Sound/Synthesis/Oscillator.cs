namespace Topple.Engine.Sound.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Pulse and saw edges are smoothed with polynomial band-limited steps, which
/// keeps the bright chip timbre without the harsh aliasing of bare edges; the pulse is shifted to average 0 at
/// every duty cycle, so no waveform carries a DC offset.
/// </summary>
public struct Oscillator
{
    private readonly Waveform waveform;
    private readonly double duty;
    private double phase;
    private uint noiseState;

    public Oscillator(Waveform waveform, float duty = 0.5f, uint seed = 1)
    {
        this.waveform = waveform;
        this.duty = Math.Clamp(duty, 0.01f, 0.99f);
        noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next sample at <paramref name="frequency"/> Hz (noise ignores the frequency).</summary>
    public float Next(double frequency)
    {
        var step = Math.Clamp(frequency / AudioClip.SampleRate, 0, 0.5);
        var p = phase;
        double value;
        switch (waveform)
        {
            case Waveform.Sine:
                value = Math.Sin(2 * Math.PI * p);
                break;
            case Waveform.Triangle:
                value = 1 - 4 * Math.Abs(Wrap(p + 0.25) - 0.5);
                break;
            case Waveform.Pulse:
                value = (p < duty ? 1 : -1) + Blep(p, step) - Blep(Wrap(p + 1 - duty), step) - (2 * duty - 1);
                break;
            case Waveform.Saw:
                value = 2 * p - 1 - Blep(p, step);
                break;
            default:
                return NextNoise(ref noiseState);
        }
        phase = p + step;
        if (phase >= 1) phase -= 1;
        return (float)value;
    }

    private static double Wrap(double x) => x - Math.Floor(x);

    // Polynomial band-limited step: the correction around a unit jump at phase 0.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
