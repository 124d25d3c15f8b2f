using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>
/// The enabled renderers filed by their world bounds in a grid over the ground plane, so a camera visits the cells
/// it sees instead of every renderer. A renderer is re-filed only when told it moved (its transform, or an
/// ancestor's), that its mesh was swapped or edited, or that it shows or hides; a still world costs nothing to keep
/// filed. What draws nothing is not filed at all, and the few renderers wider than <see cref="WideReach"/> (a floor
/// piece) are kept apart and offered to every camera, so they do not widen every view.
/// </summary>
internal sealed class RendererGrid
{
    /// <summary>World units per cell side: a few scenery boxes wide, so a portrait view spans some hundred cells.</summary>
    private const float CellSize = 32f;

    /// <summary>A renderer whose bounds' half diagonal is longer than this is offered to every camera instead of filed.</summary>
    private const float WideReach = 24f;

    /// <summary>Added to the reach so rounding never leaves out a renderer the camera's own test would keep.</summary>
    private const float Slack = 0.01f;

    private readonly SpatialGrid grid = new(CellSize);
    private readonly FiledExtent extent = new();
    private readonly List<Renderer> moved = new();
    private readonly List<int> wide = new();
    private readonly Stack<int> freeIds = new();
    private readonly Vector3[] corners = new Vector3[8];
    private Renderer?[] byId = new Renderer?[256];
    private bool[] isWide = new bool[256];

    // Each renderer's world bounds, world matrix and transform version as last filed: the cameras and the batches read
    // them here, in a row, instead of from each renderer's transform, one object further off in the heap.
    private Bounds[] boundsById = new Bounds[256];
    private Matrix4x4[] worldById = new Matrix4x4[256];
    private int[] versionById = new int[256];
    private int idCount;

    public RendererGrid() => ReserveForIds();

    public int Count => idCount - freeIds.Count;

    /// <summary>One past the highest id given out so far.</summary>
    public int IdCapacity => idCount;

    public Renderer? At(int id) => byId[id];

    /// <summary>
    /// The world bounds of a filed renderer as a camera is about to cull it. One moved since it was filed (by an earlier
    /// renderer's callback) has its pose taken again here; it stays queued, to be filed by its new bounds before the next camera.
    /// </summary>
    public Bounds BoundsOf(Renderer renderer)
    {
        var id = renderer.GridId;
        if (renderer.GridQueued) Record(renderer, id, renderer.WorldBounds);
        return boundsById[id];
    }

    /// <summary>The world matrix of the renderer filed under <paramref name="id"/>, as its camera culled it.</summary>
    public ref readonly Matrix4x4 WorldOf(int id) => ref worldById[id];

    /// <summary>The version of that renderer's transform, as its camera culled it.</summary>
    public int VersionOf(int id) => versionById[id];

    private void Record(Renderer renderer, int id, in Bounds bounds)
    {
        boundsById[id] = bounds;
        var transform = renderer.Transform;
        worldById[id] = transform.LocalToWorldMatrix;
        versionById[id] = transform.Version;
    }

    public void Add(Renderer renderer)
    {
        var id = freeIds.Count > 0 ? freeIds.Pop() : idCount++;
        if (id >= byId.Length)
        {
            Array.Resize(ref byId, byId.Length * 2);
            Array.Resize(ref isWide, byId.Length);
            Array.Resize(ref boundsById, byId.Length);
            Array.Resize(ref worldById, byId.Length);
            Array.Resize(ref versionById, byId.Length);
            ReserveForIds();
        }
        byId[id] = renderer;
        renderer.GridId = id;
        renderer.Transform.AddListener(renderer);
        Queue(renderer);
    }

    // Free ids, the queue of moved renderers and the wide ones are each at most one per id, so they grow with the ids,
    // not when a burst of effects switches off (or a crowd moves) at once for the first time.
    private void ReserveForIds()
    {
        freeIds.EnsureCapacity(byId.Length);
        moved.EnsureCapacity(byId.Length);
        wide.EnsureCapacity(byId.Length);
    }

    public void Remove(Renderer renderer)
    {
        var id = renderer.GridId;
        if (id < 0) return;
        Unfile(id);
        byId[id] = null;
        freeIds.Push(id);
        renderer.GridId = -1;
        renderer.Transform.RemoveListener(renderer);
        renderer.FiledMesh?.StopWatching(renderer);
        renderer.FiledMesh = null;
    }

