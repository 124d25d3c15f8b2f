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
    private readonly Stack<DrawBatch> fresh = new();
    private readonly Dictionary<Renderer, DrawBatch> byFirstMember = new(ReferenceEqualityComparer.Instance);
    private readonly List<Run> runs = new();
    private readonly Func<DrawBatch> rent;
    private readonly Vector4[] memberValues = new Vector4[Material.MaxVertexParameters];
    private readonly BatchStore store = new();
    private readonly Action<DrawBatch> release;
    private int filedRoom;
    private int renderersAtStart = -1;
    private long frame;

    // Where the poses of the renderers come from: as their camera culled them, kept in a row by grid id.
    private readonly RendererGrid poses;

    public BatchBuilder(Func<DrawBatch> rent, RendererGrid poses)
    {
        this.rent = rent;
        this.poses = poses;
        release = batch =>
        {
            if (batch.MemberCount > 0) Forget(batch);
        };
    }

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
        Reserve(list);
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
            var batch = Spare(run.Vertices, run.Indices, run.End - run.Start);
            batch.Claim = frame;
            run.Batch = batch;
            Fill(batch, Items(run, opaque, transparent), run.Transparent, run.Vertices, run.Indices);
        }
        foreach (var run in all) list.AddBatch(run.Batch!);
        foreach (var batch in slots)
            if (batch.Claim != frame && batch.MemberCount > 0) Forget(batch);
        return (opaqueRuns, runs.Count - opaqueRuns);
    }

    /// <summary>Lets go of the renderers and the slices held by every batch and hands them all to <paramref name="pool"/>.</summary>
    public void ReturnTo(Stack<DrawBatch> pool)
    {
        foreach (var batch in slots)
        {
            if (batch.MemberCount > 0) Forget(batch);
            batch.DropSlice();
            // It may go to another camera's builder, whose frames are counted apart.
            batch.Claim = 0;
            pool.Push(batch);
        }
        slots.Clear();
        while (fresh.Count > 0) pool.Push(fresh.Pop());
    }

    /// <summary>
    /// Makes sure this frame's runs find batches and room without anything growing as they are built. A builder starts
    /// with a batch and a member record for every renderer registered when its camera first draws (the scene as laid
    /// out: a view draws no more renderers than there are), and every list that holds one per batch has room for them
    /// all. They grow, to twice the need, only when a view breaks into more runs or draws more renderers than that.
    /// The vertices and indices, which no count of renderers bounds, get twice the room of the fullest view so far.
    /// </summary>
    private void Reserve(DrawList list)
    {
        if (renderersAtStart < 0)
        {
            renderersAtStart = poses.Count;
            Make(renderersAtStart);
        }
        if (runs.Count > slots.Count + fresh.Count) Make(2 * runs.Count);
        list.Reserve(slots.Count + fresh.Count);
        int vertices = 0, indices = 0, members = 0;
        foreach (var run in runs)
        {
            vertices += run.Vertices;
            indices += run.Indices;
            members += run.End - run.Start;
        }
        store.Reserve(vertices, indices, Math.Max(members, renderersAtStart));
    }

    private void Make(int batches)
    {
        slots.EnsureCapacity(batches);
        runs.EnsureCapacity(batches);
        if (batches > filedRoom) filedRoom = byFirstMember.EnsureCapacity(Math.Max(batches, 2 * filedRoom));
        while (slots.Count + fresh.Count < batches) fresh.Push(rent());
        store.ReserveBatches(batches);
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
    /// A batch no run of this frame has claimed: of those used before, the one whose slice has the least room for the
    /// run if any has room enough (so a small run does not take the room a large one needs), else the one holding the
    /// least room (its slice goes, and a new one comes from the store); else one not used yet.
    /// </summary>
    private DrawBatch Spare(int vertices, int indices, int members)
    {
        DrawBatch? fits = null;
        DrawBatch? least = null;
        foreach (var batch in slots)
        {
            if (batch.Claim == frame) continue;
            if (batch.Fits(vertices, indices, members))
            {
                if (fits is null || batch.VertexCapacity < fits.VertexCapacity) fits = batch;
            }
            else if (least is null || batch.VertexCapacity < least.VertexCapacity) least = batch;
        }
        if ((fits ?? least) is { } spare) return spare;
        var made = fresh.Count > 0 ? fresh.Pop() : rent();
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
        if (!batch.Fits(vertexCount, indexCount, items.Length))
        {
            if (batch.MemberCount > 0) batch.Forget();
            batch.DropSlice();
            store.Place(batch, vertexCount, indexCount, items.Length, slots, frame, release);
        }
        byFirstMember[items[0].Renderer] = batch;
        batch.Material = material;
        batch.Texture = items[0].Texture;
        batch.Transparent = transparent;
        batch.MaterialDefaultsVersion = material.Defaults.Version;
        var vertex = 0;
        var index = 0;
        var outIndices = batch.IndicesForWrite;
        var members = batch.Members;
        var meshes = batch.MemberMeshes;
        var starts = batch.MemberVertexStart;
        for (var k = 0; k < items.Length; k++)
        {
            var mesh = items[k].Mesh;
            members[k] = items[k].Renderer;
            meshes[k] = mesh;
            starts[k] = vertex;
            foreach (var t in mesh.Triangles) outIndices[index++] = (ushort)(vertex + t);
            WriteMember(batch, k, items[k]);
            vertex += mesh.VertexCount;
        }
        if (batch.MemberCount > items.Length)
        {
            members[items.Length..batch.MemberCount].Clear();
            meshes[items.Length..batch.MemberCount].Clear();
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
        var members = batch.Members;
        var meshes = batch.MemberMeshes;
        var versions = batch.MemberVersions;
        for (var k = 0; k < items.Length; k++)
        {
            if (!ReferenceEquals(members[k], items[k].Renderer) || !ReferenceEquals(meshes[k], items[k].Mesh)) return false;
            if (versions[k * DrawBatch.VersionsPerMember + 2] != items[k].Mesh.Version) return false;
        }
        return true;
    }

    private void Patch(DrawBatch batch, ReadOnlySpan<DrawItem> items)
    {
        var dirtyStart = int.MaxValue;
        var dirtyEnd = 0;
        var versions = batch.MemberVersions;
        var starts = batch.MemberVertexStart;
        for (var k = 0; k < items.Length; k++)
        {
            var v = k * DrawBatch.VersionsPerMember;
            var version = poses.VersionOf(items[k].Id);
            if (versions[v + 1] != items[k].ValuesVersion) WriteMember(batch, k, items[k]);
            else if (versions[v] != version)
            {
                // Only moved: texture coordinates and parameters stay, the positions and the anchor follow the move.
                WritePositions(batch, k, items[k], everything: false);
                versions[v] = version;
            }
            else continue;
            var start = starts[k];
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
        var versions = batch.MemberVersions.Slice(k * DrawBatch.VersionsPerMember, DrawBatch.VersionsPerMember);
        versions[0] = poses.VersionOf(item.Id);
        versions[1] = item.ValuesVersion;
        versions[2] = mesh.Version;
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
        ref var kept = ref batch.MemberAnchors[k];
        if (anchor >= 0 && !everything && kept == anchorValue) anchor = -1;
        else kept = anchorValue;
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
