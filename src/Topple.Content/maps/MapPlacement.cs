using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Content.maps;

/// <summary>A field object on a map: its kind, its picture, its box size and the world x, z of its front bottom corner.</summary>
public sealed record MapPlacement(int Kind, string Art, Vector3Int Size, Vector2 Corner)
{
    /// <summary>Whether the footprints of this object and <paramref name="other"/> share any ground.</summary>
    public bool Overlaps(MapPlacement other) =>
        Corner.X < other.Corner.X + other.Size.X && other.Corner.X < Corner.X + Size.X
        && Corner.Y < other.Corner.Y + other.Size.Z && other.Corner.Y < Corner.Y + Size.Z;

    /// <summary>Whether the point (x, z) lies on this object's footprint.</summary>
    public bool Covers(Vector2 point) =>
        point.X >= Corner.X && point.X <= Corner.X + Size.X && point.Y >= Corner.Y && point.Y <= Corner.Y + Size.Z;
}
