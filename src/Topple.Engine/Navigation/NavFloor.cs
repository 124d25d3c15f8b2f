using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Navigation;

/// <summary>
/// Marks a rectangle of walkable floor, in its object's local space: centred on <see cref="Center"/>, <see cref="Size"/>
/// wide along the local x and z axes, flat at the centre's height. The navigation mesh is the union of every floor
/// minus the obstacles. A floor keeps counting when its object is deactivated — a map may hide the floor it walks
/// on — and only leaves the mesh when it is destroyed. The floor is read when the mesh is built: at the end of the
/// first frame after floors were added or removed.
/// </summary>
public sealed class NavFloor : Component
{
    internal NavigationWorld? World;

    public Vector3 Center { get; init; }

    /// <summary>Extent along the local x axis (X) and the local z axis (Y).</summary>
    public Vector2 Size { get; init; } = Vector2.One;

    /// <summary>The four world corners of the rectangle.</summary>
    internal Vector3[] WorldCorners()
    {
        var half = new Vector3(Size.X * 0.5f, 0f, Size.Y * 0.5f);
        var matrix = Transform.LocalToWorldMatrix;
        return
        [
            Vector3.Transform(Center + new Vector3(-half.X, 0f, -half.Z), matrix),
            Vector3.Transform(Center + new Vector3(half.X, 0f, -half.Z), matrix),
            Vector3.Transform(Center + new Vector3(half.X, 0f, half.Z), matrix),
            Vector3.Transform(Center + new Vector3(-half.X, 0f, half.Z), matrix),
        ];
    }
}
