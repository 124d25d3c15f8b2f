using System.Drawing;
using System.Numerics;

namespace Topple.Engine.Raylib;

/// <summary>
/// The rectangle of the view target, in texels (x right, y up from the bottom row), that a frame's batches may have
/// drawn on: every batch's world box projected into its pass. Outside it the target holds only the pass's
/// background, so the window needs no copy of those texels, only a clear to the same colour, and a clear is the
/// software rasteriser's cheapest way to fill pixels.
/// </summary>
public sealed class DrawnArea
{
    /// <summary>
    /// Texels kept round what is drawn: a vertex snapped to its pixel moves by up to half a texel, and a window pixel
    /// by a texel edge mixes in the texel beyond, so a window pixel two texels clear of every drawn texel shows
    /// background alone.
    /// </summary>
    public const int Margin = 2;

    private float minX, minY, maxX, maxY;

    /// <summary>Nothing drawn yet.</summary>
    public void Clear() => (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>
    /// Takes in the world box <paramref name="min"/>..<paramref name="max"/> drawn through <paramref name="worldToView"/>,
    /// whose view unit is one texel and whose view origin sits at texel <paramref name="origin"/>.
    /// </summary>
    public void Add(Vector3 min, Vector3 max, in Matrix4x4 worldToView, Vector2 origin)
    {
        if (min.X > max.X) return;
        for (var corner = 0; corner < 8; corner++)
        {
            var world = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var view = Vector3.Transform(world, worldToView);
            float x = view.X + origin.X, y = view.Y + origin.Y;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
    }

    /// <summary>
    /// Whole texels holding everything drawn and <see cref="Margin"/> round it, inside a grid of
    /// <paramref name="width"/> × <paramref name="height"/>: empty when nothing was drawn, the whole grid when a
    /// vertex was not a finite number (where it went cannot be told).
    /// </summary>
    public (int X, int Y, int Width, int Height) Texels(int width, int height)
    {
        if (minX > maxX) return (0, 0, 0, 0);
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minY) || !float.IsFinite(maxY)) return (0, 0, width, height);
        var left = Edge(MathF.Floor(minX) - Margin, 0, width);
        var bottom = Edge(MathF.Floor(minY) - Margin, 0, height);
        var right = Edge(MathF.Ceiling(maxX) + Margin, left, width);
        var top = Edge(MathF.Ceiling(maxY) + Margin, bottom, height);
        return (left, bottom, right - left, top - bottom);
    }

    private static int Edge(float texel, int low, int high) => (int)Math.Clamp(texel, low, high);

    /// <summary>
    /// The window pixels (y down, whole pixels) whose centres fall on <paramref name="texels"/> of a grid copied as
    /// <paramref name="copy"/> at <paramref name="scale"/> pixels per texel, its bottom row on the window's bottom row
    /// <paramref name="windowHeight"/>; empty when no texel is given.
    /// </summary>
    public static RectangleF WindowPart((int X, int Y, int Width, int Height) texels, float scale, int windowHeight, RectangleF copy)
    {
        if (texels.Width <= 0 || texels.Height <= 0) return RectangleF.Empty;
        var part = RectangleF.FromLTRB(
            MathF.Floor(texels.X * scale), MathF.Floor(windowHeight - (texels.Y + texels.Height) * scale),
            MathF.Ceiling((texels.X + texels.Width) * scale), MathF.Ceiling(windowHeight - texels.Y * scale));
        part.Intersect(copy);
        return part.Width > 0 && part.Height > 0 ? part : RectangleF.Empty;
    }

    /// <summary>
    /// <paramref name="copy"/> outside <paramref name="part"/> as up to four bands (above and below across the whole
    /// width, then either side), written to <paramref name="bands"/>; returns how many.
    /// </summary>
    public static int Around(RectangleF copy, RectangleF part, Span<RectangleF> bands)
    {
        var count = 0;
        var (top, bottom) = part.IsEmpty ? (copy.Bottom, copy.Bottom) : (part.Top, part.Bottom);
        Keep(RectangleF.FromLTRB(copy.Left, copy.Top, copy.Right, top), bands, ref count);
        Keep(RectangleF.FromLTRB(copy.Left, bottom, copy.Right, copy.Bottom), bands, ref count);
        if (part.IsEmpty) return count;
        Keep(RectangleF.FromLTRB(copy.Left, top, part.Left, bottom), bands, ref count);
        Keep(RectangleF.FromLTRB(part.Right, top, copy.Right, bottom), bands, ref count);
        return count;
    }

    private static void Keep(RectangleF band, Span<RectangleF> bands, ref int count)
    {
        if (band.Width > 0 && band.Height > 0) bands[count++] = band;
    }
}
