namespace Topple.Engine.Sound.Synthesis;

/// <summary>
/// A two-pole state-variable filter in its trapezoidal form, which stays stable for any cutoff below half the
/// sample rate and may be retuned between samples (for sweeps) without blowing up.
/// </summary>
public struct StateVariableFilter
{
    private readonly FilterMode mode;
    private double a1, a2, a3, k;
    private double ic1, ic2;

    /// <param name="resonance">Quality factor: 0.707 is flat, higher rings at the cutoff.</param>
    public StateVariableFilter(FilterMode mode, double cutoffHz, double resonance = 0.7071)
    {
        this.mode = mode;
        Tune(cutoffHz, resonance);
    }

    public void Tune(double cutoffHz, double resonance = 0.7071)
    {
        var cutoff = Math.Clamp(cutoffHz, 10, AudioClip.SampleRate * 0.45);
        var g = Math.Tan(Math.PI * cutoff / AudioClip.SampleRate);
        k = 1 / Math.Max(0.1, resonance);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float input)
    {
        if (mode == FilterMode.None) return input;
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => (float)v2,
            FilterMode.BandPass => (float)v1,
            _ => (float)(input - k * v1 - v2),
        };
    }
}
