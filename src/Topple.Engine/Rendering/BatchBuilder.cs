using System.Numerics;
using System.Runtime.InteropServices;

namespace Topple.Engine.Rendering;

/// <summary>
/// Turns one camera's sorted draw items into batches, reusing the batches of the previous frame: a run of items that
/// are the same renderers as a batch of the previous frame gets that batch back wherever the run now stands in the
/// order, and rewrites only the members that moved or changed their parameters. So two figures that swap places in
/// the back-to-front order keep their batches (and the backend its uploads) instead of rebuilding both.
/// </summary>
internal sealed class BatchBuilder
{
    private readonly List<DrawBatch> slots = new();
    private readonly Dictionary<Renderer, DrawBatch> byFirstMember = new(ReferenceEqualityComparer.Instance);
    private readonly List<Run> runs = new();
    private readonly Func<DrawBatch> rent;
    private readonly Vector4[] memberValues = new Vector4[Material.MaxVertexParameters];
    private long frame;

    // Where the poses of the renderers come from: as their camera culled them, kept in a row by grid id.
    private readonly RendererGrid poses;

    public BatchBuilder(Func<DrawBatch> rent, RendererGrid poses)
    {
        this.rent = rent;
        this.poses = poses;
    }

    /// <summary>Every batch this builder holds, for returning them to the pool.</summary>
    public List<DrawBatch> Slots => slots;

    /// <summary>
    /// Appends batches for the opaque, then the transparent items (each sorted so that batch-mates are adjacent) to
    /// <paramref name="list"/>, and lets go of the renderers of every batch left unused; returns how many of each.
    /// </summary>
    public (int Opaque, int Transparent) Build(ReadOnlySpan<DrawItem> opaque, ReadOnlySpan<DrawItem> transparent, DrawList list)
    {
        frame++;
        runs.Clear();
        var opaqueRuns = Split(opaque, transparent: false);
        Split(transparent, transparent: true);
        var all = CollectionsMarshal.AsSpan(runs);
        // First every run that can have its own batch back, so none of those is taken for another run.
        foreach (ref var run in all)
        {
            var items = Items(run, opaque, transparent);
            if (!byFirstMember.TryGetValue(items[0].Renderer, out var batch) || batch.Claim == frame || !CanPatch(batch, items, items[0].Material, run.Transparent)) continue;
            batch.Claim = frame;
            run.Batch = batch;
            Patch(batch, items);
        }
        foreach (ref var run in all)
        {
            if (run.Batch is not null) continue;
            var batch = Spare(run.Vertices, run.Indices);
            batch.Claim = frame;
            run.Batch = batch;
            Fill(batch, Items(run, opaque, transparent), run.Transparent, run.Vertices, run.Indices);
        }
        foreach (var run in all) list.AddBatch(run.Batch!);
        foreach (var batch in slots)
            if (batch.Claim != frame && batch.MemberCount > 0) Forget(batch);
        return (opaqueRuns, runs.Count - opaqueRuns);
    }

    /// <summary>Lets go of the renderers held by every batch.</summary>
    public void ReleaseAll()
    {
        foreach (var batch in slots)
            if (batch.MemberCount > 0) Forget(batch);
    }

    private int Split(ReadOnlySpan<DrawItem> items, bool transparent)
    {
        var before = runs.Count;
        var i = 0;
        while (i < items.Length)
        {
            var start = i;
            var vertices = items[i].Mesh.VertexCount;
            var indexCount = items[i].Mesh.Triangles.Length;
            for (i++; i < items.Length && items[i].SharesBatchWith(items[start]); i++)
            {
                var more = items[i].Mesh.VertexCount;
                if (vertices + more > DrawBatch.MaxVertices) break;
                vertices += more;
                indexCount += items[i].Mesh.Triangles.Length;
            }
            runs.Add(new Run { Start = start, End = i, Vertices = vertices, Indices = indexCount, Transparent = transparent });
        }
        return runs.Count - before;
    }

    private static ReadOnlySpan<DrawItem> Items(in Run run, ReadOnlySpan<DrawItem> opaque, ReadOnlySpan<DrawItem> transparent) =>
        (run.Transparent ? transparent : opaque)[run.Start..run.End];

