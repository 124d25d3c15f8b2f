/*
 * Turns text drawings of glyphs into a PixelFont and adds what it cannot use to the problems
 * collection. Read passes each line to ReadLine, where a "glyph" header opens a glyph, ReadRow
 * gathers its rows, and Close hands the finished block to Add. The open header, its rows and the
 * skipping flag last for one block, while glyphs and metrics build up across the files. Glyph
 * offsets are worked out last, once the baseline is known. Read does not empty glyphs or metrics,
 * so one reader serves one font.
 */
using System.Globalization;
using System.Text;

namespace Topple.Engine.Text;

/// <summary>
/// Reads the hand-drawn font format: a "font" line with the line metrics, then per glyph a "glyph" header
/// followed by rows of '.' (paper) and '#' (ink). One broken glyph is reported and skipped, never fatal.
/// </summary>
internal sealed class PixelFontReader(ICollection<PixelFontProblem> problems)
{
    private readonly Dictionary<int, DrawnGlyph> glyphs = new();
    private readonly List<string> rows = new();
    private (int LineHeight, int Baseline, string Where)? metrics;
    private string file = "";
    private GlyphHeader? open;
    /// <summary>
    /// Set once a block has been reported: its remaining rows then pass in silence and Close
    /// discards it.
    /// </summary>
    private bool skipping;

    public PixelFont Read(IEnumerable<PixelFontFile> files)
    {
        var names = new List<string>();
        foreach (var source in files)
        {
            names.Add(source.Name);
            file = source.Name;
            var number = 0;
            foreach (var raw in source.Text.AsSpan().EnumerateLines())
                ReadLine(raw.TrimEnd().ToString(), ++number);
            // The last glyph may have no blank line after it. Closing before the file name moves
            // on keeps its problems under the right name.
            Close();
            skipping = false;
        }

        // Missing metrics concern the whole font, so MeasureMetrics reports them under all the
        // names.
        file = string.Join(", ", names);
        var (lineHeight, baseline) = metrics is { } m ? (m.LineHeight, m.Baseline) : MeasureMetrics();
        // Rise counts rows up from the baseline, the glyph's offset counts rows down from the
        // line's top: with baseline 11, a rise of 7 gives offset 4.
        return new PixelFont(lineHeight, baseline, glyphs.Values.Select(g =>
            new PixelGlyph(g.CodePoint, g.Width, g.Height, baseline - g.Rise, g.Advance, g.Ink)));
    }

    private void ReadLine(string line, int number)
    {
        var text = line.TrimStart();
        if (text.Length == 0)
        {
            // Close reads the flag to discard a broken glyph, so it is cleared only afterwards;
            // the other way round, the rows gathered before the fault would be stored as a glyph.
            Close();
            skipping = false;
            return;
        }

        // A comment line does not close the open glyph, so it may stand between two rows.
        if (text.StartsWith("//", StringComparison.Ordinal)) return;
        if (text[0] is '.' or '#')
        {
            ReadRow(text, number);
            return;
        }

        Close();
        skipping = false;
        var words = StripComment(text).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        switch (words[0])
        {
            case "glyph":
                open = ReadHeader(words, number);
                // Rows under a rejected header are ignored rather than each reported as having no
                // header.
                skipping = open is null;
                break;
            case "font":
                ReadMetrics(words, number);
                break;
            default:
                Report(number, $"'{words[0]}' is neither 'glyph', 'font', a drawing row nor a '//' comment");
                skipping = true;
                break;
        }
    }

    private void ReadRow(string row, int number)
    {
        if (skipping) return;
        if (open is null)
        {
            Report(number, "a drawing row with no 'glyph' header above it");
            skipping = true;
            return;
        }

        // Trailing comments are not stripped from rows, so "#.# // x" is dropped here because of
        // its space.
        var bad = row.AsSpan().IndexOfAnyExcept('.', '#');
        if (bad >= 0)
            Drop(number, $"'{row[bad]}' in a drawing row; rows hold only '.' and '#'");
        else if (rows.Count > 0 && row.Length != rows[0].Length)
            Drop(number, $"row {rows.Count + 1} is {row.Length} wide but the glyph's first row is {rows[0].Length}");
        else
            rows.Add(row);
    }

