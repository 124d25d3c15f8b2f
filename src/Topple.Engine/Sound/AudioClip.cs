namespace Topple.Engine.Sound;

/// <summary>
/// A named piece of sound: mono PCM samples in −1 … 1 at <see cref="SampleRate"/>. Clips are immutable once
/// made, so one clip may feed any number of sources in any number of engines.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The one rate of every clip, the mixer and the output, so nothing is ever resampled.</summary>
    public const int SampleRate = 44100;

    private readonly float[] samples;

    /// <summary>Makes a clip that takes ownership of <paramref name="samples"/>; the caller must not change them afterwards.</summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = samples;
    }

    public string Name { get; }

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
