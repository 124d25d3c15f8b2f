using System.Text;

namespace Topple.Engine.Text;

/// <summary>
/// One drawn character of a <see cref="PixelFont"/>: a grid of ink pixels and where it sits on a line.
/// The grid is drawn with its left edge at the pen position and its top <see cref="OffsetY"/> rows below the
/// line's top; the pen then moves <see cref="Advance"/> pixels right.
/// </summary>
public sealed class PixelGlyph
{
    private readonly bool[] ink;

    /// <param name="ink">Row-major, <paramref name="width"/> × <paramref name="height"/> cells; copied.</param>
    public PixelGlyph(int codePoint, int width, int height, int offsetY, int advance, ReadOnlySpan<bool> ink)
    {
        if (!Rune.IsValid(codePoint)) throw new ArgumentOutOfRangeException(nameof(codePoint), codePoint, "Not a Unicode scalar value.");
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfNegative(advance);
        if (ink.Length != width * height)
            throw new ArgumentException($"The ink holds {ink.Length} cells; a {width}×{height} glyph needs {width * height}.", nameof(ink));
        CodePoint = codePoint;
        Width = width;
        Height = height;
        OffsetY = offsetY;
        Advance = advance;
        this.ink = ink.ToArray();
    }

    public int CodePoint { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the line's top to the glyph's top row (negative pokes above the line).</summary>
    public int OffsetY { get; }

    /// <summary>Pixels the pen moves right after drawing this glyph.</summary>
    public int Advance { get; }

    /// <summary>True where the glyph has ink; false for every cell outside the grid.</summary>
    public bool IsInk(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height && ink[(y * Width) + x];

    public override string ToString() => $"U+{CodePoint:X4} {Width}×{Height}";
}
