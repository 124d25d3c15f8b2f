using System.Globalization;

namespace Topple.Engine.Sound.Synthesis;

/// <summary>Equal-tempered pitches as note numbers (60 is middle C, "C4"; 69 is A 440 Hz) and note names.</summary>
public static class Pitch
{
    private static readonly int[] LetterOffsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static double Frequency(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Parses "C4", "F#5", "Bb3" (letter, optional # or b, octave −1 … 9).</summary>
    public static bool TryParse(ReadOnlySpan<char> name, out int note)
    {
        note = 0;
        if (name.Length < 2) return false;
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') return false;
        var semitone = LetterOffsets[letter - 'A'];
        var rest = name[1..];
        if (rest[0] == '#') { semitone++; rest = rest[1..]; }
        else if (rest[0] == 'b') { semitone--; rest = rest[1..]; }
        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < -1 or > 9) return false;
        note = (octave + 1) * 12 + semitone;
        return true;
    }

    public static int Parse(string name) =>
        TryParse(name, out var note) ? note : throw new FormatException($"'{name}' is not a note name such as C4, F#5 or Bb3.");
}
