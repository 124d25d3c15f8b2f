using Topple.Engine.Sound;
using Topple.Engine.Sound.Synthesis;

namespace Topple.Content.sound;

/// <summary>The match's cues: the count-down, the clock alerts, the finish, and the knocks and falls of play.</summary>
internal static class MatchSounds
{
    private static readonly Instrument Beep = Voices.Blip with { Duty = 0.5f, Envelope = new(0.003f, 0.05f, 0.65f, 0.06f), Cutoff = 4000f };

    private static readonly Instrument Tick = Voices.Chime with { Envelope = new(0.001f, 0.03f, 0f, 0.025f) };

    /// <summary>One count-down beep.</summary>
    public static AudioClip Count()
    {
        var canvas = new SoundCanvas(0.2);
        canvas.Add(Beep, 0.0, Pitch.Parse("A5"), 0.09);
        return canvas.ToClip("SECount", 0.55f);
    }

    /// <summary>The start beep: an octave above the count, as a ringing major chord.</summary>
    public static AudioClip CountGo()
    {
        var canvas = new SoundCanvas(0.75);
        canvas.Add(Beep, 0.0, Pitch.Parse("A6"), 0.32);
        canvas.Add(Voices.Glow, 0.0, Pitch.Parse("C#6"), 0.32, 0.45f);
        canvas.Add(Voices.Glow, 0.0, Pitch.Parse("E6"), 0.32, 0.45f);
        canvas.Add(Voices.Chime, 0.0, Pitch.Parse("A7"), 0.12, 0.25f);
        canvas.Add(Voices.Thud, 0.0, Pitch.Parse("A1"), 0.05, 0.6f);
        return canvas.ToClip("SECountGo", 0.68f);
    }

    /// <summary>The first clock alert: a two-note chime, then a clock ticking at four beats a second.</summary>
    public static AudioClip Timer() => Alert("SETimer", ticksPerSecond: 4, high: "E6", low: "B5", 0.55f);

    /// <summary>The last clock alert: the same idea, higher and twice as fast.</summary>
    public static AudioClip TimerDouble() => Alert("SETimerx2", ticksPerSecond: 8, high: "A6", low: "E6", 0.6f);

    private static AudioClip Alert(string name, int ticksPerSecond, string high, string low, float peak)
    {
        var canvas = new SoundCanvas(2.2);
        canvas.Add(Beep, 0.00, Pitch.Parse(high), 0.08, 0.8f);
        canvas.Add(Beep, 0.14, Pitch.Parse(low), 0.12, 0.8f);
        var ticks = ticksPerSecond * 3 / 2;
        for (var i = 0; i < ticks; i++)
        {
            var at = 0.5 + (double)i / ticksPerSecond;
            canvas.Add(Tick, at, Pitch.Parse(i % 2 == 0 ? high : low) + 12, 0.01, 0.7f);
            canvas.Add(Voices.Crack with { Envelope = new(0.001f, 0.012f, 0f, 0.01f), Cutoff = 5000f }, at, 60, 0.005, 0.25f);
        }
        return canvas.ToClip(name, peak);
    }

    /// <summary>The finish: a drum roll into a bright tonic jingle.</summary>
    public static AudioClip Result()
    {
        var tune = new NoteSequencer(150)
            .Add(Voices.Crack, "x x x x x x x x . . . . . . . . . . . . . . . . . . . .", velocity: 0.35f)
            .Add(Voices.Glow, ". . . . . . . . C6 - G5 - C6 - E6 - G6 - - - E6 - G6 - - - - -", velocity: 0.7f)
            .Add(Voices.Glow, ". . . . . . . . . . . . . . C6 - E6 - - - C6 - E6 - - - - -", velocity: 0.35f)
            .Add(Voices.Bass, ". . . . . . . . C3 - - - G2 - - - C3 - - - G2 - C3 - - - - -")
            .Add(Voices.Thud, ". . . . . . . . x . . . . . . . x . . . x . x . . . . .", hit: "C2", velocity: 0.6f)
            .Add(Voices.Chime, ". . . . . . . . . . . . . . . . . . . . . . C7 . G7 . C8 .", velocity: 0.25f);
        var canvas = new SoundCanvas(tune.StepSeconds * tune.Steps + 0.4);
        tune.RenderInto(canvas);
        return canvas.ToClip("SEResult", 0.68f);
    }

    /// <summary>A field object takes a hit: a hollow knock with a bright edge.</summary>
    public static AudioClip Damage()
    {
        var canvas = new SoundCanvas(0.16);
        canvas.Add(Voices.Thud, 0.0, Pitch.Parse("E3"), 0.04);
        canvas.Add(Voices.Crack, 0.0, 60, 0.02, 0.6f);
        canvas.Add(Voices.Blip with { Slide = 5f, SlideTime = 0.03f }, 0.0, Pitch.Parse("G5"), 0.02, 0.3f);
        return canvas.ToClip("SEDamage", 0.62f);
    }

    /// <summary>A character is knocked down: a wobbling fall, then a bump on the ground.</summary>
    public static AudioClip PlayerDown()
    {
        var canvas = new SoundCanvas(0.62);
        var fall = Voices.Blip with
        {
            Envelope = new(0.004f, 0.1f, 0.7f, 0.06f),
            Slide = 12f,
            SlideTime = 0.34f,
            VibratoDepth = 0.6f,
            VibratoRate = 14f,
            Cutoff = 3500f,
        };
        canvas.Add(fall, 0.0, Pitch.Parse("C4"), 0.32, 0.7f);
        canvas.Add(Voices.Thud, 0.36, Pitch.Parse("A1"), 0.06);
        canvas.Add(Voices.Crack, 0.36, 60, 0.03, 0.4f);
        return canvas.ToClip("SEPlayerDown", 0.62f);
    }

    /// <summary>Attack swings for the combo steps: each a little higher and brighter, the third with a punch.</summary>
    public static AudioClip Attack(int step)
    {
        var strong = step >= 3;
        var canvas = new SoundCanvas(strong ? 0.26 : 0.18);
        var swing = Voices.Whoosh with
        {
            Cutoff = 900f + 400f * step,
            CutoffEnd = 3500f + 800f * step,
            Envelope = new(0.012f, 0.04f, 0.5f, strong ? 0.09f : 0.06f),
        };
        canvas.Add(swing, 0.0, 60, strong ? 0.1 : 0.06);
        string[] tops = ["C6", "E6", "G6"];
        canvas.Add(Voices.Blip with { Slide = -5f, SlideTime = 0.03f }, 0.01, Pitch.Parse(tops[Math.Clamp(step, 1, 3) - 1]), 0.03, 0.35f);
        if (strong) canvas.Add(Voices.Thud, 0.03, Pitch.Parse("D2"), 0.05, 0.7f);
        return canvas.ToClip($"SEAttack{step}", strong ? 0.6f : 0.52f);
    }

    /// <summary>A coin: a short note leaping up a fourth to a ringing one.</summary>
    public static AudioClip Coin()
    {
        var canvas = new SoundCanvas(0.42);
        var coin = Voices.Blip with { Envelope = new(0.002f, 0.3f, 0.15f, 0.1f), Cutoff = 8000f };
        canvas.Add(coin, 0.0, Pitch.Parse("B5"), 0.06);
        canvas.Add(coin, 0.07, Pitch.Parse("E6"), 0.24);
        canvas.Add(Voices.Chime, 0.07, Pitch.Parse("E7"), 0.05, 0.2f);
        return canvas.ToClip("SECoin", 0.5f);
    }
}
