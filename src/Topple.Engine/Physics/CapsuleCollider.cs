using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/> standing along <see cref="Axis"/>: <see cref="Height"/> is the full
/// length, end caps included, so a height below twice the radius makes a sphere. The height follows the scale of
/// the capsule's axis and the radius the larger scale of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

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

    public float Height
    {
        get => height;
        set { height = CheckSize(value, nameof(Height)); ShapeChanged(); }
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set { axis = value; ShapeChanged(); }
    }

    internal override ShapeData BuildWorldShape(Transform transform, in Matrix4x4 localToWorld)
    {
        var (along, sideA, sideB) = axis switch
        {
            CapsuleAxis.X => (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            CapsuleAxis.Z => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            _ => (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        };
        var worldRadius = radius * MathF.Max(AxisScale(localToWorld, sideA), AxisScale(localToWorld, sideB));
        var length = AxisScale(localToWorld, along);
        var direction = Vector3.Transform(along, transform.Rotation);
        var halfCore = MathF.Max(0f, height * length * 0.5f - worldRadius);
        var world = Vector3.Transform(center, localToWorld);
        return ShapeData.Round(world - direction * halfCore, world + direction * halfCore, worldRadius);
    }
}
