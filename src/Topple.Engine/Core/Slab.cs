namespace Topple.Engine.Core;

/// <summary>One axis of a segment-against-box test; a segment meets a box when no axis clips it away.</summary>
internal static class Slab
{
    /// <summary>
    /// Narrows the part [<paramref name="enter"/>, <paramref name="exit"/>] of a segment (as fractions of its length)
    /// to where it lies between <paramref name="min"/> and <paramref name="max"/> on this axis; false when none is left.
    /// </summary>
    public static bool Clip(float start, float delta, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(delta) < 1e-12f) return start >= min && start <= max;
        var near = (min - start) / delta;
        var far = (max - start) / delta;
        if (near > far) (near, far) = (far, near);
        enter = MathF.Max(enter, near);
        exit = MathF.Min(exit, far);
        return enter <= exit;
    }
}
