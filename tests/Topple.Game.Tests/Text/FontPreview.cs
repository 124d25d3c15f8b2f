using StbImageWriteSharp;
using Topple.Engine.Text;

namespace Topple.Game.Tests.Text;

/// <summary>
/// Draws text with a font's atlas into a PNG so a person can judge the glyphs; it goes through the atlas
/// rects and offsets exactly as the window backend does, so a packing fault shows up here too.
/// </summary>
internal static class FontPreview
{
    public const string Sample = "Topple 0123456789 1.2万 3億 4兆 5京 1億2345万6789 The quick brown fox jumps over the lazy dog!?";

    private static readonly byte[] Paper = [0x2B, 0x8C, 0xE6];
    private static readonly byte[] Shade = [0x1A, 0x4F, 0x8A];
    private static readonly byte[] Ink = [0xFF, 0xFF, 0xFF];

    /// <summary>Every line of <paramref name="text"/> (split at '\n') at <paramref name="scale"/>, on a coloured background.</summary>
    public static (int Width, int Height, byte[] Rgb) Render(PixelFont font, string text, int scale)
    {
        var atlas = FontAtlas.Build(font);
        var lines = text.Split('\n');
        var margin = 2 * scale;
        var width = (lines.Max(l => font.MeasureWidth(l)) * scale) + (2 * margin);
        var height = (lines.Length * font.LineHeight * scale) + (2 * margin);
        var rgb = new byte[width * height * 3];
        for (var i = 0; i < rgb.Length; i += 3) Paper.CopyTo(rgb, i);
        for (var line = 0; line < lines.Length; line++)
        {
            var top = margin + (line * font.LineHeight * scale);
            // A faint band marks the baseline so the vertical fit of glyphs can be judged.
            Fill(rgb, width, margin, top + (font.Baseline * scale), width - (2 * margin), 1, Shade);
            var penX = margin;
            foreach (var rune in lines[line].EnumerateRunes())
            {
                var glyph = font.GetGlyphOrFallback(rune.Value);
                atlas.TryGetRect(glyph.CodePoint, out var rect);
                for (var y = 0; y < rect.Height; y++)
                    for (var x = 0; x < rect.Width; x++)
                        if (atlas.Rgba[((((rect.Y + y) * atlas.Width) + rect.X + x) * 4) + 3] == 255)
                            Fill(rgb, width, penX + (x * scale), top + ((glyph.OffsetY + y) * scale), scale, scale, Ink);
                penX += glyph.Advance * scale;
            }
        }

        return (width, height, rgb);
    }

    public static void Save((int Width, int Height, byte[] Rgb) image, string path)
    {
        using var stream = File.Create(path);
        new ImageWriter().WritePng(image.Rgb, image.Width, image.Height, ColorComponents.RedGreenBlue, stream);
    }

    private static void Fill(byte[] rgb, int width, int left, int top, int w, int h, byte[] colour)
    {
        var height = rgb.Length / 3 / width;
        for (var y = Math.Max(0, top); y < Math.Min(height, top + h); y++)
            for (var x = Math.Max(0, left); x < Math.Min(width, left + w); x++)
                colour.CopyTo(rgb, ((y * width) + x) * 3);
    }
}
