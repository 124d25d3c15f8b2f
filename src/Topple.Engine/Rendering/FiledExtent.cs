namespace Topple.Engine.Rendering;

/// <summary>
/// The height range and the widest half diagonal of the renderers a culling grid has filed, kept exact: once a
/// renderer that set one of them moves or goes, they are worked out again from what is filed, so a thrown object
/// that fell back, or a coin shown for a moment beside the camera, does not widen every later view.
/// </summary>
internal sealed class FiledExtent
{
    private Entry[] entries = new Entry[256];
    private int count;
    private bool stale;

    public float Lowest { get; private set; } = float.PositiveInfinity;

    public float Highest { get; private set; } = float.NegativeInfinity;

    public float Widest { get; private set; }

    public void Set(int id, float low, float high, float reach)
    {
        Clear(id);
        if (id >= entries.Length) Array.Resize(ref entries, Math.Max(id + 1, entries.Length * 2));
        count = Math.Max(count, id + 1);
        entries[id] = new Entry(true, low, high, reach);
        Include(entries[id]);
    }

    public void Clear(int id)
    {
        if (id >= entries.Length) return;
        ref var was = ref entries[id];
        if (was.Filed && (was.Low <= Lowest || was.High >= Highest || was.Reach >= Widest)) stale = true;
        was = default;
    }

    /// <summary>Works the extremes out again if a renderer that set one of them has moved or gone since.</summary>
    public void Refresh()
    {
        if (!stale) return;
        stale = false;
        Lowest = float.PositiveInfinity;
        Highest = float.NegativeInfinity;
        Widest = 0f;
        for (var id = 0; id < count; id++)
            if (entries[id].Filed) Include(entries[id]);
    }

    private void Include(in Entry entry)
    {
        Lowest = MathF.Min(Lowest, entry.Low);
        Highest = MathF.Max(Highest, entry.High);
        Widest = MathF.Max(Widest, entry.Reach);
    }

    private readonly record struct Entry(bool Filed, float Low, float High, float Reach);
}
