namespace Topple.Engine.Sound;

/// <summary>
/// A named piece of sound: mono PCM samples in −1 … 1 at <see cref="SampleRate"/>. Clips are immutable once
/// made, so one clip may feed any number of sources in any number of engines. A clip may also be made later than
/// it is handed out (<see cref="Deferred"/>): its length is known at once, its samples when first read or
/// <see cref="Make"/> is called, whichever comes first; a reader that comes while another thread makes them waits.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The one rate of every clip, the mixer and the output, so nothing is ever resampled.</summary>
    public const int SampleRate = 44100;

    private readonly Lazy<float[]> samples;

    /// <summary>Makes a clip that takes ownership of <paramref name="samples"/>; the caller must not change them afterwards.</summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleCount = samples.Length;
        this.samples = new Lazy<float[]>(samples);
    }

    private AudioClip(string name, int sampleCount, Func<AudioClip> make)
    {
        Name = name;
        SampleCount = sampleCount;
        samples = new Lazy<float[]>(() => Taken(make()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => (double)SampleCount / SampleRate;

    /// <summary>Whether the samples exist yet; always true for a clip made at once.</summary>
    public bool IsMade => samples.IsValueCreated;

    public ReadOnlySpan<float> Samples => samples.Value;

    /// <summary>
    /// A clip named <paramref name="name"/>, <paramref name="sampleCount"/> samples long, whose samples are those of
    /// the clip <paramref name="make"/> returns when they are first needed. A recipe that makes another name or
    /// length is a fault in it and throws when it runs.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, sampleCount, make);
    }

    /// <summary>Makes the samples now if they are not made yet (waiting for another thread that is making them).</summary>
    public void Make() => _ = samples.Value;

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private float[] Taken(AudioClip made)
    {
        if (made.Name != Name || made.SampleCount != SampleCount)
            throw new InvalidOperationException($"The recipe for '{Name}' ({SampleCount} samples) made '{made.Name}' ({made.SampleCount} samples).");
        return made.samples.Value;
    }
}