    /// <summary>
    /// A batch no run of this frame has claimed: the smallest with room for the run if there is one (so a small run does
    /// not take the room a large one needs, and batches handed from one run to another stop growing once they have met
    /// the largest), else the largest, or a new one.
    /// </summary>
    private DrawBatch Spare(int vertices, int indices)
    {
        DrawBatch? fits = null;
        DrawBatch? largest = null;
        foreach (var batch in slots)
        {
            if (batch.Claim == frame) continue;
            if (batch.VertexCapacity >= vertices && batch.IndexCapacity >= indices)
            {
                if (fits is null || batch.VertexCapacity < fits.VertexCapacity) fits = batch;
            }
            else if (largest is null || batch.VertexCapacity > largest.VertexCapacity) largest = batch;
        }
        if ((fits ?? largest) is { } spare) return spare;
        var made = rent();
        slots.Add(made);
        return made;
    }

    private void Forget(DrawBatch batch)
    {
        Unfile(batch);
        batch.Forget();
    }

    private void Unfile(DrawBatch batch)
    {
        if (batch.MemberCount > 0 && byFirstMember.TryGetValue(batch.Members[0], out var filed) && filed == batch) byFirstMember.Remove(batch.Members[0]);
    }

    private struct Run
    {
        public int Start;
        public int End;
        public int Vertices;
        public int Indices;
        public bool Transparent;
        public DrawBatch? Batch;
    }

    private void Fill(DrawBatch batch, ReadOnlySpan<DrawItem> items, bool transparent, int vertexCount, int indexCount)
    {
        var material = items[0].Material;
        if (CanPatch(batch, items, material, transparent))
        {
            Patch(batch, items);
            return;
        }
        Unfile(batch);
        byFirstMember[items[0].Renderer] = batch;
        batch.EnsureCapacity(vertexCount, indexCount, items.Length);
        batch.Material = material;
        batch.Texture = items[0].Texture;
        batch.Transparent = transparent;
        batch.MaterialDefaultsVersion = material.Defaults.Version;
        var vertex = 0;
        var index = 0;
        var outIndices = batch.IndicesForWrite;
        for (var k = 0; k < items.Length; k++)
        {
            var mesh = items[k].Mesh;
            batch.Members[k] = items[k].Renderer;
            batch.MemberMeshes[k] = mesh;
            batch.MemberVertexStart[k] = vertex;
            foreach (var t in mesh.Triangles) outIndices[index++] = (ushort)(vertex + t);
            WriteMember(batch, k, items[k]);
            vertex += mesh.VertexCount;
        }
        if (batch.MemberCount > items.Length)
        {
            Array.Clear(batch.Members, items.Length, batch.MemberCount - items.Length);
            Array.Clear(batch.MemberMeshes, items.Length, batch.MemberCount - items.Length);
        }
        batch.MemberCount = items.Length;
        batch.VertexCount = vertexCount;
        batch.IndexCount = indexCount;
        batch.Version++;
        batch.DirtyStart = 0;
        batch.DirtyEnd = vertexCount;
        batch.IndicesChanged = true;
    }

    private static bool CanPatch(DrawBatch batch, ReadOnlySpan<DrawItem> items, Material material, bool transparent)
    {
        if (batch.MemberCount != items.Length || !ReferenceEquals(batch.Material, material) || !ReferenceEquals(batch.Texture, items[0].Texture)
            || batch.Transparent != transparent || batch.MaterialDefaultsVersion != material.Defaults.Version) return false;
        for (var k = 0; k < items.Length; k++)
        {
            if (!ReferenceEquals(batch.Members[k], items[k].Renderer) || !ReferenceEquals(batch.MemberMeshes[k], items[k].Mesh)) return false;
            if (batch.MemberVersions[k * DrawBatch.VersionsPerMember + 2] != items[k].Mesh.Version) return false;
        }
        return true;
    }

