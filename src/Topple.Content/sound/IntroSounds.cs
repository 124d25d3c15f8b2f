using Topple.Engine.Sound;
using Topple.Engine.Sound.Synthesis;

namespace Topple.Content.sound;

/// <summary>The logo's cues, one per beat of its animation: the globe popping up, the dots hopping, the lettering, the sparkles.</summary>
internal static class IntroSounds
{
    public const double PopSeconds = 0.5;
    public const double HopSeconds = 1.15;
    public const double ShineSeconds = 1.6;
    public const double SparkleSeconds = 0.6;

    /// <summary>A round bubble that swells up a fifth, with a soft thump under it.</summary>
    public static AudioClip Pop()
    {
        var canvas = new SoundCanvas(PopSeconds);
        var bubble = Voices.Glow with { Slide = -7f, SlideTime = 0.12f, Envelope = new(0.004f, 0.18f, 0.3f, 0.16f) };
        canvas.Add(bubble, 0.0, Pitch.Parse("G5"), 0.14, 0.9f);
        canvas.Add(Voices.Thud, 0.0, Pitch.Parse("C2"), 0.04, 0.5f);
        canvas.Add(Voices.Chime, 0.12, Pitch.Parse("D7"), 0.05, 0.25f);
        return canvas.ToClip("SELogoPop", 0.55f);
    }

    /// <summary>Four springy hops, one for each dot, that rise over the arc and drop onto the landing.</summary>
    public static AudioClip Hop()
    {
        var canvas = new SoundCanvas(HopSeconds);
        var spring = Voices.Blip with { Duty = 0.25f, Slide = -12f, SlideTime = 0.35f, Envelope = new(0.005f, 0.2f, 0.4f, 0.15f), Cutoff = 3500f };
        string[] tops = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < tops.Length; i++) canvas.Add(spring, i * 0.03, Pitch.Parse(tops[i]), 0.4, 0.45f);
        var drop = Voices.Blip with { Duty = 0.25f, Slide = 12f, SlideTime = 0.3f, Envelope = new(0.004f, 0.1f, 0.5f, 0.05f), Cutoff = 3000f };
        canvas.Add(drop, 0.5, Pitch.Parse("C5"), 0.32, 0.4f);
        canvas.Add(Voices.Thud, 0.98, Pitch.Parse("G2"), 0.04, 0.6f);
        canvas.Add(Voices.Chime, 0.98, Pitch.Parse("C7"), 0.04, 0.3f);
        return canvas.ToClip("SELogoHop", 0.5f);
    }

    /// <summary>The name appears: a bright major chord that rings out, with a sparkle on top.</summary>
    public static AudioClip Shine()
    {
        var canvas = new SoundCanvas(ShineSeconds);
        foreach (var note in new[] { "C5", "E5", "G5", "C6" }) canvas.Add(Voices.Glow, 0.0, Pitch.Parse(note), 0.7, 0.45f);
        canvas.Add(Voices.Bass, 0.0, Pitch.Parse("C3"), 0.6, 0.7f);
        string[] run = ["G6", "C7", "E7", "G7"];
        for (var i = 0; i < run.Length; i++) canvas.Add(Voices.Chime, 0.06 + (i * 0.07), Pitch.Parse(run[i]), 0.05, 0.3f);
        return canvas.ToClip("SELogoShine", 0.6f);
    }

    /// <summary>The bursts: a quick twinkle of high chimes falling away.</summary>
    public static AudioClip Sparkle()
    {
        var canvas = new SoundCanvas(SparkleSeconds);
        string[] notes = ["E8", "C8", "G7", "E7", "C7"];
        for (var i = 0; i < notes.Length; i++) canvas.Add(Voices.Chime, i * 0.045, Pitch.Parse(notes[i]), 0.03, 0.5f - (i * 0.06f));
        return canvas.ToClip("SELogoSparkle", 0.45f);
    }
}
