namespace Topple.Engine.Sound.Synthesis;

/// <summary>
/// An attack-decay-sustain-release level in 0 … 1 for a note held for a gate time. The attack is an S-curve and
/// decay and release are quadratic curves that end flat, so a note neither starts nor ends with a click.
/// Times are in seconds; 0 means instant.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>How long a note held for <paramref name="gate"/> seconds sounds, release included.</summary>
    public double Length(double gate) => Math.Max(0, gate) + Math.Max(0, Release);

    public float Level(double time, double gate)
    {
        if (time < 0) return 0f;
        if (time < gate) return Held(time);
        if (Release <= 0) return 0f;
        var u = (time - gate) / Release;
        if (u >= 1) return 0f;
        var fall = 1 - u;
        return (float)(Held(gate) * fall * fall);
    }

    private float Held(double time)
    {
        if (time < Attack)
        {
            var a = time / Attack;
            return (float)(a * a * (3 - 2 * a));
        }
        if (Decay <= 0) return Sustain;
        var v = (time - Attack) / Decay;
        if (v >= 1) return Sustain;
        var rest = 1 - v;
        return (float)(Sustain + (1 - Sustain) * rest * rest);
    }
}
