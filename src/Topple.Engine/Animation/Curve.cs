namespace Topple.Engine.Animation;

/// <summary>
/// A value over time: cubic Hermite segments between keys, clamped to the first and last key outside them.
/// Immutable once built, so one curve may drive several properties and clips.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;

    public Curve(params ReadOnlySpan<CurveKey> keys)
    {
        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || float.IsNaN(key.InSlope) || float.IsNaN(key.OutSlope))
                throw new ArgumentException($"Curve key {key} has a time or value that is not a finite number.", nameof(keys));
        }
        // Stable, so keys sharing a time keep the order given: the later one is the value from that time on.
        this.keys = keys.ToArray().OrderBy(static k => k.Time).ToArray();
    }

    public ReadOnlySpan<CurveKey> Keys => keys;

    /// <summary>Time of the last key, 0 for an empty curve.</summary>
    public float EndTime => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>A curve that is <paramref name="value"/> at every time.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>Straight segments through the points, in time order.</summary>
    public static Curve Linear(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            var outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, inSlope, outSlope);
        }
        return new Curve(keys);
    }

    /// <summary>Flat at both ends and smooth in between (3s² − 2s³ easing).</summary>
    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    /// <summary>A smooth curve through the points: each inner key takes the slope between its neighbours, the ends are flat.</summary>
    public static Curve Smooth(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var slope = i > 0 && i < points.Length - 1 ? Slope(points[i - 1], points[i + 1]) : 0f;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, slope, slope);
        }
        return new Curve(keys);
    }

    /// <summary>Holds each point's value until the next point.</summary>
    public static Curve Steps(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
            keys[i] = new CurveKey(points[i].Time, points[i].Value, 0f, float.PositiveInfinity);
        return new Curve(keys);
    }

    public float Evaluate(float time)
    {
        var count = keys.Length;
        if (count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;

        var index = SegmentAt(time);
        ref readonly var a = ref keys[index];
        ref readonly var b = ref keys[index + 1];
        if (float.IsInfinity(a.OutSlope) || float.IsInfinity(b.InSlope)) return a.Value;

        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutSlope + h01 * b.Value + h11 * span * b.InSlope;
    }

    /// <summary>The last key at or before <paramref name="time"/>, for a time strictly inside the curve.</summary>
    private int SegmentAt(float time)
    {
        int low = 0, high = keys.Length - 1;
        while (high - low > 1)
        {
            var mid = (low + high) >> 1;
            if (keys[mid].Time <= time) low = mid;
            else high = mid;
        }
        return low;
    }

    private static float Slope((float Time, float Value) from, (float Time, float Value) to)
    {
        var span = to.Time - from.Time;
        return span > 0f ? (to.Value - from.Value) / span : 0f;
    }
}
