namespace Topple.Engine.Navigation;

/// <summary>
/// Straight moves across gaps too thin for a cell centre, for one clearance threshold. Between two box corners set
/// diagonally apart the ground an agent fits through can be a thin lens with no cell centre in it: the cells either
/// side are open but no chain of neighbours joins them. So every pair of corners of the blocked ground a little more
/// than the agent's width apart is looked at: the nearest open cells either side of the gap along the line halfway
/// between the corners get a move between them when no chain of neighbours joins them close by and the move keeps
/// clear of the blocked squares themselves, so the search and the labels of <see cref="Regions"/> can cross the gap.
/// Moves are rare, so they are kept as a sorted list beside a mark on each cell that has any.
/// </summary>
internal sealed class Bridges
{
    // Corners farther apart than the agent's width plus this leave room for cell centres in the gap.
    private const float Roomy = 2f;

    private byte[] marked;
    private long[] links = new long[64];

    public Bridges(int cells)
    {
        marked = new byte[cells];
        Resize(links.Length);
    }

    /// <summary>Moves there is room for before the list grows.</summary>
    public int Room => links.Length;

    public void Reserve(int moves)
    {
        if (links.Length < moves) Resize(moves);
    }

    // A mend takes away or makes at most every move there is room for, so its lists keep that room too.
    private void Resize(int moves)
    {
        Array.Resize(ref links, moves);
        Removed.EnsureCapacity(moves);
        Added.EnsureCapacity(moves);
    }

    public int Count { get; private set; }

    public bool Has(int cell) => marked[cell] != 0;

    /// <summary>A non-zero byte per cell with a move from it (as <see cref="Has"/>), for a loop that asks of many cells.</summary>
    public byte[] Marks => marked;

    /// <summary>Index of the first move from <paramref name="cell"/> in the sorted list (moves from it run on while <see cref="From"/> matches).</summary>
    public int First(int cell)
    {
        int low = 0, high = Count;
        while (low < high)
        {
            var middle = (low + high) >> 1;
            if (From(middle) < cell) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    public int From(int index) => (int)(links[index] >> 32);

    public int To(int index) => (int)links[index];

    /// <summary>
    /// Finds every move of the field for agents of <paramref name="threshold"/> and <paramref name="radius"/> (in cells), handing each to <paramref name="found"/>
    /// once. Returns the work in the planning budget's measure.
    /// </summary>
    public int Build(NavField field, int threshold, float radius, Action<int, int> found)
    {
        if (marked.Length != field.CellCount) marked = new byte[field.CellCount];
        Array.Clear(marked);
        Count = 0;
        var index = field.Corners(out var work);
        var all = new CellRect(0, 0, index.BucketsWide * CornerIndex.Bucket, index.BucketsHigh * CornerIndex.Bucket);
        work += Pairs(field, index, threshold, radius, all, all, found);
        Array.Sort(links, 0, Count);
        return work;
    }

    /// <summary>
    /// The greatest distance, in cells, from the cells whose carving changed to an end of a move the change can make
    /// or unmake: its corners, the open cells it ends on and the squares its exact check looks at all lie within it.
    /// </summary>
    public static int Reach(float radius) => (int)MathF.Ceiling(3f * radius) + 9;

    /// <summary>The moves the last <see cref="Mend"/> took away and made, as (from &lt;&lt; 32) | to.</summary>
    public List<long> Removed { get; } = new();

    public List<long> Added { get; } = new();

    public long Link(int index) => links[index];

    /// <summary>
    /// Mends the moves after the carving of <paramref name="changed"/> changed and the clearance round it was
    /// repaired: those with an end within <see cref="Reach"/> of it are found again; those that were not there before,
    /// or are no more, are listed in <see cref="Added"/> and <see cref="Removed"/>.
    /// </summary>
    public void Mend(NavField field, int threshold, float radius, CellRect changed)
    {
        var near = changed.Grow(Reach(radius), field.Width, field.Height);
        Removed.Clear();
        Added.Clear();
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            int from = From(i), to = To(i);
            if (!In(field, near, from) && !In(field, near, to)) links[kept++] = links[i];
            else
            {
                marked[from] = 0;
                Removed.Add(links[i]);
            }
        }
        Count = kept;
        for (var i = 0; i < Count; i++) marked[From(i)] = 1;
        // Corners whose moves could end in the near cells: a move's ends lie within its width and a span of a corner.
        var corners = near.Grow((int)MathF.Ceiling(2f * radius) + 5, field.Width + 1, field.Height + 1);
        var before = Count;
        Pairs(field, field.Corners(out _), threshold, radius, corners, near, null);
        for (var i = before; i < Count; i++)
            if (!Removed.Remove(links[i])) Added.Add(links[i]);
        Array.Sort(links, 0, Count);
    }

    /// <summary>
    /// Spans every pair of corners a little more than the agent's width apart with at least one of them in
    /// <paramref name="corners"/>, keeping the moves with an end in <paramref name="near"/>. Returns the pairs looked at.
    /// </summary>
    private int Pairs(NavField field, CornerIndex index, int threshold, float radius, CellRect corners, CellRect near, Action<int, int>? found)
    {
        var work = 0;
        var stride = index.Stride;
        var widest = 2f * radius + Roomy;
        var reach = (int)MathF.Ceiling(widest / CornerIndex.Bucket);
        int bx0 = corners.X0 / CornerIndex.Bucket, bz0 = corners.Z0 / CornerIndex.Bucket;
        int bx1 = Math.Min(index.BucketsWide - 1, (corners.X1 - 1) / CornerIndex.Bucket), bz1 = Math.Min(index.BucketsHigh - 1, (corners.Z1 - 1) / CornerIndex.Bucket);
        for (var abz = bz0; abz <= bz1; abz++)
            for (var abx = bx0; abx <= bx1; abx++)
            {
                var (aStart, aEnd) = index.InBucket(abx, abz);
                for (var ai = aStart; ai < aEnd; ai++)
                {
                    var a = index.Filed(ai);
                    int ax = a % stride, az = a / stride;
                    for (var bz = Math.Max(0, abz - reach); bz <= Math.Min(index.BucketsHigh - 1, abz + reach); bz++)
                        for (var bx = Math.Max(0, abx - reach); bx <= Math.Min(index.BucketsWide - 1, abx + reach); bx++)
                        {
                            // A pair with both corners in the range is spanned once, from its lower corner.
                            var both = bx >= bx0 && bx <= bx1 && bz >= bz0 && bz <= bz1;
                            var (start, end) = index.InBucket(bx, bz);
                            for (var i = start; i < end; i++)
                            {
                                var b = index.Filed(i);
                                if (b == a || both && b < a) continue;
                                int dx = b % stride - ax, dz = b / stride - az;
                                var apart2 = dx * dx + dz * dz;
                                // Within the agent's width the gap is shut; well beyond it cell centres fill the gap.
                                if (apart2 < threshold || apart2 > widest * widest) continue;
                                work++;
                                var (one, other) = Span(field, threshold, radius, ax, az, dx, dz);
                                if (one < 0 || !In(field, near, one) && !In(field, near, other)) continue;
                                Add(one, other);
                                Add(other, one);
                                found?.Invoke(one, other);
                            }
                        }
                }
            }
        return work;
    }

    private static bool In(NavField field, CellRect rect, int cell)
    {
        int x = cell % field.Width, z = cell / field.Width;
        return x >= rect.X0 && x < rect.X1 && z >= rect.Z0 && z < rect.Z1;
    }

    /// <summary>
    /// Looks for the open cells nearest the gap between the corners (ax, az) and (ax + dx, az + dz) on either side
    /// of it, along the line halfway between them: the move to add if the gap needs one and it is not there yet, else (-1, -1).
    /// </summary>
    private (int One, int Other) Span(NavField field, int threshold, float radius, int ax, int az, int dx, int dz)
    {
        var middle = new System.Numerics.Vector2(ax + dx * 0.5f, az + dz * 0.5f);
        var across = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(-dz, dx));
        var one = OpenAlong(field, threshold, middle, across, radius);
        var other = OpenAlong(field, threshold, middle, -across, radius);
        if (one < 0 || other < 0 || one == other || marked[one] != 0 && Linked(one, other)) return (-1, -1);
        var width = field.Width;
        int x0 = one % width, z0 = one / width, x1 = other % width, z1 = other / width;
        if (JoinedNearby(field, threshold, x0, z0, x1, z1) || !ExactClearance.Clear(field, new System.Numerics.Vector2(x0 + 0.5f, z0 + 0.5f), new System.Numerics.Vector2(x1 + 0.5f, z1 + 0.5f), radius)) return (-1, -1);
        return (one, other);
    }

