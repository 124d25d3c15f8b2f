using System.Numerics;

namespace Topple.Engine.Raylib;

/// <summary>
/// The texel grid the 3D view is drawn on: one low-resolution pixel per view unit, which is one texel of every box
/// picture and of every skin part at its drawn size. The grid reaches the window at <see cref="PixelsPerTexel"/>
/// window pixels per texel, whatever that number is, so every texel of a frame shows at the same size.
/// </summary>
internal static class PixelScale
{
    /// <summary>Below this a camera would need a grid far larger than the window; it is drawn at this scale instead.</summary>
    public const float MinPixelsPerTexel = 0.25f;

    /// <summary>How near to a whole number a scale must be to be drawn as one (a zoom eased to its end lands on it).</summary>
    private const float WholeTolerance = 1e-3f;

    /// <summary>Window pixels per view unit for a camera showing 2 × <paramref name="orthographicSize"/> units over <paramref name="pixelHeight"/> pixels.</summary>
    public static float PixelsPerTexel(float pixelHeight, float orthographicSize)
    {
        if (pixelHeight <= 0f || orthographicSize <= 0f || !float.IsFinite(pixelHeight / orthographicSize)) return 1f;
        var scale = MathF.Max(pixelHeight / (2f * orthographicSize), MinPixelsPerTexel);
        return IsWhole(scale, out var whole) ? whole : scale;
    }

    /// <summary>Whether <paramref name="scale"/> is a whole number of pixels, 1 or more (<paramref name="whole"/> then holds it).</summary>
    public static bool IsWhole(float scale, out int whole)
    {
        whole = (int)MathF.Round(scale);
        return whole >= 1 && MathF.Abs(scale - whole) < WholeTolerance;
    }

    /// <summary>
    /// Moves the view by less than a texel so world points with whole coordinates land on pixel edges across and a
    /// quarter pixel above an edge upward: pixel centres then never sample exactly between two texels (boxes at
    /// odd x + z sit half a texel higher), and a panning view moves in whole texels instead of shimmering.
    /// </summary>
    public static Matrix4x4 Snap(Matrix4x4 worldToView, float halfWidth, float halfHeight)
    {
        var px = worldToView.M41 + halfWidth;
        var py = worldToView.M42 + halfHeight;
        worldToView.M41 = MathF.Round(px) - halfWidth;
        worldToView.M42 = MathF.Floor(py) + 0.25f - halfHeight;
        return worldToView;
    }
}
