namespace Topple.Engine.Navigation;

/// <summary>
/// The corners of the blocked ground, the grid points with exactly one blocked cell of the four round them, filed in
/// square buckets so each corner meets only those near it. They depend on the carving alone, so one index made after
/// each change of the ground serves agents of every radius. A corner is numbered over a grid one wider and deeper than
/// the cells: j × <see cref="Stride"/> + i for the point at (i, j).
/// </summary>
internal sealed class CornerIndex
{
    /// <summary>Side of a bucket, in cells.</summary>
    public const int Bucket = 8;

    private readonly List<int> corners = new();
    private int[] bucketStart = [];
    private int[] bucketed = [];

    /// <summary>The field version the index was made for.</summary>
    public int Version { get; private set; } = -1;

    public int Stride { get; private set; }

    public int BucketsWide { get; private set; }

    public int BucketsHigh { get; private set; }

    public List<int> All => corners;

    /// <summary>Where bucket (bx, bz)'s corners lie in <see cref="Filed"/>: [start, end).</summary>
    public (int Start, int End) InBucket(int bx, int bz)
    {
        var bucket = bz * BucketsWide + bx;
        return (bucketStart[bucket], bucket + 1 < bucketStart.Length ? bucketStart[bucket + 1] : corners.Count);
    }

    public int Filed(int index) => bucketed[index];

    /// <summary>Finds and files the corners afresh; returns the work in the planning budget's measure.</summary>
    public int Build(NavField field, int version)
    {
        Version = version;
        corners.Clear();
        var width = field.Width;
        Stride = width + 1;
        for (var j = 1; j < field.Height; j++)
        {
            var below = (j - 1) * width;
            var above = j * width;
            // Blocked cells left of the point in the rows below and above, carried along the row.
            var left = (field.IsBlocked(below) ? 1 : 0) + (field.IsBlocked(above) ? 1 : 0);
            for (var i = 1; i < width; i++)
            {
                var right = (field.IsBlocked(below + i) ? 1 : 0) + (field.IsBlocked(above + i) ? 1 : 0);
                if (left + right == 1) corners.Add(j * Stride + i);
                left = right;
            }
        }
        BucketsWide = width / Bucket + 1;
        BucketsHigh = field.Height / Bucket + 1;
        var buckets = BucketsWide * BucketsHigh;
        if (bucketStart.Length != buckets) bucketStart = new int[buckets];
        Array.Clear(bucketStart);
        if (bucketed.Length < corners.Count) bucketed = new int[Math.Max(corners.Count, 2 * bucketed.Length)];
        foreach (var corner in corners) bucketStart[BucketOf(corner)]++;
        // Counts to starting places, then each bucket filled from its start, which leaves each start at the next one's.
        for (int b = 0, sum = 0; b < buckets; b++) (bucketStart[b], sum) = (sum, sum + bucketStart[b]);
        foreach (var corner in corners) bucketed[bucketStart[BucketOf(corner)]++] = corner;
        for (var b = buckets - 1; b > 0; b--) bucketStart[b] = bucketStart[b - 1];
        bucketStart[0] = 0;
        return field.CellCount / 32;
    }

    private int BucketOf(int corner) => corner / Stride / Bucket * BucketsWide + corner % Stride / Bucket;
}
