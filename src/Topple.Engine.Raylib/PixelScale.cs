using System.Numerics;

namespace Topple.Engine.Raylib;

/// <summary>
/// The low-resolution grid the 3D view is drawn on. Each low-resolution pixel is <see cref="Factor"/> window pixels
/// square, chosen so one view unit (one texel of a box picture) covers at least one of them.
/// </summary>
internal static class PixelScale
{
    public const int MaxFactor = 8;

    /// <summary>Window pixels per low-resolution pixel for a camera showing 2 × <paramref name="orthographicSize"/> units over <paramref name="pixelHeight"/> pixels.</summary>
    public static int Factor(float pixelHeight, float orthographicSize)
    {
        if (pixelHeight <= 0f || orthographicSize <= 0f) return 1;
        var pixelsPerUnit = pixelHeight / (2f * orthographicSize);
        return Math.Clamp((int)MathF.Floor(pixelsPerUnit + 0.01f), 1, MaxFactor);
    }

    /// <summary>
    /// Moves the view by less than a pixel so world points with whole coordinates land on pixel edges across and a
    /// quarter pixel above an edge upward: pixel centres then never sample exactly between two texels (boxes at
    /// odd x + z sit half a texel higher), and a panning view moves in whole pixels instead of shimmering.
    /// </summary>
    public static Matrix4x4 Snap(Matrix4x4 worldToView, float halfWidth, float halfHeight, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0f) return worldToView;
        var px = (worldToView.M41 + halfWidth) * pixelsPerUnit;
        var py = (worldToView.M42 + halfHeight) * pixelsPerUnit;
        worldToView.M41 = MathF.Round(px) / pixelsPerUnit - halfWidth;
        worldToView.M42 = (MathF.Floor(py) + 0.25f) / pixelsPerUnit - halfHeight;
        return worldToView;
    }
}
