namespace Topple.Engine.Sound.Synthesis;

/// <summary>
/// A buffer that notes are rendered into and that becomes an <see cref="AudioClip"/>. A looping canvas folds
/// sound that runs past its end back onto its start, so the finished clip repeats without a seam.
/// </summary>
public sealed class SoundCanvas
{
    /// <summary>Fades at the edges of a one-shot clip: short enough to keep the attack, long enough that the edges are exactly silent.</summary>
    private const int FadeInSamples = 64;
    private const int FadeOutSamples = 441;

    private readonly float[] samples;

    public SoundCanvas(double seconds, bool loops = false)
        : this(SamplesFor(seconds), loops)
    {
    }

    public SoundCanvas(int sampleCount, bool loops = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleCount);
        samples = new float[sampleCount];
        Loops = loops;
    }

    public bool Loops { get; }

    /// <summary>How many samples a canvas of <paramref name="seconds"/> holds: the length of the clip it makes.</summary>
    public static int SamplesFor(double seconds) => (int)Math.Round(seconds * AudioClip.SampleRate);

    public int SampleCount => samples.Length;

    public Span<float> Samples => samples;

    /// <summary>Adds a note (a note number, 60 = C4, fractions allowed) starting at <paramref name="startSeconds"/>.</summary>
    public void Add(Instrument instrument, double startSeconds, double note, double gateSeconds, float velocity = 1f, uint seed = 1) =>
        AddAt(instrument, (int)Math.Round(startSeconds * AudioClip.SampleRate), note, gateSeconds, velocity, seed);

    public void AddAt(Instrument instrument, int startSample, double note, double gateSeconds, float velocity = 1f, uint seed = 1)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        instrument.Render(samples, startSample, note, gateSeconds, velocity, Loops, seed);
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var sample in samples) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>
    /// A clip of the canvas scaled so its loudest sample reaches <paramref name="peak"/> (below 1 leaves headroom
    /// for the mix). A one-shot clip also gets tiny edge fades so it starts and ends on silence.
    /// </summary>
    public AudioClip ToClip(string name, float peak)
    {
        var copy = (float[])samples.Clone();
        var current = Peak();
        if (current > 0f)
        {
            var scale = peak / current;
            for (var i = 0; i < copy.Length; i++) copy[i] *= scale;
        }
        if (!Loops) FadeEdges(copy);
        return new AudioClip(name, copy);
    }

    private static void FadeEdges(float[] data)
    {
        var fadeIn = Math.Min(FadeInSamples, data.Length / 2);
        for (var i = 0; i < fadeIn; i++) data[i] *= (float)i / fadeIn;
        var fadeOut = Math.Min(FadeOutSamples, data.Length / 2);
        for (var i = 0; i < fadeOut; i++) data[data.Length - 1 - i] *= (float)i / fadeOut;
    }
}
