using System.Numerics;

namespace Topple.Engine.Rendering;

/// <summary>
/// The vertices, indices and member records of one camera's batches, each batch a slice of it. Batches come and go
/// with the runs a view breaks into, and a view with more runs than any before would make a set of arrays per new
/// batch; here the room is one block that grows only when a frame's batches together need more than it holds.
/// Slices are handed out from the top; when the top reaches the end, the slices of the batches in use slide down
/// over the gaps that the others left (a batch's data keeps its meaning: indices count from its own first vertex,
/// so a backend's copy of it stays good).
/// </summary>
internal sealed class BatchStore
{
    internal float[] Positions = [];
    internal float[] Uvs = [];
    internal Vector4[] Channels = [];
    internal ushort[] Indices = [];
    internal Renderer[] Members = [];
    internal Mesh[] MemberMeshes = [];
    internal int[] MemberVersions = [];
    internal int[] MemberVertexStart = [];
    internal Vector4[] MemberAnchors = [];

    private int vertexTop;
    private int indexTop;
    private int memberTop;
    private DrawBatch[] byOffset = [];

    public int VertexCapacity => Uvs.Length / 2;

    public int IndexCapacity => Indices.Length;

    public int MemberCapacity => Members.Length;

    /// <summary>Room to slide this many batches.</summary>
    public void ReserveBatches(int batches)
    {
        if (byOffset.Length < batches) byOffset = new DrawBatch[batches];
    }

    /// <summary>Makes room for a frame whose batches hold this much in all, so that at most one sliding is needed to place them.</summary>
    public void Reserve(int vertices, int indices, int members)
    {
        if (VertexCapacity < vertices)
        {
            var room = Grow(VertexCapacity, vertices);
            Array.Resize(ref Positions, room * 3);
            Array.Resize(ref Uvs, room * 2);
            Array.Resize(ref Channels, room * DrawBatch.Channels);
        }
        if (IndexCapacity < indices) Array.Resize(ref Indices, Grow(IndexCapacity, indices));
        if (MemberCapacity < members)
        {
            var room = Grow(MemberCapacity, members);
            Array.Resize(ref Members, room);
            Array.Resize(ref MemberMeshes, room);
            Array.Resize(ref MemberVersions, room * DrawBatch.VersionsPerMember);
            Array.Resize(ref MemberVertexStart, room);
            Array.Resize(ref MemberAnchors, room);
        }
    }

    /// <summary>
    /// Gives <paramref name="batch"/> (holding no slice) room for the counts at the top. When the top is full, every
    /// batch of <paramref name="live"/> claimed in <paramref name="frame"/> slides down to fit tightly round what it
    /// holds, and <paramref name="release"/> is called for every other batch that still has a slice, whose room goes.
    /// </summary>
    public void Place(DrawBatch batch, int vertices, int indices, int members, List<DrawBatch> live, long frame, Action<DrawBatch> release)
    {
        if (vertexTop + vertices > VertexCapacity || indexTop + indices > IndexCapacity || memberTop + members > MemberCapacity)
        {
            Slide(live, frame, release);
            Reserve(vertexTop + vertices, indexTop + indices, memberTop + members);
        }
        batch.Store = this;
        batch.VertexStart = vertexTop;
        batch.VertexRoom = vertices;
        batch.IndexStart = indexTop;
        batch.IndexRoom = indices;
        batch.MemberStart = memberTop;
        batch.MemberRoom = members;
        vertexTop += vertices;
        indexTop += indices;
        memberTop += members;
    }

    private void Slide(List<DrawBatch> live, long frame, Action<DrawBatch> release)
    {
        var count = 0;
        foreach (var batch in live)
        {
            if (batch.Store != this) continue;
            if (batch.Claim == frame) byOffset[count++] = batch;
            else
            {
                release(batch);
                batch.DropSlice();
            }
        }
        // Slices were handed out in rising order in all three arrays at once, so sliding in vertex order keeps every
        // slice at or below where it was in each of them.
        var kept = byOffset.AsSpan(0, count);
        kept.Sort(static (a, b) => a.VertexStart.CompareTo(b.VertexStart));
        var memberEnd = memberTop;
        vertexTop = indexTop = memberTop = 0;
        foreach (var batch in kept)
        {
            Array.Copy(Positions, batch.VertexStart * 3, Positions, vertexTop * 3, batch.VertexCount * 3);
            Array.Copy(Uvs, batch.VertexStart * 2, Uvs, vertexTop * 2, batch.VertexCount * 2);
            Array.Copy(Channels, batch.VertexStart * DrawBatch.Channels, Channels, vertexTop * DrawBatch.Channels, batch.VertexCount * DrawBatch.Channels);
            Array.Copy(Indices, batch.IndexStart, Indices, indexTop, batch.IndexCount);
            Array.Copy(Members, batch.MemberStart, Members, memberTop, batch.MemberCount);
            Array.Copy(MemberMeshes, batch.MemberStart, MemberMeshes, memberTop, batch.MemberCount);
            Array.Copy(MemberVersions, batch.MemberStart * DrawBatch.VersionsPerMember, MemberVersions, memberTop * DrawBatch.VersionsPerMember,
                batch.MemberCount * DrawBatch.VersionsPerMember);
            Array.Copy(MemberVertexStart, batch.MemberStart, MemberVertexStart, memberTop, batch.MemberCount);
            Array.Copy(MemberAnchors, batch.MemberStart, MemberAnchors, memberTop, batch.MemberCount);
            batch.VertexStart = vertexTop;
            batch.VertexRoom = batch.VertexCount;
            batch.IndexStart = indexTop;
            batch.IndexRoom = batch.IndexCount;
            batch.MemberStart = memberTop;
            batch.MemberRoom = batch.MemberCount;
            vertexTop += batch.VertexCount;
            indexTop += batch.IndexCount;
            memberTop += batch.MemberCount;
        }
        kept.Clear();
        // What lies above the slid slices is nobody's: it must not keep renderers or meshes alive.
        Array.Clear(Members, memberTop, memberEnd - memberTop);
        Array.Clear(MemberMeshes, memberTop, memberEnd - memberTop);
    }

    // Twice what is asked for: the next view a little larger than this one fits, and slides stay rare.
    private static int Grow(int current, int needed) => (int)Math.Min(int.MaxValue, Math.Max(64L, 2L * Math.Max(current, needed)));
}
