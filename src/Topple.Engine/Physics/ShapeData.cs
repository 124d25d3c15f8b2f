using System.Numerics;

namespace Topple.Engine.Physics;

internal enum ShapeKind
{
    /// <summary>A segment swept by a radius: a sphere when both ends meet, else a capsule.</summary>
    Round,

    /// <summary>An oriented box.</summary>
    Box,
}

/// <summary>
/// A collider's shape in world space. Round shapes are a core segment (A to B) plus <see cref="Radius"/>;
/// boxes are a centre, three unit axes and half-extents along them. <see cref="Min"/> and <see cref="Max"/>
/// bound the shape on the world axes.
/// </summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 Min;
    public Vector3 Max;

    public readonly Vector3 Center => Kind == ShapeKind.Box ? A : (A + B) * 0.5f;

    public static ShapeData Round(Vector3 a, Vector3 b, float radius)
    {
        var shape = new ShapeData { Kind = ShapeKind.Round, A = a, B = b, Radius = radius };
        var r = new Vector3(radius);
        shape.Min = Vector3.Min(a, b) - r;
        shape.Max = Vector3.Max(a, b) + r;
        return shape;
    }

    public static ShapeData Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new ShapeData
        {
            Kind = ShapeKind.Box,
            A = center,
            B = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = halfExtents,
        };
        var reach = Vector3.Abs(shape.AxisX) * halfExtents.X + Vector3.Abs(shape.AxisY) * halfExtents.Y + Vector3.Abs(shape.AxisZ) * halfExtents.Z;
        shape.Min = center - reach;
        shape.Max = center + reach;
        return shape;
    }

    /// <summary>
    /// The shape as a body kept on the ground plane meets <paramref name="other"/>: false when the two share no
    /// height, since such a body never rises or sinks to reach it. A round shape standing upright (a sphere, or a
    /// capsule with a vertical core) becomes the upright column of its radius over the heights they share, so the
    /// round ends of a capsule offer no slope to slide up; any other shape stays as it is.
    /// </summary>
    public readonly bool LevelWith(in ShapeData other, out ShapeData level)
    {
        level = this;
        if (Min.Y > other.Max.Y || Max.Y < other.Min.Y) return false;
        if (Kind != ShapeKind.Round || MathF.Abs(A.X - B.X) > 1e-4f || MathF.Abs(A.Z - B.Z) > 1e-4f) return true;
        var low = MathF.Max(Min.Y, other.Min.Y);
        var high = MathF.Min(Max.Y, other.Max.Y);
        level = Round(new Vector3(A.X, low, A.Z), new Vector3(A.X, high, A.Z), Radius);
        return true;
    }

    /// <summary>This shape moved by <paramref name="offset"/>.</summary>
    public readonly ShapeData Translated(Vector3 offset)
    {
        var moved = this;
        moved.A += offset;
        moved.B += offset;
        moved.Min += offset;
        moved.Max += offset;
        return moved;
    }

    /// <summary>Extent of the box along a unit <paramref name="axis"/>: the half-length of its shadow on it.</summary>
    public readonly float ProjectedRadius(Vector3 axis) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis))
        + HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis))
        + HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    public readonly Vector3 ToBoxLocal(Vector3 point)
    {
        var d = point - A;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => A + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 BoxAxis(int index) => index switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
}
