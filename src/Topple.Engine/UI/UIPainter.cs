using Rectangle = System.Drawing.Rectangle;
using RectangleF = System.Drawing.RectangleF;
using Topple.Engine.Rendering;

namespace Topple.Engine.UI;

/// <summary>
/// What a graphic draws with: quads on the renderer's screen layer, every rectangle snapped to whole pixels so that
/// neighbouring edges meet and pixel art stays crisp. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class UIPainter
{
    private ScreenLayer? layer;
    private int order;

    /// <summary>Quads drawn since the painter was pointed at its layer.</summary>
    public int QuadCount { get; private set; }

    /// <summary>A rectangle with each edge moved to the nearest whole pixel.</summary>
    public static UIRect Snap(UIRect rect) => UIRect.FromMinMax(
        new System.Numerics.Vector2(MathF.Round(rect.XMin), MathF.Round(rect.YMin)),
        new System.Numerics.Vector2(MathF.Round(rect.XMax), MathF.Round(rect.YMax)));

    public void FillRect(UIRect rect, Color color)
    {
        var snapped = Snap(rect);
        if (layer is null || snapped.Width <= 0 || snapped.Height <= 0 || color.A <= 0f) return;
        layer.DrawRect(ToRectangle(snapped), color, order);
        QuadCount++;
    }

    /// <summary>Draws the texels <paramref name="source"/> (origin top-left) of <paramref name="texture"/> into <paramref name="rect"/>, tinted.</summary>
    public void DrawImage(UIRect rect, Texture texture, Rectangle source, Color tint)
    {
        var snapped = Snap(rect);
        if (layer is null || snapped.Width <= 0 || snapped.Height <= 0 || source.Width <= 0 || source.Height <= 0 || tint.A <= 0f) return;
        layer.DrawImage(ToRectangle(snapped), texture, source, tint, order);
        QuadCount++;
    }

    internal void Begin(ScreenLayer target)
    {
        layer = target;
        QuadCount = 0;
    }

    internal void SetOrder(int sortingOrder) => order = sortingOrder;

    internal void End() => layer = null;

    private static RectangleF ToRectangle(UIRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