    private GlyphHeader? ReadHeader(string[] words, int number)
    {
        if (words.Length < 2)
        {
            Report(number, "'glyph' needs a character or U+XXXX");
            return null;
        }

        if (!TryReadCodePoint(words[1], out var codePoint))
        {
            Report(number, $"'{words[1]}' is not one character nor U+XXXX (write a space as U+0020)");
            return null;
        }

        // Null means not given; Add fills in the defaults once the rows have shown the glyph's
        // size.
        int? advance = null, rise = null;
        for (var i = 2; i < words.Length; i += 2)
        {
            var key = words[i];
            if (key is not ("advance" or "rise"))
            {
                Report(number, $"unknown glyph setting '{key}'; known are 'advance' and 'rise'");
                return null;
            }

            // A sign is accepted because a rise may be negative. The bounds test catches a last
            // key with no value.
            if (i + 1 >= words.Length || !int.TryParse(words[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                Report(number, $"'{key}' needs a whole number");
                return null;
            }

            if (key == "advance" && value < 0)
            {
                Report(number, "'advance' cannot be negative");
                return null;
            }

            if (key == "advance") advance = value;
            else rise = value;
        }

        return new GlyphHeader(codePoint, advance, rise, number);
    }

    private void ReadMetrics(string[] words, int number)
    {
        int? lineHeight = null, baseline = null;
        for (var i = 1; i + 1 < words.Length; i += 2)
        {
            if (!int.TryParse(words[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value)) break;
            if (words[i] == "line-height") lineHeight = value;
            else if (words[i] == "baseline") baseline = value;
        }

        // Exactly five words with both values found means each key came once, in either order; an
        // unknown or repeated key leaves one value null. A rejected line leaves earlier metrics in
        // force.
        if (lineHeight is not > 0 || baseline is null || words.Length != 5)
        {
            Report(number, "the metrics line reads 'font line-height N baseline N' with N a whole number and line-height above 0");
            return;
        }

        if (metrics is { } earlier)
            Report(number, $"a second metrics line (the first is at {earlier.Where}); this one is used");
        metrics = (lineHeight.Value, baseline.Value, $"{file}:{number}");
    }

    private void Close()
    {
        // A skipped glyph stores nothing, so an earlier drawing of the same character stays in
        // use.
        if (open is { } header && !skipping)
        {
            if (rows.Count == 0)
                Report(header.Line, $"glyph {Describe(header.CodePoint)} has no drawing rows");
            else
                Add(header);
        }

        open = null;
        rows.Clear();
    }

    /// <summary>
    /// Flattens the rows into row-major cells, relying on ReadRow having kept them equally wide.
    /// Without settings, a drawing 5 wide and 7 high gets rise 7 and advance 6, which leaves one
    /// blank column after it.
    /// </summary>
    private void Add(GlyphHeader header)
    {
        var width = rows[0].Length;
        var ink = new bool[width * rows.Count];
        for (var y = 0; y < rows.Count; y++)
            for (var x = 0; x < width; x++)
                ink[(y * width) + x] = rows[y][x] == '#';
        // A glyph without a rise sits on the baseline.
        var drawn = new DrawnGlyph(header.CodePoint, width, rows.Count, header.Rise ?? rows.Count, header.Advance ?? width + 1, ink, $"{file}:{header.Line}");
        if (glyphs.TryGetValue(header.CodePoint, out var earlier))
            Report(header.Line, $"glyph {Describe(header.CodePoint)} is drawn again (first at {earlier.Where}); this drawing is used");
        glyphs[header.CodePoint] = drawn;
    }

    /// <summary>
    /// Baseline is the largest rise; line height adds the deepest descent and one spare row. Two
    /// glyphs 7 high with rises 7 and 5 give 7 + 2 + 1 = 10. With no glyphs the result is height 2,
    /// baseline 1.
    /// </summary>
    private (int LineHeight, int Baseline) MeasureMetrics()
    {
        Report(0, "no 'font line-height N baseline N' line; the metrics are measured from the glyphs");
        var ascent = glyphs.Count == 0 ? 1 : glyphs.Values.Max(g => g.Rise);
        var descent = glyphs.Count == 0 ? 0 : glyphs.Values.Max(g => g.Height - g.Rise);
        return (Math.Max(1, ascent + descent + 1), ascent);
    }

    /// <summary>
    /// Needs an open glyph, which ReadRow has checked. The header stays open until Close clears it
    /// together with the rows.
    /// </summary>
    private void Drop(int number, string message)
    {
        Report(number, $"glyph {Describe(open!.Value.CodePoint)} skipped: {message}");
        skipping = true;
    }

    private void Report(int line, string message) => problems.Add(new PixelFontProblem(file, line, message));

    /// <summary>
    /// The space before the slashes is required, so "glyph / // slash" keeps its "/" character.
    /// </summary>
    private static string StripComment(string text)
    {
        var comment = text.IndexOf(" //", StringComparison.Ordinal);
        return comment < 0 ? text : text[..comment];
    }

    /// <summary>
    /// Takes U+ with four to six hex digits, or a word that is one whole scalar value, surrogate
    /// pairs included. "U+41" is too short for the first form and too long for the second, so it
    /// fails.
    /// </summary>
    private static bool TryReadCodePoint(string word, out int codePoint)
    {
        codePoint = 0;
        if (word.StartsWith("U+", StringComparison.OrdinalIgnoreCase) && word.Length is >= 6 and <= 8)
            return int.TryParse(word.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out codePoint) && Rune.IsValid(codePoint);
        if (Rune.DecodeFromUtf16(word, out var rune, out var used) != System.Buffers.OperationStatus.Done || used != word.Length) return false;
        codePoint = rune.Value;
        return true;
    }

    /// <summary>
    /// Space and control characters show their number only, as they would be unreadable in a
    /// message.
    /// </summary>
    private static string Describe(int codePoint) =>
        codePoint > 32 && Rune.IsValid(codePoint) ? $"U+{codePoint:X4} '{char.ConvertFromUtf32(codePoint)}'" : $"U+{codePoint:X4}";

    private readonly record struct GlyphHeader(int CodePoint, int? Advance, int? Rise, int Line);

    /// <summary>A glyph as drawn, placed by its rise above the baseline until the font's baseline is known.</summary>
    private sealed record DrawnGlyph(int CodePoint, int Width, int Height, int Rise, int Advance, bool[] Ink, string Where);
}
