namespace Topple.Engine.Rendering;

/// <summary>
/// Puts one camera's opaque or transparent draw items in draw order, starting from the order the same renderers had
/// in its previous pass: from frame to frame that order barely changes, so the sort meets long runs already in order
/// and costs about one comparison per item instead of a full sort's n log n. It sorts item numbers, not the items,
/// and then moves the items once into their order. Each renderer's place is kept here by its grid id, in arrays
/// read in a row, so the sort touches no renderer: a crowd's renderers do not fit the nearest cache.
/// </summary>
/// <remarks>
/// A grid id freed and given to another renderer may hand it the old one's place; that is only where the sort starts.
/// </remarks>
internal sealed class DrawOrder<TOrder> where TOrder : struct, IDrawItemOrder
{
    private int[] order = new int[256];
    private int[] scratch = new int[256];
    private int[] byRank = new int[256];
    private int[] newcomers = new int[256];
    private int[] rankById = new int[256];
    private long[] passById = new long[256];
    private int previousCount;
    private long pass;

    /// <summary>
    /// Puts the first <paramref name="count"/> of <paramref name="items"/> in draw order, in place, and returns them
    /// (clear them when done, so the array holds no renderers).
    /// </summary>
    public Span<DrawItem> Sort(DrawItem[] items, int count)
    {
        Grow(count);
        var previous = pass++;
        Array.Fill(byRank, -1, 0, previousCount);
        var fresh = 0;
        for (var i = 0; i < count; i++)
        {
            var id = items[i].Id;
            var rank = id < passById.Length && passById[id] == previous ? rankById[id] : -1;
            if (rank >= 0 && rank < previousCount && byRank[rank] < 0) byRank[rank] = i;
            else newcomers[fresh++] = i;
        }
        var placed = 0;
        for (var r = 0; r < previousCount; r++)
            if (byRank[r] >= 0) order[placed++] = byRank[r];
        Array.Copy(newcomers, 0, order, placed, fresh);

        StableSort.Sort(order.AsSpan(0, count), scratch, new ByIndex(items));
        for (var k = 0; k < count; k++)
        {
            var id = items[order[k]].Id;
            if (id >= passById.Length) GrowIds(id);
            rankById[id] = k;
            passById[id] = pass;
        }
        Permute(items, count);
        previousCount = count;
        return items.AsSpan(0, count);
    }

    /// <summary>
    /// Moves the items into draw order where they stand, one cycle of the order at a time, so a crowd's items are not
    /// copied to a second array as large as the first (and cleared from the first) every frame.
    /// </summary>
    private void Permute(DrawItem[] items, int count)
    {
        for (var start = 0; start < count; start++)
        {
            if (order[start] == start) continue;
            var held = items[start];
            var at = start;
            while (true)
            {
                var from = order[at];
                order[at] = at;
                if (from == start)
                {
                    items[at] = held;
                    break;
                }
                items[at] = items[from];
                at = from;
            }
        }
    }

    /// <summary>Room for <paramref name="count"/> items of renderers with grid ids under <paramref name="ids"/>.</summary>
    public void Reserve(int count, int ids)
    {
        Grow(count);
        if (ids > passById.Length) GrowIds(ids - 1);
    }

    private void Grow(int count)
    {
        if (order.Length >= count) return;
        var size = Math.Max(count, order.Length * 2);
        order = new int[size];
        scratch = new int[size];
        newcomers = new int[size];
        Array.Resize(ref byRank, size);
    }

    private void GrowIds(int id)
    {
        var size = Math.Max(id + 1, passById.Length * 2);
        Array.Resize(ref rankById, size);
        Array.Resize(ref passById, size);
    }

    private readonly struct ByIndex(DrawItem[] items) : IComparer<int>
    {
        public int Compare(int a, int b) => default(TOrder).Compare(in items[a], in items[b]);
    }
}
