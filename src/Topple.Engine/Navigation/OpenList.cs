namespace Topple.Engine.Navigation;

/// <summary>
/// A four-way min-heap of (key, cell) for the grid search: half as deep as a binary one, and a node's four children
/// share a cache line, so a pop reads fewer places in memory. A cell whose cost improves is simply pushed again and the
/// stale entry skipped when it surfaces, which keeps the heap free of position bookkeeping. It is reused from search
/// to search. Key and cell sit side by side so each step down the heap touches one place in memory.
/// </summary>
internal sealed class OpenList
{
    private Entry[] entries = new Entry[1024];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Grows the heap to hold <paramref name="capacity"/> entries at once, so searches do not grow it bit by bit later.</summary>
    public void Reserve(int capacity)
    {
        if (entries.Length < capacity) Array.Resize(ref entries, capacity);
    }

    public void Push(float key, int cell)
    {
        if (Count == entries.Length) Array.Resize(ref entries, Count * 2);
        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 2;
            if (entries[parent].Key <= key) break;
            entries[i] = entries[parent];
            i = parent;
        }
        entries[i] = new Entry(key, cell);
    }

    public int Pop()
    {
        var top = entries[0].Cell;
        var last = --Count;
        var moving = entries[last];
        var i = 0;
        while (true)
        {
            var first = 4 * i + 1;
            if (first >= last) break;
            var child = first;
            var end = Math.Min(first + 4, last);
            for (var c = first + 1; c < end; c++)
                if (entries[c].Key < entries[child].Key) child = c;
            if (entries[child].Key >= moving.Key) break;
            entries[i] = entries[child];
            i = child;
        }
        entries[i] = moving;
        return top;
    }

    private readonly record struct Entry(float Key, int Cell);
}
