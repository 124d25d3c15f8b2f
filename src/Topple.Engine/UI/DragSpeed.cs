namespace Topple.Engine.UI;

/// <summary>
/// The speed of a drag along one axis, from its recent samples: the distance covered over about the last tenth of
/// a second. A pointer that stood still for that long before letting go has no speed.
/// </summary>
internal sealed class DragSpeed
{
    private const double Window = 0.1;
    private const int Samples = 8;

    private readonly float[] positions = new float[Samples];
    private readonly double[] times = new double[Samples];
    private int count;
    private int next;

    public void Begin(float position, double time)
    {
        count = 0;
        next = 0;
        Add(position, time);
    }

    public void Add(float position, double time)
    {
        positions[next] = position;
        times[next] = time;
        next = (next + 1) % Samples;
        count = Math.Min(count + 1, Samples);
    }

    /// <summary>Pixels a second at <paramref name="now"/>, positive to the right.</summary>
    public float PixelsPerSecond(double now)
    {
        if (count < 2) return 0f;
        var newest = (next + Samples - 1) % Samples;
        if (now - times[newest] > Window) return 0f;
        var oldest = newest;
        for (var i = 1; i < count; i++)
        {
            var candidate = (newest + Samples - i) % Samples;
            oldest = candidate;
            if (now - times[candidate] >= Window) break;
        }

        var span = times[newest] - times[oldest];
        return span <= 0 ? 0f : (float)((positions[newest] - positions[oldest]) / span);
    }
}
