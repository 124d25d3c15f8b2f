using System.Drawing;
using Topple.Engine.Rendering;

namespace Topple.Engine.Raylib;

/// <summary>
/// The parts of what is drawn under the screen layer's solid rectangles (its panels) that stay in sight: a solid
/// rectangle is written unblended over the view's copy and over the layer's earlier quads, so the window pixels
/// wholly inside it need neither. Copying every window pixel is the costliest pass of a frame on a software
/// rasteriser, the more so with the sharp scaling, and a panel's frame is a solid rectangle under its inside.
/// Rectangles are in window pixels, y down; a panel is cut inward to whole pixels, so every pixel left out is one
/// the panel covers, and the pieces share no pixel.
/// </summary>
public sealed class UncoveredView
{
    /// <summary>More pieces cost more vertices than the pixels they save; panels past this are copied over.</summary>
    public const int MaxPieces = 24;

    /// <summary>A solid rectangle smaller than this (text underlines, bars) is not worth cutting round.</summary>
    public const float MinCoverArea = 4096f;

    private readonly RectangleF[] pieces = new RectangleF[MaxPieces];
    private readonly RectangleF[] cut = new RectangleF[MaxPieces];
    private int count;

    /// <summary>Whether the layer writes this quad as a solid, opaque rectangle (unblended, hiding what is under it).</summary>
    public static bool IsSolid(in ScreenQuad quad) => quad.Texture is null && quad.Rotation == 0f && quad.Color.ToBytes().A == 255;

    /// <summary>
    /// The pieces of <paramref name="drawn"/> (window pixels, y down) outside the solid quads of <paramref name="later"/>
    /// (screen pixels, y up, in a window <paramref name="windowHeight"/> tall), disjoint, together all of it but the covered pixels.
    /// </summary>
    public ReadOnlySpan<RectangleF> Pieces(RectangleF drawn, ReadOnlySpan<ScreenQuad> later, int windowHeight)
    {
        pieces[0] = drawn;
        count = 1;
        for (var i = 0; i < later.Length; i++)
        {
            if (!IsSolid(later[i])) continue;
            var rect = later[i].Rect;
            var left = MathF.Ceiling(rect.X);
            var right = MathF.Floor(rect.Right);
            var top = MathF.Ceiling(windowHeight - rect.Bottom);
            var bottom = MathF.Floor(windowHeight - rect.Y);
            if (right <= left || bottom <= top || (right - left) * (bottom - top) < MinCoverArea) continue;
            if (!Subtract(RectangleF.FromLTRB(left, top, right, bottom))) break;
        }
        return pieces.AsSpan(0, count);
    }

    /// <summary>Takes <paramref name="cover"/> out of every piece; false (and nothing changed) when the pieces would be too many.</summary>
    private bool Subtract(RectangleF cover)
    {
        var made = 0;
        for (var p = 0; p < count; p++)
        {
            var piece = pieces[p];
            if (!piece.IntersectsWith(cover))
            {
                if (!Add(ref made, piece)) return false;
                continue;
            }
            float top = MathF.Max(piece.Top, cover.Top), bottom = MathF.Min(piece.Bottom, cover.Bottom);
            // Bands above and below the cover take the piece's whole width, those beside it the rows between.
            if (piece.Top < top && !Add(ref made, RectangleF.FromLTRB(piece.Left, piece.Top, piece.Right, top))) return false;
            if (bottom < piece.Bottom && !Add(ref made, RectangleF.FromLTRB(piece.Left, bottom, piece.Right, piece.Bottom))) return false;
            if (piece.Left < cover.Left && !Add(ref made, RectangleF.FromLTRB(piece.Left, top, cover.Left, bottom))) return false;
            if (cover.Right < piece.Right && !Add(ref made, RectangleF.FromLTRB(cover.Right, top, piece.Right, bottom))) return false;
        }
        Array.Copy(cut, pieces, made);
        count = made;
        return true;
    }

    private bool Add(ref int made, RectangleF piece)
    {
        if (made == MaxPieces) return false;
        cut[made++] = piece;
        return true;
    }
}
