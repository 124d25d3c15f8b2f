/*
 * Holds one shared, read-only preset per voice, which sound code in this assembly refers to by
 * field. The music voices each set their own Gain, so their balance against one another is decided
 * here; the effect voices stay at Instrument's default Gain, or at 1 where they are derived from a
 * drum. A property that a voice leaves out also falls back to Instrument's default, as Waveform
 * does for Lead, Arp, Blip, Glow and Buzz.
 */
using Topple.Engine.Sound.Synthesis;

namespace Topple.Content.sound;

/// <summary>The instruments the game's sounds are made of: a small chip palette, softened with gentle filters and attacks.</summary>
internal static class Voices
{
    // Music.
    public static readonly Instrument Lead = new()
    {
        Duty = 0.25f,
        Envelope = new(0.008f, 0.18f, 0.55f, 0.09f),
        Detune = 0.06f,
        VibratoDepth = 0.18f,
        VibratoRate = 5.5f,
        VibratoDelay = 0.18f,
        Filter = FilterMode.LowPass,
        Cutoff = 5200f,
        Gain = 0.30f,
    };

    /// <summary>
    /// Half of Lead's Duty and little more than a third of its Gain, with no detune or vibrato,
    /// keep this voice behind the melody.
    /// </summary>
    public static readonly Instrument Arp = new()
    {
        Duty = 0.125f,
        Envelope = new(0.003f, 0.07f, 0.15f, 0.04f),
        Filter = FilterMode.LowPass,
        Cutoff = 3800f,
        Gain = 0.11f,
    };

    public static readonly Instrument Bass = new()
    {
        Waveform = Waveform.Triangle,
        Envelope = new(0.004f, 0.12f, 0.6f, 0.05f),
        Gain = 0.50f,
    };

    public static readonly Instrument Kick = new()
    {
        Waveform = Waveform.Sine,
        Envelope = new(0.001f, 0.13f, 0f, 0.03f),
        Slide = 26f,
        SlideTime = 0.045f,
        Gain = 0.48f,
    };

    public static readonly Instrument Snare = new()
    {
        Waveform = Waveform.Noise,
        Envelope = new(0.001f, 0.11f, 0f, 0.04f),
        Filter = FilterMode.BandPass,
        Cutoff = 2600f,
        Resonance = 0.6f,
        Gain = 0.34f,
    };

    /// <summary>
    /// High-passed at 7000 where Snare is band-passed round 2600, so the two noise drums occupy
    /// different parts of the spectrum.
    /// </summary>
    public static readonly Instrument Hat = new()
    {
        Waveform = Waveform.Noise,
        Envelope = new(0.001f, 0.028f, 0f, 0.02f),
        Filter = FilterMode.HighPass,
        Cutoff = 7000f,
        Gain = 0.16f,
    };

    // Effects.
    public static readonly Instrument Blip = new()
    {
        Duty = 0.25f,
        Envelope = new(0.002f, 0.06f, 0.3f, 0.045f),
        Filter = FilterMode.LowPass,
        Cutoff = 7000f,
    };

    public static readonly Instrument Chime = new()
    {
        Waveform = Waveform.Triangle,
        Envelope = new(0.002f, 0.25f, 0.1f, 0.12f),
    };

    public static readonly Instrument Glow = new()
    {
        Duty = 0.5f,
        Envelope = new(0.01f, 0.2f, 0.6f, 0.25f),
        Detune = 0.08f,
        VibratoDepth = 0.2f,
        VibratoRate = 6f,
        VibratoDelay = 0.08f,
        Filter = FilterMode.LowPass,
        Cutoff = 4200f,
    };

    public static readonly Instrument Buzz = new()
    {
        Duty = 0.5f,
        Envelope = new(0.004f, 0.05f, 0.7f, 0.04f),
        Slide = -0.6f,
        SlideTime = 0.1f,
        Filter = FilterMode.LowPass,
        Cutoff = 1500f,
    };

    /// <summary>
    /// Sets CutoffEnd as well as Cutoff, so the noise band has two ends, 700 and 4500.
    /// </summary>
    public static readonly Instrument Whoosh = new()
    {
        Waveform = Waveform.Noise,
        Envelope = new(0.03f, 0.05f, 0.6f, 0.07f),
        Filter = FilterMode.BandPass,
        Cutoff = 700f,
        CutoffEnd = 4500f,
        Resonance = 1.4f,
    };

    /// <summary>
    /// Copies Kick and replaces four values, so the sine wave still comes from Kick and a change of
    /// waveform there reaches this voice too. Gain must be restated, or the music level of 0.48
    /// would carry over. Static fields are initialised in textual order, so Kick has to stay
    /// declared above this line.
    /// </summary>
    public static readonly Instrument Thud = Kick with { Gain = 1f, Envelope = new(0.001f, 0.09f, 0f, 0.03f), Slide = 14f, SlideTime = 0.03f };

    public static readonly Instrument Crack = Snare with { Gain = 1f, Envelope = new(0.001f, 0.04f, 0f, 0.03f), Cutoff = 3200f };
}
