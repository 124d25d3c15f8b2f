namespace Topple.Engine.Navigation;

/// <summary>
/// Moves a knight's jump long (one cell one way, two the other) across a narrow diagonal gap, for one clearance
/// threshold. Between two box corners set diagonally apart the ground an agent fits through can be a thin lens with no
/// cell centre in it: the cells either side are open but no chain of neighbours joins them. Where the two cells a
/// jump passes between are both shut, the jump is checked against the blocked squares themselves and kept if its
/// whole length stays clear of them, so the search and the labels of <see cref="Regions"/> can cross such gaps.
/// </summary>
internal sealed class Bridges
{
    /// <summary>The jumps, as (x, z) steps; bit i of a cell's mask is jump i.</summary>
    public static readonly (int X, int Z)[] Jumps = [(1, 2), (2, 1), (2, -1), (1, -2), (-1, -2), (-2, -1), (-2, 1), (-1, 2)];

    private byte[] masks = [];

    /// <summary>The jumps open from <paramref name="cell"/>, one bit per entry of <see cref="Jumps"/>.</summary>
    public byte this[int cell] => masks[cell];

    /// <summary>
    /// Finds every bridge of the field for agents of <paramref name="threshold"/> and hands each to
    /// <paramref name="found"/> once (from its lower cell). Returns the cells looked at closely.
    /// </summary>
    public int Build(NavField field, int threshold, Action<int, int> found)
    {
        if (masks.Length != field.CellCount) masks = new byte[field.CellCount];
        Array.Clear(masks);
        var width = field.Width;
        var clearance = field.Clearance2;
        // A cell farther than its radius plus 2¼ cells from blocked ground has every cell within jumping distance open,
        // and with them an ordinary way round; only cells near the edge of their ground can need a bridge.
        var near = (MathF.Sqrt(threshold) * 0.5f + 2.25f) * 2f;
        var nearSquared = near * near;
        var work = 0;
        for (var z = 2; z < field.Height - 2; z++)
            for (var x = 2; x < width - 2; x++)
            {
                var cell = z * width + x;
                if (clearance[cell] < threshold || clearance[cell] > nearSquared) continue;
                for (var j = 0; j < 4; j++)
                {
                    var (dx, dz) = Jumps[j];
                    var other = cell + dz * width + dx;
                    if (clearance[other] < threshold) continue;
                    // The two cells the jump passes between; if either is open the ground is joined without a bridge.
                    var (ax, az, bx, bz) = Math.Abs(dz) == 2 ? (0, Math.Sign(dz), dx, Math.Sign(dz)) : (Math.Sign(dx), 0, Math.Sign(dx), dz);
                    if (clearance[cell + az * width + ax] >= threshold || clearance[cell + bz * width + bx] >= threshold) continue;
                    work++;
                    if (!Clear(field, x, z, x + dx, z + dz, threshold)) continue;
                    masks[cell] |= (byte)(1 << j);
                    masks[other] |= (byte)(1 << (j + 4));
                    found(cell, other);
                }
            }
        return work;
    }

    /// <summary>Whether the segment between the two cells' centres keeps farther than the agent's radius from every blocked square.</summary>
    private static bool Clear(NavField field, int x0, int z0, int x1, int z1, int threshold)
    {
        // Distances in cells; the threshold is in squared half cells.
        var least2 = threshold * 0.25f;
        var reach = (int)MathF.Ceiling(MathF.Sqrt(least2)) + 1;
        float ax = x0 + 0.5f, az = z0 + 0.5f, bx = x1 + 0.5f, bz = z1 + 0.5f;
        var width = field.Width;
        for (var z = Math.Max(0, Math.Min(z0, z1) - reach); z <= Math.Min(field.Height - 1, Math.Max(z0, z1) + reach); z++)
            for (var x = Math.Max(0, Math.Min(x0, x1) - reach); x <= Math.Min(width - 1, Math.Max(x0, x1) + reach); x++)
                if (field.IsBlocked(z * width + x) && SegmentToSquare2(ax, az, bx, bz, x, z) < least2) return false;
        return true;
    }

    /// <summary>
    /// Squared distance from the segment to the unit square at (<paramref name="sx"/>, <paramref name="sz"/>). The
    /// segment's ends lie outside the square and it is never longer than a jump, so the nearest points are an end and
    /// the square, or a corner of the square and the segment.
    /// </summary>
    private static float SegmentToSquare2(float ax, float az, float bx, float bz, int sx, int sz)
    {
        var best = MathF.Min(PointToSquare2(ax, az, sx, sz), PointToSquare2(bx, bz, sx, sz));
        for (var c = 0; c < 4; c++)
            best = MathF.Min(best, PointToSegment2(sx + (c & 1), sz + (c >> 1), ax, az, bx, bz));
        return best;
    }

    private static float PointToSquare2(float px, float pz, int sx, int sz)
    {
        var dx = MathF.Max(MathF.Max(sx - px, px - (sx + 1)), 0f);
        var dz = MathF.Max(MathF.Max(sz - pz, pz - (sz + 1)), 0f);
        return dx * dx + dz * dz;
    }

    private static float PointToSegment2(float px, float pz, float ax, float az, float bx, float bz)
    {
        float ex = bx - ax, ez = bz - az;
        var t = Math.Clamp(((px - ax) * ex + (pz - az) * ez) / (ex * ex + ez * ez), 0f, 1f);
        float dx = ax + t * ex - px, dz = az + t * ez - pz;
        return dx * dx + dz * dz;
    }
}
