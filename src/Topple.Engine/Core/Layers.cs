namespace Topple.Engine.Core;

/// <summary>Named layers (up to 64) defined by content; masks are bit sets of layer indices.</summary>
public sealed class Layers
{
    public const int MaxLayers = 64;
    public const int Default = 0;
    private readonly List<string> names = new() { "Default" };
    private readonly Dictionary<string, int> indices = new(StringComparer.Ordinal) { ["Default"] = 0 };

    public Layers() => Collisions = new LayerCollisionTable(this);

    /// <summary>Which layer pairs meet in physics; every pair does by default.</summary>
    public LayerCollisionTable Collisions { get; }

    public int Count => names.Count;

    /// <summary>Returns the index of the named layer, adding it when it is new.</summary>
    public int Define(string name)
    {
        if (indices.TryGetValue(name, out var existing)) return existing;
        if (names.Count == MaxLayers) throw new InvalidOperationException($"Cannot define layer '{name}': all {MaxLayers} layers are in use.");
        names.Add(name);
        indices[name] = names.Count - 1;
        return names.Count - 1;
    }

    /// <summary>The index of a named layer, or -1 when no such layer exists.</summary>
    public int NameToLayer(string name) => indices.TryGetValue(name, out var index) ? index : -1;

    public string LayerToName(int index) => index >= 0 && index < names.Count ? names[index] : "";

    /// <summary>The mask of the given layers; unknown names add nothing.</summary>
    public ulong GetMask(params ReadOnlySpan<string> layerNames)
    {
        ulong mask = 0;
        foreach (var name in layerNames)
        {
            var index = NameToLayer(name);
            if (index >= 0) mask |= 1UL << index;
        }
        return mask;
    }
}