    /// <summary>The renderer's bounds may have changed: it is re-filed before the next camera looks.</summary>
    public void Queue(Renderer renderer)
    {
        if (renderer.GridQueued || renderer.GridId < 0) return;
        renderer.GridQueued = true;
        moved.Add(renderer);
    }

    /// <summary>Files again every renderer queued since the last time, and only those.</summary>
    public void Refile()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var renderer = moved[i];
            renderer.GridQueued = false;
            if (renderer.GridId < 0) continue;
            var mesh = renderer.BoundsMesh;
            if (renderer.FiledMesh != mesh)
            {
                renderer.FiledMesh?.StopWatching(renderer);
                mesh?.Watch(renderer);
                renderer.FiledMesh = mesh;
            }
            // Reading the bounds cleans the transform, so its next move is heard again.
            var bounds = renderer.WorldBounds;
            var id = renderer.GridId;
            Record(renderer, id, bounds);
            var reach = bounds.Extents.Length();
            // A camera passes over what draws nothing; it is queued again when it shows.
            if (renderer.DrawnMesh is null || reach > WideReach)
            {
                Unfile(id);
                if (renderer.DrawnMesh is null) continue;
                isWide[id] = true;
                wide.Add(id);
                continue;
            }
            LeaveWide(id);
            extent.Set(id, bounds.Min.Y, bounds.Max.Y, reach);
            // Only a change of cells moves it in the grid.
            grid.Update(id, bounds.Min, bounds.Max);
        }
        moved.Clear();
    }

    private void Unfile(int id)
    {
        grid.Remove(id);
        extent.Clear(id);
        LeaveWide(id);
    }

    private void LeaveWide(int id)
    {
        if (!isWide[id]) return;
        isWide[id] = false;
        wide.Remove(id);
    }

    /// <summary>
    /// Appends (after clearing) the wide renderers and the ids filed where an orthographic view (camera space x within
    /// ±halfWidth, y within ±halfHeight, depth from near to far) can meet what is filed: every renderer whose bounds,
    /// boxed again in camera space, meet the view.
    /// </summary>
    /// <remarks>
    /// Bounds boxed in camera space reach at most their half diagonal beyond their centre along every camera axis, so a
    /// renderer that passes the camera's test has its centre in the view widened by that much on every side. The view
    /// is widened by the widest half diagonal filed; cut to the height range filed, its footprint holds every such centre.
    /// </remarks>
    public void Query(in Matrix4x4 worldToCamera, float halfWidth, float halfHeight, float near, float far, List<int> ids)
    {
        ids.Clear();
        ids.AddRange(wide);
        extent.Refresh();
        if (extent.Lowest > extent.Highest || !Matrix4x4.Invert(worldToCamera, out var cameraToWorld)) return;
        var reach = extent.Widest + Slack;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -halfWidth - reach : halfWidth + reach, (i & 2) == 0 ? -halfHeight - reach : halfHeight + reach,
                (i & 4) == 0 ? reach - near : -far - reach);
            corners[i] = Vector3.Transform(local, cameraToWorld);
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        // The box's twelve edges, each cut to the height range: the ends left span the view's footprint.
        for (var a = 0; a < 8; a++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((a & bit) == 0) Clip(corners[a], corners[a | bit], ref min, ref max);
        if (min.X > max.X) return;
        grid.Query(new Vector3(min.X, 0f, min.Y), new Vector3(max.X, 0f, max.Y), ids);
    }

    private void Clip(Vector3 from, Vector3 to, ref Vector2 min, ref Vector2 max)
    {
        float start = 0f, end = 1f;
        var rise = to.Y - from.Y;
        if (MathF.Abs(rise) < 1e-6f)
        {
            if (from.Y < extent.Lowest || from.Y > extent.Highest) return;
        }
        else
        {
            var low = (extent.Lowest - from.Y) / rise;
            var high = (extent.Highest - from.Y) / rise;
            if (low > high) (low, high) = (high, low);
            start = MathF.Max(start, low);
            end = MathF.Min(end, high);
            if (start > end) return;
        }
        Include(Vector3.Lerp(from, to, start), ref min, ref max);
        Include(Vector3.Lerp(from, to, end), ref min, ref max);
    }

    private static void Include(Vector3 point, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, new Vector2(point.X, point.Z));
        max = Vector2.Max(max, new Vector2(point.X, point.Z));
    }
}
