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

    internal DrawBatch(int id) => Id = id;

    /// <summary>Stable for the life of the engine, so a backend can keep the GPU copy under it.</summary>
    public int Id { get; }

    public Material Material { get; internal set; } = null!;

    public Texture? Texture { get; internal set; }

    public bool Transparent { get; internal set; }

    public int VertexCount { get; internal set; }

    public int IndexCount { get; internal set; }

    /// <summary>Room for vertices in the batch's slice of its camera's store; a backend sizes its buffers by it.</summary>
    public int VertexCapacity => VertexRoom;

    public int IndexCapacity => IndexRoom;

    /// <summary>Bumped whenever the vertex or index data changed.</summary>
    public int Version { get; internal set; }

    /// <summary>First vertex changed by the latest version.</summary>
    public int DirtyStart { get; internal set; }

    /// <summary>One past the last vertex changed by the latest version.</summary>
    public int DirtyEnd { get; internal set; }

    /// <summary>Whether the latest version changed the indices (and the vertex count) too.</summary>
    public bool IndicesChanged { get; internal set; }

    /// <summary>x, y, z per vertex, in world space.</summary>
    public ReadOnlySpan<float> Positions => Store is { } store ? store.Positions.AsSpan(VertexStart * 3, VertexCount * 3) : default;

    /// <summary>u, v per vertex.</summary>
    public ReadOnlySpan<float> Uvs => Store is { } store ? store.Uvs.AsSpan(VertexStart * 2, VertexCount * 2) : default;

    /// <summary><see cref="Channels"/> values per vertex: channel c of vertex i is at i × Channels + c.</summary>
    public ReadOnlySpan<Vector4> ChannelValues => Store is { } store ? store.Channels.AsSpan(VertexStart * Channels, VertexCount * Channels) : default;

    public ReadOnlySpan<ushort> Indices => Store is { } store ? store.Indices.AsSpan(IndexStart, IndexCount) : default;

    // Where its data lies in its camera's store (none until it first holds a run): the start and room of its
    // vertices, indices and members there.
    internal BatchStore? Store;
    internal int VertexStart;
    internal int VertexRoom;
    internal int IndexStart;
    internal int IndexRoom;
    internal int MemberStart;
    internal int MemberRoom;

    // What the batch was built from, to tell next frame whether anything changed: per member its renderer, mesh,
    // versions (pose, values, mesh), first vertex in the batch and the anchor its vertices carry (so a move that
    // leaves it in place need not write it again).
    internal const int VersionsPerMember = 3;
    internal int MemberCount;
    internal int MaterialDefaultsVersion;

    internal Span<Renderer> Members => Store!.Members.AsSpan(MemberStart, MemberRoom);

    internal Span<Mesh> MemberMeshes => Store!.MemberMeshes.AsSpan(MemberStart, MemberRoom);

    internal Span<int> MemberVersions => Store!.MemberVersions.AsSpan(MemberStart * VersionsPerMember, MemberRoom * VersionsPerMember);

    internal Span<int> MemberVertexStart => Store!.MemberVertexStart.AsSpan(MemberStart, MemberRoom);

    internal Span<Vector4> MemberAnchors => Store!.MemberAnchors.AsSpan(MemberStart, MemberRoom);

    // The frame of its builder that last used it.
    internal long Claim;

    internal Span<float> PositionsForWrite => Store!.Positions.AsSpan(VertexStart * 3, VertexRoom * 3);

    internal Span<float> UvsForWrite => Store!.Uvs.AsSpan(VertexStart * 2, VertexRoom * 2);

    internal Span<Vector4> ChannelsForWrite => Store!.Channels.AsSpan(VertexStart * Channels, VertexRoom * Channels);

    internal Span<ushort> IndicesForWrite => Store!.Indices.AsSpan(IndexStart, IndexRoom);

    /// <summary>Whether its slice can take a run of these counts as it stands.</summary>
    internal bool Fits(int vertexCount, int indexCount, int memberCount) =>
        Store is not null && VertexRoom >= vertexCount && IndexRoom >= indexCount && MemberRoom >= memberCount;

    /// <summary>Lets go of its slice (the store takes the room back when it next slides).</summary>
    internal void DropSlice()
    {
        Store = null;
        VertexStart = VertexRoom = IndexStart = IndexRoom = MemberStart = MemberRoom = 0;
    }

    internal void Forget()
    {
        if (MemberCount > 0)
        {
            Members[..MemberCount].Clear();
            MemberMeshes[..MemberCount].Clear();
        }
        MemberCount = 0;
        VertexCount = 0;
        IndexCount = 0;
        Texture = null;
        Version++;
        DirtyStart = DirtyEnd = 0;
        IndicesChanged = true;
    }

    public override string ToString() => $"Batch {Id}: {Material?.Name} / {Texture?.Name}, {MemberCount} renderers, {VertexCount} vertices";
}
