using Raylib_cs;
using DrawBatch = Topple.Engine.Rendering.DrawBatch;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>
/// The GPU copy of one engine batch: a dynamic raylib mesh with at least the batch's room. Only what changed since
/// the last upload is sent: nothing for an unchanged batch, the dirty vertex range after a patch, all of it after a
/// rebuild or a growth.
/// </summary>
internal sealed unsafe class GpuBatch : IDisposable
{
    private Mesh mesh;
    private int vertexCapacity;
    private int indexCapacity;
    private int uploadedVersion = int.MinValue;
    private byte[] colors = [];
    private float[] tangents = [];
    private float[] texcoords2 = [];
    private float[] normals = [];

    public Mesh Mesh => mesh;

    /// <summary>Sends what changed; returns the bytes sent.</summary>
    public long Upload(DrawBatch batch)
    {
        // A batch's room is its run's size, and one batch holds runs of many sizes in turn: room here doubles, so
        // the GPU buffers are made again only a few times.
        if (batch.VertexCapacity > vertexCapacity || batch.IndexCapacity > indexCapacity)
            Allocate(Room(vertexCapacity, batch.VertexCapacity), Room(indexCapacity, batch.IndexCapacity));
        if (uploadedVersion == batch.Version) return 0;
        var patch = uploadedVersion == batch.Version - 1 && !batch.IndicesChanged;
        var start = patch ? batch.DirtyStart : 0;
        var end = patch ? batch.DirtyEnd : batch.VertexCount;
        uploadedVersion = batch.Version;
        mesh.TriangleCount = batch.IndexCount / 3;
        if (end <= start) return 0;

        var channels = batch.ChannelValues;
        for (var v = start; v < end; v++)
        {
            var add = channels[v * DrawBatch.Channels];
            var tint = channels[v * DrawBatch.Channels + 1];
            var third = channels[v * DrawBatch.Channels + 2];
            colors[v * 4] = ToByte(add.X);
            colors[v * 4 + 1] = ToByte(add.Y);
            colors[v * 4 + 2] = ToByte(add.Z);
            colors[v * 4 + 3] = ToByte(add.W);
            tangents[v * 4] = tint.X;
            tangents[v * 4 + 1] = tint.Y;
            tangents[v * 4 + 2] = tint.Z;
            tangents[v * 4 + 3] = tint.W;
            texcoords2[v * 2] = third.X;
            texcoords2[v * 2 + 1] = third.Y;
            normals[v * 3] = third.X;
            normals[v * 3 + 1] = third.Y;
            normals[v * 3 + 2] = third.Z;
        }
        var count = end - start;
        long sent = Send(Mesh.VboIdIndexVertices, batch.Positions.Slice(start * 3, count * 3), start * 3);
        sent += Send(Mesh.VboIdIndexTexCoords, batch.Uvs.Slice(start * 2, count * 2), start * 2);
        sent += Send(Mesh.VboIdIndexColors, colors.AsSpan(start * 4, count * 4), start * 4);
        sent += Send(Mesh.VboIdIndexTangents, tangents.AsSpan(start * 4, count * 4), start * 4);
        sent += Send(Mesh.VboIdIndexTexCoords2, texcoords2.AsSpan(start * 2, count * 2), start * 2);
        sent += Send(Mesh.VboIdIndexNormals, normals.AsSpan(start * 3, count * 3), start * 3);
        if (!patch) sent += Send(Mesh.VboIdIndexIndices, batch.Indices, 0);
        return sent;
    }

    private long Send<T>(int buffer, ReadOnlySpan<T> data, int firstElement) where T : unmanaged
    {
        if (data.IsEmpty) return 0;
        fixed (T* pointer = data) RL.UpdateMeshBuffer(mesh, buffer, pointer, data.Length * sizeof(T), firstElement * sizeof(T));
        return data.Length * sizeof(T);
    }

    private void Allocate(int vertices, int indices)
    {
        Dispose();
        vertexCapacity = Math.Max(vertices, 1);
        indexCapacity = Math.Max(indices, 3);
        colors = new byte[vertexCapacity * 4];
        tangents = new float[vertexCapacity * 4];
        texcoords2 = new float[vertexCapacity * 2];
        normals = new float[vertexCapacity * 3];
        // raylib keeps (and frees) the CPU arrays; they only size the GPU buffers here, the data goes up per batch.
        mesh = new Mesh(vertexCapacity, indexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocTexCoords2();
        mesh.AllocNormals();
        mesh.AllocIndices();
        RL.UploadMesh(ref mesh, true);
        uploadedVersion = int.MinValue;
    }

    private static int Room(int current, int needed) => needed <= current ? current : Math.Max(needed, current * 2);

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (mesh.VaoId == 0) return;
        RL.UnloadMesh(mesh);
        mesh = default;
        vertexCapacity = indexCapacity = 0;
    }
}
