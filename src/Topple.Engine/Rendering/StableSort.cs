namespace Topple.Engine.Rendering;

/// <summary>
/// A stable merge sort over a span with a struct comparer. The framework's span sort turns its comparer into a
/// delegate on every call, which would allocate every frame; this one allocates nothing, and input that is already
/// in order costs about one comparison per item.
/// </summary>
internal static class StableSort
{
    /// <summary>Sorts <paramref name="items"/>; <paramref name="scratch"/> must be at least as long.</summary>
    public static void Sort<T, TComparer>(Span<T> items, Span<T> scratch, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        var n = items.Length;
        if (n < 2) return;
        // Short runs by insertion, then merge runs of doubling width, swapping between the two buffers.
        const int Run = 16;
        for (var start = 0; start < n; start += Run) InsertionSort(items.Slice(start, Math.Min(Run, n - start)), comparer);
        var source = items;
        var target = scratch[..n];
        for (var width = Run; width < n; width *= 2)
        {
            for (var left = 0; left < n; left += 2 * width)
            {
                var middle = Math.Min(left + width, n);
                var right = Math.Min(left + 2 * width, n);
                Merge(source, target, left, middle, right, comparer);
            }
            var swap = source;
            source = target;
            target = swap;
        }
        if (source != items) source.CopyTo(items);
    }

    private static void InsertionSort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static void Merge<T, TComparer>(Span<T> from, Span<T> to, int left, int middle, int right, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        // Two runs already in order (the common case when sorting last frame's order again) are only copied.
        if (middle == right || comparer.Compare(from[middle - 1], from[middle]) <= 0)
        {
            from[left..right].CopyTo(to[left..right]);
            return;
        }
        int a = left, b = middle, o = left;
        while (a < middle && b < right) to[o++] = comparer.Compare(from[b], from[a]) < 0 ? from[b++] : from[a++];
        while (a < middle) to[o++] = from[a++];
        while (b < right) to[o++] = from[b++];
    }
}
