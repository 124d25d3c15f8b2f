namespace Topple.Engine.Navigation;

/// <summary>
/// The corners of the blocked ground, the grid points with exactly one blocked cell of the four round them, filed in
/// square buckets so each corner meets only those near it. They depend on the carving alone, so one index serves
/// agents of every radius; it is made whole once and then mended bucket by bucket where the carving changes. A corner
/// is numbered over a grid one wider and deeper than the cells: j × <see cref="Stride"/> + i for the point at (i, j).
/// </summary>
internal sealed class CornerIndex
{
    /// <summary>Side of a bucket, in cells.</summary>
    public const int Bucket = 8;

    // Each bucket has a fixed shelf of one slot per grid point in it, so mending a bucket never moves another's.
    private const int Shelf = Bucket * Bucket;

    private int[] filed = [];
    private int[] counts = [];

    /// <summary>The field version the index was made for.</summary>
    public int Version { get; set; } = -1;

    public int Stride { get; private set; }

    public int BucketsWide { get; private set; }

    public int BucketsHigh { get; private set; }

    /// <summary>Where bucket (bx, bz)'s corners lie in <see cref="Filed"/>: [start, end), row by row.</summary>
    public (int Start, int End) InBucket(int bx, int bz)
    {
        var bucket = bz * BucketsWide + bx;
        return (bucket * Shelf, bucket * Shelf + counts[bucket]);
    }

    public int Filed(int index) => filed[index];

    /// <summary>Finds and files the corners afresh; returns the work in the planning budget's measure.</summary>
    public int Build(NavField field, int version)
    {
        Version = version;
        Stride = field.Width + 1;
        BucketsWide = field.Width / Bucket + 1;
        BucketsHigh = field.Height / Bucket + 1;
        var buckets = BucketsWide * BucketsHigh;
        if (counts.Length != buckets)
        {
            counts = new int[buckets];
            filed = new int[buckets * Shelf];
        }
        for (var bz = 0; bz < BucketsHigh; bz++)
            for (var bx = 0; bx < BucketsWide; bx++) Refile(field, bx, bz);
        return field.CellCount / 32;
    }

    /// <summary>Files again the buckets whose corners the cells of <paramref name="changed"/> could make or unmake.</summary>
    public void Mend(NavField field, CellRect changed, int version)
    {
        Version = version;
        // A cell is one of the four round the points at its own four corners: (x, z) to (x + 1, z + 1).
        for (var bz = changed.Z0 / Bucket; bz <= Math.Min(BucketsHigh - 1, changed.Z1 / Bucket); bz++)
            for (var bx = changed.X0 / Bucket; bx <= Math.Min(BucketsWide - 1, changed.X1 / Bucket); bx++) Refile(field, bx, bz);
    }

    private void Refile(NavField field, int bx, int bz)
    {
        var bucket = bz * BucketsWide + bx;
        var count = 0;
        var width = field.Width;
        for (var j = Math.Max(1, bz * Bucket); j < Math.Min(field.Height, bz * Bucket + Bucket); j++)
        {
            var below = (j - 1) * width;
            var above = j * width;
            for (var i = Math.Max(1, bx * Bucket); i < Math.Min(width, bx * Bucket + Bucket); i++)
            {
                var blocked = (field.IsBlocked(below + i - 1) ? 1 : 0) + (field.IsBlocked(below + i) ? 1 : 0)
                    + (field.IsBlocked(above + i - 1) ? 1 : 0) + (field.IsBlocked(above + i) ? 1 : 0);
                if (blocked == 1) filed[bucket * Shelf + count++] = j * Stride + i;
            }
        }
        counts[bucket] = count;
    }
}
