using System.Text;

namespace Topple.Engine.Text;

/// <summary>
/// A bitmap font of the project's own drawings: glyphs by code point plus the line metrics that put them on a
/// common baseline. Sizes are in font pixels; the renderer scales them by whole numbers.
/// </summary>
public sealed class PixelFont
{
    /// <summary>The glyph drawn for a code point the font lacks.</summary>
    public const int FallbackCodePoint = '?';

    /// <summary>Code point of the hollow box that stands in when the font has no '?' either.</summary>
    public const int MissingBoxCodePoint = 0xFFFD;

    private readonly Dictionary<int, PixelGlyph> glyphs = new();
    private readonly PixelGlyph[] ordered;

    public PixelFont(int lineHeight, int baseline, IEnumerable<PixelGlyph> glyphs)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lineHeight);
        LineHeight = lineHeight;
        Baseline = baseline;
        foreach (var glyph in glyphs) this.glyphs[glyph.CodePoint] = glyph;
        if (!this.glyphs.TryGetValue(FallbackCodePoint, out var fallback) && !this.glyphs.TryGetValue(MissingBoxCodePoint, out fallback))
        {
            fallback = MissingBox(lineHeight, baseline);
            this.glyphs.Add(fallback.CodePoint, fallback);
        }

        Fallback = fallback;
        ordered = [.. this.glyphs.Values.OrderBy(g => g.CodePoint)];
    }

    /// <summary>Pixels from one line's top to the next line's top.</summary>
    public int LineHeight { get; }

    /// <summary>Rows from the line's top to the baseline: rows above it hold a glyph that sits on it.</summary>
    public int Baseline { get; }

    /// <summary>Drawn for a missing code point: '?', or a hollow box when the font has no '?'.</summary>
    public PixelGlyph Fallback { get; }

    /// <summary>Every glyph, the fallback included, in code point order.</summary>
    public IEnumerable<PixelGlyph> Glyphs => ordered;

    /// <summary>
    /// Reads glyph drawings from text files (the format is described in the font folder's README). Malformed
    /// glyphs are skipped and reported in <paramref name="problems"/>; what remains still makes a usable font.
    /// </summary>
    public static PixelFont Parse(IEnumerable<PixelFontFile> files, ICollection<PixelFontProblem> problems) =>
        new PixelFontReader(problems).Read(files);

    public bool TryGetGlyph(int codePoint, out PixelGlyph glyph) => glyphs.TryGetValue(codePoint, out glyph!);

    public PixelGlyph GetGlyphOrFallback(int codePoint) => glyphs.GetValueOrDefault(codePoint, Fallback);

    /// <summary>Width in font pixels of one line: the sum of the advances, missing and broken characters as the fallback.</summary>
    public int MeasureWidth(ReadOnlySpan<char> text)
    {
        var width = 0;
        while (!text.IsEmpty)
        {
            var status = Rune.DecodeFromUtf16(text, out var rune, out var used);
            width += status == System.Buffers.OperationStatus.Done ? GetGlyphOrFallback(rune.Value).Advance : Fallback.Advance;
            text = text[used..];
        }

        return width;
    }

    private static PixelGlyph MissingBox(int lineHeight, int baseline)
    {
        var height = Math.Max(3, Math.Min(baseline, lineHeight));
        const int Width = 5;
        var ink = new bool[Width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < Width; x++)
                ink[(y * Width) + x] = x == 0 || y == 0 || x == Width - 1 || y == height - 1;
        return new PixelGlyph(MissingBoxCodePoint, Width, height, baseline - height, Width + 1, ink);
    }
}
