using Topple.Engine.Text;

namespace Topple.Engine.Rendering;

/// <summary>
/// A pixel font ready to draw: its glyphs as rectangles of one atlas texture (white ink, tinted when drawn),
/// the line height, and the glyph drawn for a code point the font lacks.
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, FontGlyph> glyphs = new();
    private readonly FontGlyph fallback;

    public FontFace(string name, Texture atlas, int lineHeight, IEnumerable<FontGlyph> glyphs, int fallbackCodePoint = '?')
    {
        Name = name;
        Atlas = atlas;
        LineHeight = lineHeight;
        foreach (var glyph in glyphs) this.glyphs[glyph.CodePoint] = glyph;
        if (!this.glyphs.TryGetValue(fallbackCodePoint, out fallback))
            throw new ArgumentException($"Font '{name}' has no glyph for its fallback U+{fallbackCodePoint:X4}.", nameof(fallbackCodePoint));
    }

    /// <summary>Packs a pixel font into one atlas texture and wraps it for drawing.</summary>
    public static FontFace From(PixelFont font, string name)
    {
        var atlas = FontAtlas.Build(font);
        var faceGlyphs = new List<FontGlyph>();
        foreach (var glyph in font.Glyphs)
            if (atlas.TryGetRect(glyph.CodePoint, out var rect))
                faceGlyphs.Add(new FontGlyph(glyph.CodePoint, rect, glyph.OffsetY, glyph.Advance));
        return new FontFace(name, new Texture($"{name} atlas", atlas.Width, atlas.Height, atlas.Rgba), font.LineHeight, faceGlyphs, font.Fallback.CodePoint);
    }

    public string Name { get; }

    public Texture Atlas { get; }

    /// <summary>Texels from one line's top to the next at scale 1.</summary>
    public int LineHeight { get; }

    public int GlyphCount => glyphs.Count;

    public bool TryGetGlyph(int codePoint, out FontGlyph glyph) => glyphs.TryGetValue(codePoint, out glyph);

    /// <summary>The glyph drawn for <paramref name="codePoint"/>: its own, or the fallback.</summary>
    public FontGlyph GlyphFor(int codePoint) => glyphs.TryGetValue(codePoint, out var glyph) ? glyph : fallback;

    /// <summary>Width in texels at scale 1 of the longest line of <paramref name="text"/>.</summary>
    public int MeasureWidth(ReadOnlySpan<char> text)
    {
        int widest = 0, line = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
                continue;
            }
            line += GlyphFor(rune.Value).Advance;
        }
        return Math.Max(widest, line);
    }

    public override string ToString() => $"{Name} ({glyphs.Count} glyphs)";
}
