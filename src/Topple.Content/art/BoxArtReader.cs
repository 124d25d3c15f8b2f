/*
 * Turns the text of a box picture into a checked BoxArt in two passes. The first walks the lines,
 * with a section name deciding how each is read, and gathers size, pivot, palette and rows. The
 * second starts once the text is used up, checks these against each other and writes the texels as
 * four bytes each. Both passes report faults through local functions that share the line counter,
 * and the first fault ends the read, so no partial picture is returned.
 */
using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Content.art;

/// <summary>
/// Reads a box picture drawn as text: a <c>size X Y Z</c> line, an optional <c>pivot X Y</c> line, a palette of
/// one character per colour, and the picture as rows of those characters. Lines starting with '#' are notes.
/// Any fault is a <see cref="FormatException"/> naming the file and line.
/// </summary>
public static class BoxArtReader
{
    /// <summary>The longest side a box picture may give; the largest scenery is a few dozen texels.</summary>
    public const int MaxSide = 512;

    public static BoxArt Read(string name, string text)
    {
        Vector3Int? size = null;
        Vector2Int? pivot = null;
        var palette = new Dictionary<char, Color?>();
        var rows = new List<string>();
        var section = "";
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r', ' ', '\t');
            // Once the picture section has begun, a line starting with '#' is a row and not a
            // note.
            if (section != "picture" && (line.Length == 0 || line.StartsWith('#'))) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (section == "picture")
            {
                // Blank lines are dropped here, so the row numbers in later messages count picture
                // rows, not lines of the text.
                if (line.Length > 0) rows.Add(line);
                continue;
            }
            switch (words[0])
            {
                case "size" when words.Length == 4:
                    size = new Vector3Int(Number(words[1]), Number(words[2]), Number(words[3]));
                    break;
                case "pivot" when words.Length == 3:
                    pivot = new Vector2Int(Number(words[1]), Number(words[2]));
                    break;
                // Nothing leaves the picture section, so size, pivot and palette must all come
                // before it.
                case "palette" or "picture" when words.Length == 1:
                    section = words[0];
                    break;
                default:
                    if (section != "palette" || words.Length != 2 || words[0].Length != 1) Fail($"cannot read '{line}'");
                    // A null entry marks a transparent character, while a character with no entry
                    // is a fault when a row uses it. A repeated character keeps its last colour.
                    palette[words[0][0]] = words[1] == "transparent" ? null
                        : Color.TryParseHex(words[1], out var colour) ? colour : Fault<Color?>($"'{words[1]}' is not a colour like #a1b2c3");
                    break;
            }
        }

        // Zero makes Fault leave out the line number, since the checks from here on concern the
        // picture as a whole.
        lineNumber = 0;
        if (size is not { } box) return Fault<BoxArt>("has no 'size X Y Z' line");
        if (box.X < 0 || box.Y < 0 || box.Z < 0) Fail($"size {box} has a negative side");
        // Within this the picture's size and every fit sum below stay far inside an int.
        if (box.X > MaxSide || box.Y > MaxSide || box.Z > MaxSide) Fail($"size {box} has a side above {MaxSide}");
        if (pivot is { } given && (Math.Abs(given.X) > 4 * MaxSide || Math.Abs(given.Y) > 4 * MaxSide)) Fail($"pivot {given} lies far outside any picture");
        if (rows.Count == 0) Fail("has no picture rows");
        var width = rows[0].Length;
        var height = rows.Count;
        var expectedWidth = BoxArt.PictureWidth(box);
        var expectedHeight = BoxArt.PictureHeight(box);
        // Without a pivot the picture must match the box exactly; with one it may be larger, as
        // long as the box fits around the pivot.
        if (pivot is null && (width != expectedWidth || height != expectedHeight))
            Fail($"a {box.X}×{box.Y}×{box.Z} box needs a picture {expectedWidth} wide and {expectedHeight} tall, this one is {width}×{height}");
        var at = pivot ?? BoxArt.DefaultPivot(box);
        // A 4×6×2 box needs 6 by 11 texels and has default pivot (2, 10): columns 2 - 2 = 0 to 2 +
        // 4 = 6 and rows 10 - 10 = 0 to 10 just fit.
        if (at.X - box.Z < 0 || at.X + box.X > width || at.Y - (expectedHeight - 1) < 0 || at.Y >= height)
            Fail($"a {box.X}×{box.Y}×{box.Z} box drawn from pivot {at} does not fit in the {width}×{height} picture");

        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = rows[y];
            if (row.Length != width) Fail($"picture row {y + 1} is {row.Length} wide, the first is {width}");
            for (var x = 0; x < width; x++)
            {
                if (!palette.TryGetValue(row[x], out var colour)) Fail($"picture row {y + 1} uses '{row[x]}', which the palette does not name");
                // Skipped texels keep the new array's zeros, so their alpha is 0.
                if (colour is not { } c) continue;
                var (r, g, b, a) = c.ToBytes();
                var i = (y * width + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        return new BoxArt(name, box, at, new Texture(name, width, height, pixels));

        // A sign is accepted, so negative sizes get as far as the range check; a number too large
        // for an int is a fault here.
        int Number(string word) => int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : Fault<int>($"'{word}' is not a whole number");
        void Fail(string problem) => Fault<int>(problem);
        // The return type lets a throw stand where a value is expected, as in the colour and
        // number expressions.
        T Fault<T>(string problem) => throw new FormatException(lineNumber > 0 ? $"{name}, line {lineNumber}: {problem}" : $"{name}: {problem}");
    }
}
