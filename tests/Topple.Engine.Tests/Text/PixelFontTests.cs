/*
 * Tests the text format for pixel fonts and the measuring built on it. Most tests pass a small
 * font text through Parse, which wraps it as one file named test.txt, and then check the glyphs
 * together with the collected problems. Parsing does not stop at a mistake: it adds a problem with
 * file and line to the caller's list and still returns a font. The last tests cover widths and the
 * fallback glyph used for characters the font lacks.
 */
using Topple.Engine.Text;

namespace Topple.Engine.Tests.Text;

public class PixelFontTests
{
    private const string Metrics = "font line-height 12 baseline 8\n";

    private static PixelFont Parse(string text, List<PixelFontProblem> problems) =>
        PixelFont.Parse([new PixelFontFile("test.txt", text)], problems);

    [Fact]
    public void Reads_drawings_rises_advances_and_headers_of_every_form()
    {
        // Mixes both line endings and puts a comment between two rows, which must not end the
        // drawing.
        var text = "// a comment\r\n" + Metrics.Replace("\n", "\r\n", StringComparison.Ordinal) +
            "\r\nglyph A // capital\r\n.#.\r\n#.#\r\n// between rows\r\n###\r\n" +
            "\nglyph U+0067 rise 2 advance 7\n##\n.#\n#.\n" +
            "\nglyph 万 rise 4\n#\n#\n#\n#\n#\n";
        var problems = new List<PixelFontProblem>();

        var font = Parse(text, problems);

        Assert.Empty(problems);
        Assert.Equal((12, 8), (font.LineHeight, font.Baseline));
        Assert.True(font.TryGetGlyph('A', out var a));
        // OffsetY is the baseline minus the rise, and the rise defaults to the glyph's height: 8 -
        // 3 = 5. The advance defaults to the width plus one.
        Assert.Equal((3, 3, 5, 4), (a.Width, a.Height, a.OffsetY, a.Advance));
        Assert.Equal([false, true, false, true, false, true, true, true, true], Cells(a));
        Assert.True(font.TryGetGlyph('g', out var g));
        // With rise 2 the top lies two rows above the baseline, 8 - 2 = 6, so the third row hangs
        // below it.
        Assert.Equal((6, 7), (g.OffsetY, g.Advance));
        Assert.True(font.TryGetGlyph('万', out var man));
        Assert.Equal(4, man.OffsetY);
        // Asking outside the drawing gives no ink instead of an exception.
        Assert.False(a.IsInk(-1, 0) || a.IsInk(3, 0) || a.IsInk(0, 3));
    }

    [Theory]
    [InlineData("glyph B\n##\n#\n", 5, "row 2 is 1 wide but the glyph's first row is 2", false)]
    [InlineData("glyph B\n#x\n", 4, "'x' in a drawing row", false)]
    [InlineData("glyph B size 3\n#\n", 3, "unknown glyph setting 'size'", false)]
    [InlineData("glyph B advance two\n#\n", 3, "'advance' needs a whole number", false)]
    [InlineData("glyph B rise\n#\n", 3, "'rise' needs a whole number", false)]
    [InlineData("glyph B advance -1\n#\n", 3, "'advance' cannot be negative", false)]
    [InlineData("glyph BB\n#\n", 3, "'BB' is not one character", false)]
    [InlineData("glyph\n#\n", 3, "'glyph' needs a character", false)]
    [InlineData("glyph B\n", 3, "has no drawing rows", false)]
    [InlineData("glyph B\n#\n\n#\n", 6, "a drawing row with no 'glyph' header", true)]
    [InlineData("glyf B\n#\n", 3, "'glyf' is neither", false)]
    [InlineData("font line-height 0 baseline 2\n", 3, "the metrics line reads", false)]
    public void A_malformed_glyph_is_reported_at_its_line_and_the_rest_still_loads(string bad, int line, string message, bool keepsB)
    {
        var problems = new List<PixelFontProblem>();

        var font = Parse(Metrics + "\n" + bad + "\nglyph C\n#\n", problems);

        // Exactly one problem is allowed, so rows under a rejected header must be passed over
        // without a report of their own.
        var problem = Assert.Single(problems);
        Assert.Equal(("test.txt", line), (problem.File, problem.Line));
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
        Assert.StartsWith($"test.txt:{line}: ", problem.ToString(), StringComparison.Ordinal);
        Assert.True(font.TryGetGlyph('C', out _));
        Assert.Equal(keepsB, font.TryGetGlyph('B', out _));
    }