    private void Patch(DrawBatch batch, ReadOnlySpan<DrawItem> items)
    {
        var dirtyStart = int.MaxValue;
        var dirtyEnd = 0;
        for (var k = 0; k < items.Length; k++)
        {
            var v = k * DrawBatch.VersionsPerMember;
            var version = poses.VersionOf(items[k].Id);
            if (batch.MemberVersions[v + 1] != items[k].ValuesVersion) WriteMember(batch, k, items[k]);
            else if (batch.MemberVersions[v] != version)
            {
                // Only moved: texture coordinates and parameters stay, the positions and the anchor follow the move.
                WritePositions(batch, k, items[k], everything: false);
                batch.MemberVersions[v] = version;
            }
            else continue;
            var start = batch.MemberVertexStart[k];
            dirtyStart = Math.Min(dirtyStart, start);
            dirtyEnd = Math.Max(dirtyEnd, start + items[k].Mesh.VertexCount);
        }
        if (dirtyEnd == 0) return;
        batch.Version++;
        batch.DirtyStart = dirtyStart;
        batch.DirtyEnd = dirtyEnd;
        batch.IndicesChanged = false;
    }

    /// <summary>Writes one member's vertices: texture coordinates, its parameter channels, then world positions and anchor.</summary>
    private void WriteMember(DrawBatch batch, int k, in DrawItem item)
    {
        var renderer = item.Renderer;
        var mesh = item.Mesh;
        var material = item.Material;
        var names = material.VertexParameters;
        for (var c = 0; c < memberValues.Length; c++)
        {
            memberValues[c] = Vector4.Zero;
            if (c >= names.Count || c == material.AnchorChannel) continue;
            if (!renderer.TryGetOwnVector(names[c], out memberValues[c]) && !renderer.Parameters.TryGetVector(names[c], out memberValues[c]))
                material.Defaults.TryGetVector(names[c], out memberValues[c]);
        }
        var uvs = batch.UvsForWrite;
        var channels = batch.ChannelsForWrite;
        var sourceUv = mesh.Uv;
        var vertex = batch.MemberVertexStart[k];
        for (var j = 0; j < mesh.VertexCount; j++, vertex++)
        {
            uvs[vertex * 2] = sourceUv[j].X;
            uvs[vertex * 2 + 1] = sourceUv[j].Y;
            for (var c = 0; c < DrawBatch.Channels; c++) channels[vertex * DrawBatch.Channels + c] = memberValues[c];
        }
        WritePositions(batch, k, item, everything: true);
        var versions = k * DrawBatch.VersionsPerMember;
        batch.MemberVersions[versions] = poses.VersionOf(item.Id);
        batch.MemberVersions[versions + 1] = item.ValuesVersion;
        batch.MemberVersions[versions + 2] = mesh.Version;
    }

    /// <summary>
    /// Writes one member's world positions and, if its material takes one, its anchor: all that a move changes. The
    /// anchor is written only when it changed (or <paramref name="everything"/> is being written): a figure turning or
    /// striking on the spot leaves it where it was, and the parameter channels are most of a vertex's bytes.
    /// </summary>
    private void WritePositions(DrawBatch batch, int k, in DrawItem item, bool everything)
    {
        ref readonly var world = ref poses.WorldOf(item.Id);
        var anchor = item.Material.AnchorChannel;
        var anchorValue = anchor >= 0 ? new Vector4(item.Group?.Transform.Position ?? world.Translation, 1f) : default;
        if (anchor >= 0 && !everything && batch.MemberAnchors[k] == anchorValue) anchor = -1;
        else batch.MemberAnchors[k] = anchorValue;
        var positions = batch.PositionsForWrite;
        var channels = batch.ChannelsForWrite;
        var source = item.Mesh.Vertices;
        var vertex = batch.MemberVertexStart[k];
        for (var j = 0; j < source.Length; j++, vertex++)
        {
            var p = Vector3.Transform(source[j], world);
            positions[vertex * 3] = p.X;
            positions[vertex * 3 + 1] = p.Y;
            positions[vertex * 3 + 2] = p.Z;
            if (anchor >= 0) channels[vertex * DrawBatch.Channels + anchor] = anchorValue;
        }
    }
}
