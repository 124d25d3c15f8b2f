using System.Numerics;

namespace Topple.Engine.Rendering;

/// <summary>
/// Turns one camera's sorted draw items into batches, reusing the batches of the previous frame: a batch whose
/// members are the same renderers rewrites only the members that moved or changed their parameters.
/// </summary>
internal sealed class BatchBuilder
{
    private readonly List<DrawBatch> slots = new();
    private readonly Func<DrawBatch> rent;
    private readonly Vector4[] memberValues = new Vector4[Material.MaxVertexParameters];

    public BatchBuilder(Func<DrawBatch> rent) => this.rent = rent;

    /// <summary>Appends batches for <paramref name="items"/> (sorted so that batch-mates are adjacent) to <paramref name="list"/>; returns how many.</summary>
    public int Build(ReadOnlySpan<DrawItem> items, bool transparent, DrawList list, int firstSlot)
    {
        var slot = firstSlot;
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
            if (slot == slots.Count) slots.Add(rent());
            var batch = slots[slot++];
            Fill(batch, items[start..i], transparent, vertices, indexCount);
            list.AddBatch(batch);
        }
        return slot - firstSlot;
    }

    /// <summary>Lets go of the renderers held by slots from <paramref name="firstUnused"/> on.</summary>
    public void ReleaseFrom(int firstUnused)
    {
        for (var s = firstUnused; s < slots.Count; s++)
            if (slots[s].MemberCount > 0) slots[s].Forget();
    }

    /// <summary>Every batch this builder holds, for returning them to the pool.</summary>
    public List<DrawBatch> Slots => slots;

    private void Fill(DrawBatch batch, ReadOnlySpan<DrawItem> items, bool transparent, int vertexCount, int indexCount)
    {
        var material = items[0].Material;
        if (CanPatch(batch, items, material, transparent))
        {
            Patch(batch, items);
            return;
        }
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
            var renderer = items[k].Renderer;
            var v = k * DrawBatch.VersionsPerMember;
            if (batch.MemberVersions[v] == renderer.Transform.Version && batch.MemberVersions[v + 1] == renderer.ParametersVersion) continue;
            WriteMember(batch, k, items[k]);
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

    /// <summary>Writes one member's vertices: world positions, texture coordinates and its parameter channels.</summary>
    private void WriteMember(DrawBatch batch, int k, in DrawItem item)
    {
        var renderer = item.Renderer;
        var mesh = item.Mesh;
        var material = item.Material;
        var names = material.VertexParameters;
        for (var c = 0; c < memberValues.Length; c++)
        {
            memberValues[c] = Vector4.Zero;
            if (c >= names.Count) continue;
            if (string.Equals(names[c], Renderer.AnchorParameter, StringComparison.Ordinal))
                memberValues[c] = new Vector4((item.Group?.Transform ?? renderer.Transform).Position, 1f);
            else if (!renderer.TryGetOwnVector(names[c], out memberValues[c]) && !renderer.Parameters.TryGetVector(names[c], out memberValues[c]))
                material.Defaults.TryGetVector(names[c], out memberValues[c]);
        }
        var world = renderer.Transform.LocalToWorldMatrix;
        var positions = batch.PositionsForWrite;
        var uvs = batch.UvsForWrite;
        var channels = batch.ChannelsForWrite;
        var source = mesh.Vertices;
        var sourceUv = mesh.Uv;
        var vertex = batch.MemberVertexStart[k];
        for (var j = 0; j < source.Length; j++, vertex++)
        {
            var p = Vector3.Transform(source[j], world);
            positions[vertex * 3] = p.X;
            positions[vertex * 3 + 1] = p.Y;
            positions[vertex * 3 + 2] = p.Z;
            uvs[vertex * 2] = sourceUv[j].X;
            uvs[vertex * 2 + 1] = sourceUv[j].Y;
            for (var c = 0; c < DrawBatch.Channels; c++) channels[vertex * DrawBatch.Channels + c] = memberValues[c];
        }
        var versions = k * DrawBatch.VersionsPerMember;
        batch.MemberVersions[versions] = renderer.Transform.Version;
        batch.MemberVersions[versions + 1] = renderer.ParametersVersion;
        batch.MemberVersions[versions + 2] = mesh.Version;
    }
}
