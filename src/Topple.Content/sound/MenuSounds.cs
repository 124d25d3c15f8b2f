using Topple.Engine.Sound;
using Topple.Engine.Sound.Synthesis;

namespace Topple.Content.sound;

/// <summary>The home screen's cues: button confirmations, refusals, the carousel, the start button and the rank count-up.</summary>
internal static class MenuSounds
{
    /// <summary>A quick rising pair of blips.</summary>
    public static AudioClip Select()
    {
        var canvas = new SoundCanvas(0.16);
        canvas.Add(Voices.Blip, 0.000, Pitch.Parse("E6"), 0.030);
        canvas.Add(Voices.Blip, 0.045, Pitch.Parse("B6"), 0.040);
        canvas.Add(Voices.Chime, 0.045, Pitch.Parse("B7"), 0.020, 0.25f);
        return canvas.ToClip("SESelect", 0.6f);
    }

    /// <summary>A happy arpeggio that settles on a shimmering top note.</summary>
    public static AudioClip SelectLong()
    {
        var canvas = new SoundCanvas(0.62);
        string[] run = ["C6", "E6", "G6"];
        for (var i = 0; i < run.Length; i++) canvas.Add(Voices.Blip, i * 0.055, Pitch.Parse(run[i]), 0.045);
        canvas.Add(Voices.Glow, 0.165, Pitch.Parse("C7"), 0.18, 0.8f);
        canvas.Add(Voices.Chime, 0.165, Pitch.Parse("G7"), 0.10, 0.3f);
        canvas.Add(Voices.Chime, 0.22, Pitch.Parse("C8"), 0.08, 0.2f);
        return canvas.ToClip("SESelectLong", 0.6f);
    }

    /// <summary>Two dull, sinking buzzes: no.</summary>
    public static AudioClip SelectNG()
    {
        var canvas = new SoundCanvas(0.34);
        canvas.Add(Voices.Buzz, 0.00, Pitch.Parse("Eb4"), 0.08);
        canvas.Add(Voices.Buzz, 0.13, Pitch.Parse("C4"), 0.13);
        canvas.Add(Voices.Buzz, 0.13, Pitch.Parse("C3"), 0.13, 0.5f);
        return canvas.ToClip("SESelectNG", 0.55f);
    }

    /// <summary>A soft falling pop.</summary>
    public static AudioClip Close()
    {
        var canvas = new SoundCanvas(0.18);
        var fall = Voices.Chime with { Slide = 12f, SlideTime = 0.09f, Envelope = new(0.002f, 0.09f, 0.2f, 0.05f) };
        canvas.Add(fall, 0.0, Pitch.Parse("C5"), 0.07);
        canvas.Add(Voices.Blip with { Slide = 12f, SlideTime = 0.08f }, 0.0, Pitch.Parse("C6"), 0.04, 0.35f);
        return canvas.ToClip("SEClose", 0.55f);
    }

    /// <summary>An airy swish that rises with the panel.</summary>
    public static AudioClip Slide()
    {
        var canvas = new SoundCanvas(0.24);
        canvas.Add(Voices.Whoosh, 0.0, 60, 0.12);
        canvas.Add(Voices.Chime with { Slide = -12f, SlideTime = 0.12f }, 0.0, Pitch.Parse("A5"), 0.08, 0.25f);
        return canvas.ToClip("SESlide", 0.45f);
    }

    /// <summary>A running scale into a held major chord with a kick under it: off we go.</summary>
    public static AudioClip InGameStart()
    {
        var canvas = new SoundCanvas(1.05);
        string[] run = ["G5", "A5", "B5", "C6", "D6", "E6"];
        for (var i = 0; i < run.Length; i++) canvas.Add(Voices.Blip, i * 0.04, Pitch.Parse(run[i]), 0.035, 0.8f);
        var hit = 0.26;
        foreach (var note in new[] { "C6", "E6", "G6" }) canvas.Add(Voices.Glow, hit, Pitch.Parse(note), 0.38, 0.5f);
        canvas.Add(Voices.Glow, hit, Pitch.Parse("C7"), 0.38, 0.35f);
        canvas.Add(Voices.Bass, hit, Pitch.Parse("C3"), 0.35);
        canvas.Add(Voices.Thud, hit, Pitch.Parse("C2"), 0.05, 0.7f);
        canvas.Add(Voices.Crack, hit, 60, 0.04, 0.35f);
        return canvas.ToClip("SEInGameStart", 0.68f);
    }

    /// <summary>A tiny tick: it restarts on every frame the shown total rises, so it must sound right cut short.</summary>
    public static AudioClip RankPointUp()
    {
        var canvas = new SoundCanvas(0.06);
        var tick = Voices.Blip with { Duty = 0.125f, Envelope = new(0.001f, 0.025f, 0f, 0.02f) };
        canvas.Add(tick, 0.0, Pitch.Parse("A6"), 0.012);
        canvas.Add(Voices.Chime with { Envelope = new(0.001f, 0.03f, 0f, 0.02f) }, 0.0, Pitch.Parse("E7"), 0.01, 0.4f);
        return canvas.ToClip("SERankPointUp", 0.42f);
    }

    /// <summary>A fanfare on a brisk grid: rising triad, a held tonic with sparkle, bass and a drum hit.</summary>
    public static AudioClip RankUp()
    {
        var tune = new NoteSequencer(150)
            .Add(Voices.Glow, "G5 . C6 . E6 . G6 - - . E6 . G6 - - - - - - - - - - -", velocity: 0.7f)
            .Add(Voices.Glow, ". . . . . . E6 - - . C6 . E6 - - - - - - - - - - -", velocity: 0.4f)
            .Add(Voices.Bass, "C3 - - - - - C3 - - - G2 - C3 - - - - - - - - - - -")
            .Add(Voices.Chime, ". . . . . . . . . . . . C7 . G7 . C8 . . . . . . .", velocity: 0.3f)
            .Add(Voices.Thud, "x . . . . . x . . . . . x . . . . . . . . . . .", hit: "C2", velocity: 0.6f)
            .Add(Voices.Crack, ". . . . . . . . . . . . x . . . . . . . . . . .", velocity: 0.4f);
        var canvas = new SoundCanvas(tune.StepSeconds * tune.Steps + 0.35);
        tune.RenderInto(canvas);
        return canvas.ToClip("SERankUp", 0.68f);
    }
}
