namespace Topple.Engine.Rendering;

/// <summary>One renderer as one camera will draw it this frame.</summary>
internal struct DrawItem
{
    public Renderer Renderer;

    // The renderer's place in the culling grid, unique among the renderers filed: what a draw order keys its ranks by.
    public int Id;
    public Mesh Mesh;
    public Material Material;
    public Texture? Texture;
    public float Depth;
    public int SortingOrder;
    public long Sequence;

    // The renderer's parameter version when culled, so the batches need not reach into the renderer to compare it.
    public int ValuesVersion;

    // The sorting group the item belongs to, or the item itself when it has none.
    public SortingGroup? Group;
    public int GroupOrder;
    public float GroupDepth;
    public long GroupSequence;

    public readonly bool SharesBatchWith(in DrawItem other) => ReferenceEquals(Material, other.Material) && ReferenceEquals(Texture, other.Texture);

    /// <summary>Opaque order: grouped by material and texture, then by age, so batches keep their members from frame to frame.</summary>
    public readonly struct ByBatch : IDrawItemOrder
    {
        public int Compare(in DrawItem a, in DrawItem b)
        {
            if (a.Material.Id != b.Material.Id) return a.Material.Id.CompareTo(b.Material.Id);
            var ta = a.Texture?.Id ?? 0;
            var tb = b.Texture?.Id ?? 0;
            return ta != tb ? ta.CompareTo(tb) : a.Sequence.CompareTo(b.Sequence);
        }
    }

    /// <summary>Transparent order: by sorting order, then far to near; a sorting group first as a whole, then within it.</summary>
    public readonly struct BackToFront : IDrawItemOrder
    {
        public int Compare(in DrawItem a, in DrawItem b)
        {
            if (a.GroupOrder != b.GroupOrder) return a.GroupOrder.CompareTo(b.GroupOrder);
            if (a.GroupDepth != b.GroupDepth) return b.GroupDepth.CompareTo(a.GroupDepth);
            if (a.GroupSequence != b.GroupSequence) return a.GroupSequence.CompareTo(b.GroupSequence);
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
            return a.Sequence.CompareTo(b.Sequence);
        }
    }
}
