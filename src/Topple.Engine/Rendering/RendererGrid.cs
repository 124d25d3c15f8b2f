using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>
/// The enabled renderers filed by their world bounds in a grid over the ground plane, so a camera visits the cells
/// it sees instead of every renderer. A renderer is re-filed only when told it moved (its transform, or an
/// ancestor's), that its mesh was swapped or that its mesh was edited; a still world costs nothing to keep filed.
/// </summary>
internal sealed class RendererGrid
{
    /// <summary>World units per cell side: a few scenery boxes wide, so a portrait view spans some hundred cells.</summary>
    private const float CellSize = 32f;

    private readonly SpatialGrid grid = new(CellSize);
    private readonly List<Renderer> moved = new();
    private readonly Stack<int> freeIds = new();
    private readonly Vector3[] corners = new Vector3[8];
    private Renderer?[] byId = new Renderer?[256];
    private int idCount;

    // The height range of everything ever filed; a view is cut to it before it is laid on the grid.
    private float lowest = float.PositiveInfinity;
    private float highest = float.NegativeInfinity;

    public int Count => idCount - freeIds.Count;

    public Renderer? At(int id) => byId[id];

    public void Add(Renderer renderer)
    {
        var id = freeIds.Count > 0 ? freeIds.Pop() : idCount++;
        if (id >= byId.Length) Array.Resize(ref byId, byId.Length * 2);
        byId[id] = renderer;
        renderer.GridId = id;
        renderer.Transform.AddListener(renderer);
        Queue(renderer);
    }

    public void Remove(Renderer renderer)
    {
        var id = renderer.GridId;
        if (id < 0) return;
        grid.Remove(id);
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
            lowest = MathF.Min(lowest, bounds.Min.Y);
            highest = MathF.Max(highest, bounds.Max.Y);
            grid.Update(renderer.GridId, bounds.Min, bounds.Max);
        }
        moved.Clear();
    }

    /// <summary>
    /// Appends (after clearing) the ids filed where an orthographic view (camera space x within ±halfWidth, y within
    /// ±halfHeight, depth from near to far) meets the height range of what is filed.
    /// </summary>
    public void Query(in Matrix4x4 worldToCamera, float halfWidth, float halfHeight, float near, float far, List<int> ids)
    {
        ids.Clear();
        if (lowest > highest || !Matrix4x4.Invert(worldToCamera, out var cameraToWorld)) return;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -halfWidth : halfWidth, (i & 2) == 0 ? -halfHeight : halfHeight, (i & 4) == 0 ? -near : -far);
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
            if (from.Y < lowest || from.Y > highest) return;
        }
        else
        {
            var low = (lowest - from.Y) / rise;
            var high = (highest - from.Y) / rise;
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
