using Topple.Engine.Sound;
using Topple.Engine.Sound.Synthesis;

namespace Topple.Content.sound;

/// <summary>
/// "BGMHome": a bright sixteen-bar loop in C major. The tempo puts every sixteenth note on a whole sample
/// (5250 samples), the last bar turns round on G7 and walks the bass up into the first, and the notes that ring
/// past the end are folded onto the start, so the loop repeats without a seam.
/// </summary>
internal static class HomeMusic
{
    public const string Name = "BGMHome";

    private const double Tempo = 126;
    private const int StepsPerBar = 16;

    private static readonly string[] Chords =
    [
        "C", "Am", "F", "G",
        "C", "Am", "F", "G",
        "F", "G", "Em", "Am",
        "F", "G", "C", "G7",
    ];

    private static readonly string[] Melody =
    [
        "E5 - - . G5 - C6 - . . B5 - G5 - E5 -",
        "A5 - - - . . G5 - E5 - C5 - D5 - E5 -",
        "F5 - - . A5 - C6 - . . A5 - G5 - F5 -",
        "G5 - - - - - . . D5 - E5 - F5 - G5 -",
        "E5 - - . G5 - C6 - . . D6 - C6 - G5 -",
        "A5 - - - . . C6 - B5 - A5 - G5 - E5 -",
        "F5 - A5 - C6 - F6 - E6 - - - D6 - C6 -",
        "D6 - - - - - - - . . B5 - C6 - D6 -",
        "C6 - - - A5 - - - F5 - A5 - C6 - - -",
        "B5 - - - G5 - - - D5 - G5 - B5 - - -",
        "B5 - - . G5 - E5 - . . G5 - B5 - E6 -",
        "C6 - - - - - B5 - A5 - - - E5 - - -",
        "F5 - A5 - C6 - - - D6 - C6 - A5 - - -",
        "G5 - B5 - D6 - - - E6 - D6 - B5 - - -",
        "C6 - - - G5 - - - E5 - G5 - C6 - - -",
        "F6 - - - D6 - - - B5 - - - G5 - D5 -",
    ];

    // Arpeggio voicings stay around middle C so the chords move by small steps; the bass plays the root.
    private static readonly Dictionary<string, (string[] Arp, string Root)> Voicing = new(StringComparer.Ordinal)
    {
        ["C"] = (["C4", "E4", "G4", "C5"], "C3"),
        ["Am"] = (["C4", "E4", "A4", "C5"], "A2"),
        ["F"] = (["C4", "F4", "A4", "C5"], "F2"),
        ["G"] = (["B3", "D4", "G4", "B4"], "G2"),
        ["Em"] = (["B3", "E4", "G4", "B4"], "E2"),
        ["G7"] = (["B3", "D4", "F4", "G4"], "G2"),
    };

    private static readonly int[] ArpOrder = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 1, 2, 3];

    private const string Kick = "x . . . . . . . x . x . . . . .";
    private const string KickFill = "x . . . . . . . x . . . . . . .";
    private const string Snare = ". . . . x . . . . . . . x . . .";
    private const string SnareFill = ". . . . x . . . . . x . x x x x";
    private const string Hats = ". . x . . . x . . . x . . . x .";
    private const string HatsBusy = "x . x . x . x . x . x . x . x .";

    public static AudioClip Make()
    {
        var song = new NoteSequencer(Tempo)
            .Add(Voices.Lead, string.Join(" | ", Melody))
            .Add(Voices.Arp, Bars(ArpBar))
            .Add(Voices.Bass, Bars(BassBar))
            .Add(Voices.Kick, Bars((_, bar) => IsFill(bar) ? KickFill : Kick), hit: "G1")
            .Add(Voices.Snare, Bars((_, bar) => IsFill(bar) ? SnareFill : Snare), hit: "C4")
            .Add(Voices.Hat, Bars((_, bar) => bar is >= 8 and < 12 ? HatsBusy : Hats), hit: "C8", velocity: 0.9f);

        var bars = Chords.Length;
        if (song.Steps != bars * StepsPerBar)
            throw new InvalidOperationException($"{Name}: a part is {song.Steps} steps long instead of {bars * StepsPerBar}.");
        var canvas = new SoundCanvas(song.StepSample(song.Steps), loops: true);
        song.RenderInto(canvas);
        return canvas.ToClip(Name, peak: 0.45f);
    }

    private static bool IsFill(int bar) => bar is 7 or 15;

    private static string Bars(Func<string, int, string> bar) => string.Join(" | ", Chords.Select(bar));

    private static string ArpBar(string chord, int bar)
    {
        var notes = Voicing[chord].Arp;
        return string.Join(' ', ArpOrder.Select(i => notes[i]));
    }

    // Eighth notes bouncing between the root and its octave; the last bar walks up into the first.
    private static string BassBar(string chord, int bar)
    {
        var root = Voicing[chord].Root;
        var octave = root[..^1] + (char)(root[^1] + 1);
        return bar == Chords.Length - 1
            ? $"{root} - {octave} - {root} - {octave} - A2 - - - B2 - - -"
            : $"{root} - {octave} - {root} - {octave} - {root} - {octave} - {root} - {octave} -";
    }
}