    /// <summary>The first open cell met going from <paramref name="middle"/> along <paramref name="direction"/> in half-cell steps, within a radius and two cells; -1 if none.</summary>
    private static int OpenAlong(NavField field, int threshold, System.Numerics.Vector2 middle, System.Numerics.Vector2 direction, float radius)
    {
        for (var t = 0.5f; t <= radius + 2f; t += 0.5f)
        {
            var p = middle + direction * t;
            int x = (int)MathF.Floor(p.X), z = (int)MathF.Floor(p.Y);
            if (x < 0 || z < 0 || x >= field.Width || z >= field.Height) return -1;
            var cell = z * field.Width + x;
            if (field.Walkable(cell, threshold)) return cell;
        }
        return -1;
    }

    private bool Linked(int from, int to)
    {
        for (var i = 0; i < Count; i++)
            if (links[i] == (((long)from << 32) | (uint)to)) return true;
        return false;
    }

    private void Add(int from, int to)
    {
        if (Count == links.Length) Resize(Count * 2);
        links[Count++] = ((long)from << 32) | (uint)to;
        marked[from] = 1;
    }

    /// <summary>
    /// Whether ordinary moves join the cells (x0, z0) and (x1, z1) within a cell round the box holding both: where
    /// they do, the ground is joined already and a move would only add a corner the path cannot lose.
    /// </summary>
    private static bool JoinedNearby(NavField field, int threshold, int x0, int z0, int x1, int z1)
    {
        var left = Math.Min(x0, x1) - 1;
        var bottom = Math.Min(z0, z1) - 1;
        var w = Math.Abs(x1 - x0) + 3;
        var h = Math.Abs(z1 - z0) + 3;
        Span<bool> seen = stackalloc bool[w * h];
        Span<int> queue = stackalloc int[w * h];
        var head = 0;
        var tail = 0;
        queue[tail++] = (z0 - bottom) * w + (x0 - left);
        seen[queue[0]] = true;
        var target = (z1 - bottom) * w + (x1 - left);
        while (head < tail)
        {
            var at = queue[head++];
            if (at == target) return true;
            int ax = at % w, az = at / w;
            for (var nz = Math.Max(0, az - 1); nz <= Math.Min(h - 1, az + 1); nz++)
                for (var nx = Math.Max(0, ax - 1); nx <= Math.Min(w - 1, ax + 1); nx++)
                {
                    var next = nz * w + nx;
                    if (seen[next]) continue;
                    seen[next] = true;
                    int x = left + nx, z = bottom + nz;
                    if (x >= 0 && z >= 0 && x < field.Width && z < field.Height && field.Walkable(z * field.Width + x, threshold)) queue[tail++] = next;
                }
        }
        return false;
    }
}
