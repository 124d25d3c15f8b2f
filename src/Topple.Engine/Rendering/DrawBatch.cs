using System.Numerics;

namespace Topple.Engine.Rendering;

/// <summary>
/// Renderers of one material and one main texture merged into a single world-space mesh that the backend
/// draws with one call. Each vertex carries a position, a texture coordinate and up to
/// <see cref="Material.MaxVertexParameters"/> per-renderer parameter channels. A batch is reused from frame to
/// frame: it is rebuilt only when its renderers change, and <see cref="Version"/> with the dirty range tells the
/// backend what to upload.
/// </summary>
public sealed class DrawBatch
{
    /// <summary>Indices are 16-bit, so a batch holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public const int Channels = Material.MaxVertexParameters;

    private float[] positions = [];
    private float[] uvs = [];
    private Vector4[] channels = [];
    private ushort[] indices = [];

    internal DrawBatch(int id) => Id = id;

    /// <summary>Stable for the life of the engine, so a backend can keep the GPU copy under it.</summary>
    public int Id { get; }

    public Material Material { get; internal set; } = null!;

    public Texture? Texture { get; internal set; }

    public bool Transparent { get; internal set; }

    public int VertexCount { get; internal set; }

    public int IndexCount { get; internal set; }

    /// <summary>Room for vertices before the arrays grow; a backend sizes its buffers by it.</summary>
    public int VertexCapacity => positions.Length / 3;

    public int IndexCapacity => indices.Length;

    /// <summary>Bumped whenever the vertex or index data changed.</summary>
    public int Version { get; internal set; }

    /// <summary>First vertex changed by the latest version.</summary>
    public int DirtyStart { get; internal set; }

    /// <summary>One past the last vertex changed by the latest version.</summary>
    public int DirtyEnd { get; internal set; }

    /// <summary>Whether the latest version changed the indices (and the vertex count) too.</summary>
    public bool IndicesChanged { get; internal set; }

    /// <summary>x, y, z per vertex, in world space.</summary>
    public ReadOnlySpan<float> Positions => positions.AsSpan(0, VertexCount * 3);

    /// <summary>u, v per vertex.</summary>
    public ReadOnlySpan<float> Uvs => uvs.AsSpan(0, VertexCount * 2);

    /// <summary><see cref="Channels"/> values per vertex: channel c of vertex i is at i × Channels + c.</summary>
    public ReadOnlySpan<Vector4> ChannelValues => channels.AsSpan(0, VertexCount * Channels);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    // What the batch was built from, to tell next frame whether anything changed.
    internal Renderer[] Members = [];
    internal Mesh[] MemberMeshes = [];
    internal const int VersionsPerMember = 3;
    internal int[] MemberVersions = [];
    internal int[] MemberVertexStart = [];

    // The anchor each member's vertices carry, so a move that leaves it in place need not write it again.
    internal Vector4[] MemberAnchors = [];
    internal int MemberCount;
    internal int MaterialDefaultsVersion;

    // The frame of its builder that last used it.
    internal long Claim;

    internal Span<float> PositionsForWrite => positions;

    internal Span<float> UvsForWrite => uvs;

    internal Span<Vector4> ChannelsForWrite => channels;

    internal Span<ushort> IndicesForWrite => indices;

    internal void EnsureCapacity(int vertexCount, int indexCount, int memberCount)
    {
        if (VertexCapacity < vertexCount)
        {
            var room = Grow(VertexCapacity, vertexCount, MaxVertices);
            Array.Resize(ref positions, room * 3);
            Array.Resize(ref uvs, room * 2);
            Array.Resize(ref channels, room * Channels);
        }
        if (indices.Length < indexCount) Array.Resize(ref indices, Grow(indices.Length, indexCount, int.MaxValue));
        if (Members.Length < memberCount)
        {
            var room = Grow(Members.Length, memberCount, int.MaxValue);
            Array.Resize(ref Members, room);
            Array.Resize(ref MemberMeshes, room);
            Array.Resize(ref MemberVersions, room * VersionsPerMember);
            Array.Resize(ref MemberVertexStart, room);
            Array.Resize(ref MemberAnchors, room);
        }
    }

    internal void Forget()
    {
        Array.Clear(Members, 0, MemberCount);
        Array.Clear(MemberMeshes, 0, MemberCount);
        MemberCount = 0;
        VertexCount = 0;
        IndexCount = 0;
        Texture = null;
        Version++;
        DirtyStart = DirtyEnd = 0;
        IndicesChanged = true;
    }

    // A new batch starts at what its run needs, with little spare: most runs are a figure or two of four-vertex quads, and a
    // view that breaks into more runs than ever before makes a batch per new run. Handed a larger run later, it doubles.
    private static int Grow(int current, int needed, int limit) => (int)Math.Min(limit, Math.Max(needed, Math.Max(8L, current * 2L)));

    public override string ToString() => $"Batch {Id}: {Material?.Name} / {Texture?.Name}, {MemberCount} renderers, {VertexCount} vertices";
}
