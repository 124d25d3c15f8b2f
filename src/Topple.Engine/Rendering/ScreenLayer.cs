using System.Drawing;
using System.Numerics;

namespace Topple.Engine.Rendering;

/// <summary>
/// Screen-space quads and text drawn over every camera, in increasing <c>order</c> and then in the order they
/// were added. Filled anew each frame: whatever is added before the render phase shows in that frame.
/// </summary>
public sealed class ScreenLayer
{
    private ScreenQuad[] quads = new ScreenQuad[64];
    private ScreenQuad[] scratch = new ScreenQuad[64];
    private int count;

    public int Count => count;

    public ReadOnlySpan<ScreenQuad> Quads => quads.AsSpan(0, count);

    public void DrawRect(RectangleF rect, Color color, int order = 0) => Add(new ScreenQuad(rect, null, Rectangle.Empty, color, order, count));

    /// <summary>Draws a line <paramref name="width"/> pixels thick from <paramref name="from"/> to <paramref name="to"/> (screen pixels, origin bottom-left).</summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color, int order = 0)
    {
        var along = to - from;
        var length = along.Length();
        if (length <= 0f || width <= 0f) return;
        var degrees = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
        Add(new ScreenQuad(new RectangleF(from.X, from.Y - (width * 0.5f), length, width), null, Rectangle.Empty, color, order, count, degrees));
    }

    /// <summary>Draws the texels <paramref name="source"/> (origin top-left) of <paramref name="texture"/> into <paramref name="rect"/>.</summary>
    public void DrawImage(RectangleF rect, Texture texture, Rectangle source, Color tint, int order = 0) =>
        Add(new ScreenQuad(rect, texture, source, tint, order, count));

    /// <summary>
    /// Draws <paramref name="text"/> with its first line's top-left corner at <paramref name="topLeft"/> (screen
    /// pixels, origin bottom-left), every texel of the font <paramref name="scale"/> pixels square; '\n' starts a new line.
    /// </summary>
    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 topLeft, int scale, Color color, int order = 0)
    {
        scale = Math.Max(1, scale);
        var penX = topLeft.X;
        var lineTop = topLeft.Y;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                penX = topLeft.X;
                lineTop -= font.LineHeight * scale;
                continue;
            }
            var glyph = font.GlyphFor(rune.Value);
            var source = glyph.Source;
            if (source.Width > 0 && source.Height > 0)
            {
                var top = lineTop - glyph.OffsetY * scale;
                var rect = new RectangleF(penX, top - source.Height * scale, source.Width * scale, source.Height * scale);
                Add(new ScreenQuad(rect, font.Atlas, source, color, order, count));
            }
            penX += glyph.Advance * scale;
        }
    }

    internal void Sort()
    {
        if (scratch.Length < count) scratch = new ScreenQuad[quads.Length];
        StableSort.Sort(quads.AsSpan(0, count), scratch, default(ByOrder));
    }

    internal void Clear()
    {
        Array.Clear(quads, 0, count);
        Array.Clear(scratch, 0, Math.Min(count, scratch.Length));
        count = 0;
    }

    private void Add(in ScreenQuad quad)
    {
        if (count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[count++] = quad;
    }

    private readonly struct ByOrder : IComparer<ScreenQuad>
    {
        public int Compare(ScreenQuad a, ScreenQuad b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    }
}
