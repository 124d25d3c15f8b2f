/*
 * Turns text drawings into a font face whose glyphs share one texture. The first call to Get runs
 * Build, which sizes the texture from the drawings, inks them side by side and records where each
 * one lies; later calls return that same face. A character is added by adding a drawing, since the
 * sizes and positions follow from the table.
 */
using System.Drawing;
using Topple.Engine.Rendering;

namespace Topple.Content.text;

/// <summary>
/// A small font for the Sandbox label until the project's pixel font is in: digits, '.', ' ', '?' and the unit
/// words 万 and 億, drawn below as rows ('#' is ink). Every glyph sits on an 11-row line.
/// </summary>
public static class StandInFont
{
    private const int LineHeight = 13;

    /// <summary>
    /// OffsetY plus the number of rows is 11 for each drawing, which puts them on a common bottom
    /// edge: 4 + 7 for a digit, 10 + 1 for the dot, 0 + 11 for 万. Rows of one drawing must be
    /// equally long, because the first sets the width: a shorter row would throw and a longer one
    /// would be cut off.
    /// </summary>
    private static readonly (char Glyph, int OffsetY, string[] Rows)[] Drawings =
    [
        ('0', 4, [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."]),
        ('1', 4, ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."]),
        ('2', 4, [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"]),
        ('3', 4, [".###.", "#...#", "....#", "..##.", "....#", "#...#", ".###."]),
        ('4', 4, ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."]),
        ('5', 4, ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."]),
        ('6', 4, [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."]),
        ('7', 4, ["#####", "....#", "...#.", "..#..", "..#..", "..#..", "..#.."]),
        ('8', 4, [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."]),
        ('9', 4, [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."]),
        ('.', 10, ["#"]),
        ('?', 4, [".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.."]),
        ('万', 0,
        [
            "###########",
            "....#......",
            "....#......",
            "....#######",
            "....#.....#",
            "...#......#",
            "...#......#",
            "..#.......#",
            "..#.......#",
            ".#.....#..#",
            "#.......##.",
        ]),
        ('億', 0,
        [
            "..#...#....",
            "..#.#####..",
            ".#...#.#...",
            ".#.#######.",
            "##..#####..",
            ".#..#...#..",
            ".#..#####..",
            ".#..#...#..",
            ".#..#####..",
            ".#.#.#.#.#.",
            ".#.#..##..#",
        ]),
    ];

    private static readonly Lazy<FontFace> Face = new(Build);

    public static FontFace Get() => Face.Value;

    /// <summary>
    /// The widths come to 12 glyphs of 5 columns or fewer and two of 11; with a padding column
    /// after each and one in front, the texture is 93 wide, and 11 rows plus a blank one above and
    /// below make it 13 high.
    /// </summary>
    private static FontFace Build()
    {
        // One row of glyphs with a column of padding between them.
        var width = Drawings.Sum(d => d.Rows[0].Length + 1) + 1;
        var height = Drawings.Max(d => d.Rows.Length) + 2;
        var pixels = new byte[width * height * 4];
        // The space has no drawing to copy, so it gets an empty rectangle and only moves the pen
        // on by 4.
        var glyphs = new List<FontGlyph> { new(' ', Rectangle.Empty, 0, 4) };
        var x = 1;
        foreach (var (glyph, offsetY, rows) in Drawings)
        {
            var glyphWidth = rows[0].Length;
            for (var row = 0; row < rows.Length; row++)
                for (var column = 0; column < glyphWidth; column++)
                {
                    if (rows[row][column] != '#') continue;
                    // Four bytes per pixel, with row + 1 skipping the blank top row. The top ink
                    // of '1' (row 0, column 2, x = 7) lands at (93 + 7 + 2) * 4 = 408.
                    var i = ((row + 1) * width + x + column) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 255;
                }
            // The advance is one more than the width, which leaves a blank column between
            // neighbouring characters.
            glyphs.Add(new FontGlyph(glyph, new Rectangle(x, 1, glyphWidth, rows.Length), offsetY, glyphWidth + 1));
            x += glyphWidth + 1;
        }
        return new FontFace("stand-in", new Texture("stand-in font", width, height, pixels), LineHeight, glyphs);
    }
}
