using System.Drawing;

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

    /// <summary>Draws the texels <paramref name="source"/> (origin top-left) of <paramref name="texture"/> into <paramref name="rect"/>.</summary>
    public void DrawImage(RectangleF rect, Texture texture, Rectangle source, Color tint, int order = 0) =>
        Add(new ScreenQuad(rect, texture, source, tint, order, count));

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
