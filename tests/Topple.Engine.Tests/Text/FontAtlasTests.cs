/*
 * Checks the packing of a font into one RGBA image. Patterned makes 120 glyphs of mixed sizes,
 * FontAtlas.Build places them, and the test compares each rectangle with its glyph pixel by pixel.
 * It marks the pixels the glyphs cover, then requires the rest to be transparent.
 */
using System.Drawing;
using Topple.Engine.Text;

namespace Topple.Engine.Tests.Text;

public class FontAtlasTests
{
    [Fact]
    public void Glyph_rects_lie_apart_inside_the_image_and_hold_exactly_the_glyph_ink()
    {
        var font = new PixelFont(14, 10, Enumerable.Range(0x21, 120).Select(Patterned));

        var atlas = FontAtlas.Build(font);

        Assert.Equal(atlas.Width * atlas.Height * 4, atlas.Rgba.Length);
        Assert.True(System.Numerics.BitOperations.IsPow2(atlas.Width));
        var image = new Rectangle(0, 0, atlas.Width, atlas.Height);
        var covered = new bool[atlas.Width * atlas.Height];
        var placed = new List<Rectangle>();
        foreach (var glyph in font.Glyphs)
        {
            Assert.True(atlas.TryGetRect(glyph.CodePoint, out var rect));
            Assert.Equal((glyph.Width, glyph.Height), (rect.Width, rect.Height));
            var padded = Rectangle.Inflate(rect, 1, 1);
            Assert.True(image.Contains(padded), $"{glyph} at {rect} touches the edge");
            // Padding one side demands a one-pixel gap: after a glyph covering x 1 to 5 the next
            // may start at 7, not at 6.
            Assert.DoesNotContain(placed, other => other.IntersectsWith(padded));
            placed.Add(rect);
            for (var y = 0; y < rect.Height; y++)
                for (var x = 0; x < rect.Width; x++)
                {
                    covered[((rect.Y + y) * atlas.Width) + rect.X + x] = true;
                    Assert.Equal(glyph.IsInk(x, y) ? 255 : 0, Alpha(atlas, rect.X + x, rect.Y + y));
                }
        }

        for (var i = 0; i < covered.Length; i++)
        {
            if (!covered[i]) Assert.Equal(0, atlas.Rgba[(i * 4) + 3]);
            // Colour is white even where alpha is 0, so only alpha carries the shape.
            Assert.Equal([255, 255, 255], atlas.Rgba[(i * 4)..((i * 4) + 3)]);
        }

        Assert.False(atlas.TryGetRect('\u3042', out _));
    }

    /// <summary>
    /// Pixels are stored row by row in four bytes, alpha last.
    /// </summary>
    private static int Alpha(FontAtlas atlas, int x, int y) => atlas.Rgba[(((y * atlas.Width) + x) * 4) + 3];

    /// <summary>A glyph of varied size with a scattered ink pattern, so a misplaced blit shows.</summary>
    private static PixelGlyph Patterned(int codePoint)
    {
        // Code point 33 gives width 1, height 1 + 231 % 12 = 4 and ink in rows 0 and 3.
        var width = 1 + (codePoint % 11);
        var height = 1 + (codePoint * 7 % 12);
        var ink = Enumerable.Range(0, width * height).Select(i => ((i * 5) + codePoint) % 3 == 0).ToArray();
        return new PixelGlyph(codePoint, width, height, 0, width + 1, ink);
    }
}
