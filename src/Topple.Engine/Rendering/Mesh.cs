using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>Triangles built at run time: positions, one texture coordinate per position, and index triples.</summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector2[] uv = [];
    private int[] triangles = [];

    // The renderers filed in a culling grid by this mesh's bounds, told when the bounds change.
    // Weak and locked: a mesh made once may be shared by the engines of several threads (tests, simulations), and
    // one that an engine dropped without tearing its scene down must not be kept alive through its renderers.
    private readonly List<WeakReference<Renderer>> watchers = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change, so caches of the mesh know when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>The box around the positions, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Texture coordinates, v counted upward from the picture's bottom edge.</summary>
    public ReadOnlySpan<Vector2> Uv => uv;

    public ReadOnlySpan<int> Triangles => triangles;

    public int VertexCount => vertices.Length;

    /// <summary>Replaces positions and texture coordinates together (they must pair up) and recomputes the bounds.</summary>
    public void SetVertices(Vector3[] positions, Vector2[] textureCoordinates)
    {
        if (positions.Length != textureCoordinates.Length)
            throw new ArgumentException($"Mesh '{Name}': {positions.Length} positions but {textureCoordinates.Length} texture coordinates.", nameof(textureCoordinates));
        vertices = positions;
        uv = textureCoordinates;
        Bounds = Enclose(positions);
        Version++;
        lock (watchers)
            foreach (var watcher in watchers)
                if (watcher.TryGetTarget(out var renderer)) renderer.BoundsChanged();
    }

    /// <summary>Index triples into the vertices; every index must name an existing vertex.</summary>
    public void SetTriangles(int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        foreach (var index in indices)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Mesh '{Name}': index {index} is outside its {vertices.Length} vertices.");
        triangles = indices;
        Version++;
    }

    internal void Watch(Renderer renderer)
    {
        lock (watchers)
        {
            // Dead entries go when the list is touched anyway, so it never grows with engines that went away.
            Drop(null);
            watchers.Add(renderer.MeshHandle);
        }
    }

    internal void StopWatching(Renderer renderer)
    {
        lock (watchers) Drop(renderer.MeshHandle);
    }

    /// <summary>Removes <paramref name="handle"/> and every watcher that is gone, keeping the order of the rest.</summary>
    private void Drop(WeakReference<Renderer>? handle)
    {
        var kept = 0;
        for (var i = 0; i < watchers.Count; i++)
            if (watchers[i] != handle && watchers[i].TryGetTarget(out _)) watchers[kept++] = watchers[i];
        watchers.RemoveRange(kept, watchers.Count - kept);
    }

    private static Bounds Enclose(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({vertices.Length} vertices, {triangles.Length / 3} triangles)";
}
