/*
 * Keeps a local centre and size and turns them into a rotated world-space box; each setter marks
 * the cached shape stale, and Collider calls BuildWorldShape at the next read.
 */
using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            // All three components are checked before the assignment, so a negative or non-finite
            // one throws and leaves the old size; zero passes.
            size = new Vector3(CheckSize(value.X, nameof(Size)), CheckSize(value.Y, nameof(Size)), CheckSize(value.Z, nameof(Size)));
            ShapeChanged();
        }
    }

    internal override ShapeData BuildWorldShape(Transform transform, in Matrix4x4 localToWorld)
    {
        // AxisScale returns a length, so mirrored scales still give positive half extents: size
        // (2, 1, 1) under scale 3 gives (3, 1.5, 1.5).
        var half = new Vector3(
            AxisScale(localToWorld, Vector3.UnitX) * size.X,
            AxisScale(localToWorld, Vector3.UnitY) * size.Y,
            AxisScale(localToWorld, Vector3.UnitZ) * size.Z) * 0.5f;
        return ShapeData.Box(Vector3.Transform(center, localToWorld), transform.Rotation, half);
    }
}
