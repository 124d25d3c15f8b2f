using System.Drawing;

namespace Topple.Engine.Text;

/// <summary>
/// Every glyph of a <see cref="PixelFont"/> packed into one RGBA image for the GPU: white ink with alpha 255,
/// transparent paper, rows tightly packed, glyphs kept 1 px apart (and off the edges) so sampling never bleeds.
/// </summary>
public sealed class FontAtlas
{
    private const int Padding = 1;
    private readonly Dictionary<int, Rectangle> rects;

    private FontAtlas(int width, int height, byte[] rgba, Dictionary<int, Rectangle> rects)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        this.rects = rects;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × Height pixels, 4 bytes each, row by row from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>Packs the glyphs on shelves, tallest first, into an image a power of two wide.</summary>
    public static FontAtlas Build(PixelFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var glyphs = font.Glyphs.OrderByDescending(g => g.Height).ThenByDescending(g => g.Width).ThenBy(g => g.CodePoint).ToList();
        var width = AtlasWidth(glyphs);
        var rects = new Dictionary<int, Rectangle>(glyphs.Count);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var glyph in glyphs)
        {
            if (x + glyph.Width + Padding > width)
            {
                y += shelf + Padding;
                x = Padding;
                shelf = 0;
            }

            rects[glyph.CodePoint] = new Rectangle(x, y, glyph.Width, glyph.Height);
            x += glyph.Width + Padding;
            shelf = Math.Max(shelf, glyph.Height);
        }

        var height = y + shelf + Padding;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4) rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
        foreach (var glyph in glyphs)
        {
            var rect = rects[glyph.CodePoint];
            for (var gy = 0; gy < glyph.Height; gy++)
                for (var gx = 0; gx < glyph.Width; gx++)
                    if (glyph.IsInk(gx, gy)) rgba[((((rect.Y + gy) * width) + rect.X + gx) * 4) + 3] = 255;
        }

        return new FontAtlas(width, height, rgba, rects);
    }

    public bool TryGetRect(int codePoint, out Rectangle rect) => rects.TryGetValue(codePoint, out rect);

    /// <summary>The smallest power of two that holds the widest glyph and makes the image roughly square.</summary>
    private static int AtlasWidth(List<PixelGlyph> glyphs)
    {
        var area = 0L;
        var widest = 0;
        foreach (var glyph in glyphs)
        {
            area += (long)(glyph.Width + Padding) * (glyph.Height + Padding);
            widest = Math.Max(widest, glyph.Width);
        }

        var need = Math.Max(widest + (2 * Padding), (int)Math.Ceiling(Math.Sqrt(area)));
        return (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(need, 16));
    }
}
