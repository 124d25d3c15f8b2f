/*
 * Holds a sphere in local space and turns it into a world-space round shape whose two core ends
 * coincide; both setters store before calling ShapeChanged.
 */
using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (local space); the radius grows with the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = CheckSize(value, nameof(Radius)); ShapeChanged(); }
    }

    internal override ShapeData BuildWorldShape(Transform transform, in Matrix4x4 localToWorld)
    {
        // A round shape has one radius, so uneven scale cannot flatten it: axis scales 1, 2 and 3
        // turn radius 0.5 into 1.5.
        var scale = MathF.Max(AxisScale(localToWorld, Vector3.UnitX), MathF.Max(AxisScale(localToWorld, Vector3.UnitY), AxisScale(localToWorld, Vector3.UnitZ)));
        var world = Vector3.Transform(center, localToWorld);
        return ShapeData.Round(world, world, radius * scale);
    }
}
