/*
 * Checks the shipped font through two routes, a fresh load that reports to a host's log and the
 * shared GameFonts.Main, for glyph coverage, vertical fit and text width.
 */
using Topple.Content.text;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Game.Tests.Text;

public class GameFontsTests
{
    private const string UnitWords = "万億兆京";

    [Fact]
    public void The_shipped_font_loads_cleanly_with_all_of_ascii_and_the_unit_words_inside_its_lines()
    {
        var host = new HeadlessHost();

        var font = GameFonts.Load(host.Log);

        Assert.Equal(0, host.Log.Count(LogLevel.Warning) + host.Log.Count(LogLevel.Error));
        // 95 code points from 32 run through 126, the printable ASCII range; the unit words follow
        // as code points.
        var wanted = Enumerable.Range(32, 95).Concat(UnitWords.Select(c => (int)c));
        Assert.All(wanted, c => Assert.True(font.TryGetGlyph(c, out _), $"U+{c:X4} is missing"));
        Assert.Equal('?', font.Fallback.CodePoint);
        // The upper limit means OffsetY + Height stays within LineHeight, so glyphs cannot spill
        // into the next line.
        Assert.All(font.Glyphs, g => Assert.InRange(g.OffsetY, 0, font.LineHeight - g.Height));
    }

    [Fact]
    public void Measuring_a_short_money_text_adds_the_advances_of_its_glyphs()
    {
        _ = new HeadlessHost();
        var font = GameFonts.Main;

        var sum = "1.2万".Sum(c => font.GetGlyphOrFallback(c).Advance);

        Assert.Equal(sum, font.MeasureWidth("1.2万"));
        Assert.True(font.MeasureWidth("1.2万") > font.MeasureWidth("1.2"));
        Assert.Same(font, GameFonts.Main);
    }
}