    [Fact]
    public void A_glyph_drawn_twice_keeps_the_later_drawing_and_says_where_the_first_was()
    {
        var problems = new List<PixelFontProblem>();
        var files = new[] { new PixelFontFile("one.txt", Metrics + "glyph A\n#\n"), new PixelFontFile("two.txt", "glyph A\n##\n") };

        var font = PixelFont.Parse(files, problems);

        Assert.True(font.TryGetGlyph('A', out var a));
        Assert.Equal(2, a.Width);
        var problem = Assert.Single(problems);
        // Lines are counted per file. The metrics from one.txt serve both files, as no second
        // problem reports them missing.
        Assert.Equal(("two.txt", 1), (problem.File, problem.Line));
        Assert.Contains("first at one.txt:2", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_metrics_line_the_line_is_measured_from_the_glyphs()
    {
        var problems = new List<PixelFontProblem>();

        var font = Parse("glyph A\n#\n#\n#\n\nglyph g rise 1\n#\n#\n#\n", problems);

        // The tallest rise, 3 from A, becomes the baseline. The g starts at row 3 - 1 = 2 and ends
        // after row 5, and the line height is one more, 6.
        Assert.Equal((3, 6), (font.Baseline, font.LineHeight));
        Assert.Contains("no 'font line-height N baseline N' line", Assert.Single(problems).Message, StringComparison.Ordinal);
        Assert.True(font.TryGetGlyph('g', out var g));
        Assert.Equal(2, g.OffsetY);
    }

    [Fact]
    public void Measuring_adds_advances_and_counts_missing_or_broken_characters_as_the_fallback()
    {
        var font = Parse(Metrics + "glyph ? advance 5\n#\n\nglyph a advance 3\n#\n\nglyph U+1F600 advance 9\n#\n", []);

        Assert.Equal('?', font.Fallback.CodePoint);
        Assert.Equal(0, font.MeasureWidth(""));
        // The surrogate pair counts as one character with its own advance of 9.
        Assert.Equal(3 + 3 + 9, font.MeasureWidth("aa\U0001F600"));
        // Z is not in the font and the high surrogate has no partner, so each takes the advance of
        // 5 from the question mark.
        Assert.Equal(3 + 5 + 5, font.MeasureWidth("aZ\uD83D"));
        Assert.Equal(5 + 3, font.MeasureWidth("\uDE00a"));
    }

    [Fact]
    public void A_font_without_a_question_mark_falls_back_to_a_hollow_box_that_is_one_of_its_glyphs()
    {
        var font = new PixelFont(12, 8, []);

        Assert.Equal(PixelFont.MissingBoxCodePoint, font.Fallback.CodePoint);
        Assert.Same(font.Fallback, Assert.Single(font.Glyphs));
        // The bottom edge of the box rests on the baseline.
        Assert.Equal(font.Baseline, font.Fallback.OffsetY + font.Fallback.Height);
        Assert.True(font.Fallback.IsInk(0, 0) && !font.Fallback.IsInk(1, 1));
        Assert.Equal(font.Fallback.Advance * 2, font.MeasureWidth("xy"));
    }

    /// <summary>
    /// Reads the drawing row by row through IsInk: the remainder gives the column and the quotient
    /// the row.
    /// </summary>
    private static bool[] Cells(PixelGlyph glyph) =>
        [.. Enumerable.Range(0, glyph.Width * glyph.Height).Select(i => glyph.IsInk(i % glyph.Width, i / glyph.Width))];
}
