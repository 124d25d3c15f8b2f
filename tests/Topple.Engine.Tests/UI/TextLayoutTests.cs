/*
 * Checks how text is broken into lines, aligned and placed as glyph rectangles, and where the
 * caret goes. It uses a tiny made-up font whose round measurements let the expected pixels be
 * worked out by hand. Each test lays text with a fresh TextLayout, then reads its glyphs, caret or
 * block size.
 */
using System.Drawing;
using Topple.Engine.Rendering;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

public class TextLayoutTests
{
    // Letters are 3×5 with ink one row below the line's top and advance 4; a space advances 2; lines are 8 high.
    private static readonly FontFace Font = new("test", new Texture("atlas", 8, 8, new byte[256]), 8, Letters());

    private static IEnumerable<FontGlyph> Letters()
    {
        for (var c = 'a'; c <= 'f'; c++) yield return new FontGlyph(c, new Rectangle(0, 0, 3, 5), 1, 4);
        // Drawn in place of a character the font lacks, which the case with '万' relies on. The
        // space below has no ink and yields no placed glyph, only an advance.
        yield return new FontGlyph('?', new Rectangle(0, 0, 3, 5), 1, 4);
        yield return new FontGlyph(' ', Rectangle.Empty, 0, 2);
    }

    /// <summary>
    /// With y pointing up, a first line at the top of 100 has its ink from 99 down to 94, and the
    /// next line is 8 lower. At width 12, "ab cd" needs 18 and breaks at the space; at width 10 a
    /// long word breaks after two letters. Centred at scale 2, "ab" is 16 wide and starts at (40 -
    /// 16) / 2 = 12.
    /// </summary>
    [Theory]
    [InlineData("ab cd", 40, 1, TextAlignment.TopLeft, true, "a0,94 b4,94 c10,94 d14,94")]
    [InlineData("ab cd", 12, 1, TextAlignment.TopLeft, true, "a0,94 b4,94 c0,86 d4,86")]
    [InlineData("abcdef", 10, 1, TextAlignment.TopLeft, true, "a0,94 b4,94 c0,86 d4,86 e0,78 f4,78")]
    [InlineData("abcdef", 10, 1, TextAlignment.TopLeft, false, "a0,94 b4,94 c8,94 d12,94 e16,94 f20,94")]
    [InlineData("a\nb", 40, 1, TextAlignment.TopLeft, false, "a0,94 b0,86")]
    [InlineData("ab", 40, 2, TextAlignment.Center, true, "a12,46 b20,46")]
    [InlineData("ab", 40, 1, TextAlignment.BottomRight, true, "a32,2 b36,2")]
    [InlineData("a万", 40, 1, TextAlignment.TopLeft, true, "a0,94 ?4,94")]
    public void Lines_break_align_and_land_on_whole_pixels(string text, float width, int scale, TextAlignment alignment, bool wrap, string expected)
    {
        var layout = new TextLayout();
        layout.Lay(Font, text, new UIRect(0, 0, width, 100), scale, alignment, wrap);
        var placed = string.Join(" ", layout.Glyphs.Select(g => $"{(char)g.Glyph.CodePoint}{g.Rect.X},{g.Rect.Y}"));
        Assert.Equal(expected, placed);
        Assert.All(layout.Glyphs, g => Assert.Equal((3f * scale, 5f * scale), (g.Rect.Width, g.Rect.Height)));
    }

    /// <summary>
    /// The caret stands one font pixel before the next letter's start: 4 - 1 = 3 at index 1, and (8
    /// - 1) × 2 = 14 at index 2 and scale 2. At index 0 it stays at 0, and empty text still has
    /// one.
    /// </summary>
    [Theory]
    [InlineData("ab", 0, 1, 0f)]
    [InlineData("ab", 1, 1, 3f)]
    [InlineData("ab", 2, 1, 7f)]
    [InlineData("ab", 2, 2, 14f)]
    [InlineData("", 0, 2, 0f)]
    public void A_caret_stands_in_the_gap_before_its_character_a_font_pixel_wide_and_a_line_high(string text, int index, int scale, float x)
    {
        var layout = new TextLayout();
        layout.Lay(Font, text, new UIRect(0, 0, 40, 100), scale, TextAlignment.TopLeft, wrap: false, caretIndex: index);
        Assert.Equal(new UIRect(x, 100 - (8 * scale), scale, 8 * scale), layout.Caret);
    }

    [Fact]
    public void The_block_size_counts_every_line_at_the_scale()
    {
        var layout = new TextLayout();
        layout.Lay(Font, "ab cd ef", new UIRect(10.6f, 0, 24, 50), 2, TextAlignment.TopLeft, wrap: true);
        // Two words would need 36 of the 24 available, so each gets its own line: 3 lines of 8 at
        // scale 2 make 48. The width of 16 leaves out the space at the break.
        Assert.Equal((3, 16, 48), (layout.LineCount, layout.Width, layout.Height));
        // The left edge at 10.6 is taken down to a whole pixel; rounding to the nearest would give
        // 11.
        Assert.Equal(10f, layout.Glyphs[0].Rect.X);
    }
}
