using System.Numerics;

namespace Topple.Engine.Physics;

/// <summary>
/// Signed distances between world shapes: positive when apart, negative when they overlap (the depth to push
/// out). The normal is a unit vector pointing from the second shape towards the first, the way to move the
/// first shape to separate them. Round pairs and round-box pairs are exact; box pairs use the separating-axis
/// test, exact when overlapping and a lower bound when apart. On the ground plane (<c>level</c>) a round core
/// inside a box leaves it through the nearest side, never its top or bottom.
/// </summary>
internal static class ShapeDistance
{
    private const float Tiny = 1e-12f;

    public static float Between(in ShapeData a, in ShapeData b, out Vector3 normal, out Vector3 pointOnB, bool level = false)
    {
        if (a.Kind == ShapeKind.Round)
            return b.Kind == ShapeKind.Round ? RoundRound(a, b, out normal, out pointOnB) : RoundBox(a, b, level, out normal, out pointOnB);
        if (b.Kind == ShapeKind.Round)
        {
            var distance = RoundBox(b, a, level, out var reversed, out var pointOnA);
            normal = -reversed;
            pointOnB = pointOnA - normal * distance;
            return distance;
        }
        var gap = BoxBox(a, b, out normal);
        pointOnB = b.A;
        return gap;
    }

    private static float RoundRound(in ShapeData a, in ShapeData b, out Vector3 normal, out Vector3 pointOnB)
    {
        var squared = SegmentSegment(a.A, a.B, b.A, b.B, out var onA, out var onB);
        var core = MathF.Sqrt(squared);
        if (core > 1e-6f) normal = (onA - onB) / core;
        else
        {
            // The cores touch: push apart along the line between the centres, else across both axes.
            normal = Fallback(a.Center - b.Center, Vector3.Cross(a.B - a.A, b.B - b.A));
        }
        pointOnB = onB + normal * b.Radius;
        return core - a.Radius - b.Radius;
    }

    private static float RoundBox(in ShapeData round, in ShapeData box, bool level, out Vector3 normal, out Vector3 pointOnBox)
    {
        var squared = SegmentBox(round.A, round.B, box, out var onSegment, out pointOnBox);
        if (squared > Tiny)
        {
            var core = MathF.Sqrt(squared);
            normal = (onSegment - pointOnBox) / core;
            return core - round.Radius;
        }
        // The core is inside the box: leave through the nearest face.
        var local = box.ToBoxLocal(onSegment);
        var e = box.HalfExtents;
        var upright = level ? MostUpright(box) : -1;
        var axis = -1;
        var depth = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var through = Component(e, i) - MathF.Abs(Component(local, i));
            if (i == upright || through >= depth) continue;
            axis = i;
            depth = through;
        }
        var side = Component(local, axis) < 0 ? -1f : 1f;
        normal = box.BoxAxis(axis) * side;
        pointOnBox = onSegment + normal * depth;
        return -depth - round.Radius;
    }

    private static int MostUpright(in ShapeData box)
    {
        var x = MathF.Abs(box.AxisX.Y);
        var y = MathF.Abs(box.AxisY.Y);
        var z = MathF.Abs(box.AxisZ.Y);
        return y >= x && y >= z ? 1 : (x >= z ? 0 : 2);
    }

    private static float BoxBox(in ShapeData a, in ShapeData b, out Vector3 normal)
    {
        var offset = a.A - b.A;
        var best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            TestAxis(a, b, offset, a.BoxAxis(i), ref best, ref normal);
            TestAxis(a, b, offset, b.BoxAxis(i), ref best, ref normal);
        }
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                TestAxis(a, b, offset, Vector3.Cross(a.BoxAxis(i), b.BoxAxis(j)), ref best, ref normal);
        return best;
    }

    private static void TestAxis(in ShapeData a, in ShapeData b, Vector3 offset, Vector3 axis, ref float best, ref Vector3 normal)
    {
        var lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-8f) return; // parallel edges: their cross product names no direction
        axis /= MathF.Sqrt(lengthSquared);
        var along = Vector3.Dot(offset, axis);
        var gap = MathF.Abs(along) - a.ProjectedRadius(axis) - b.ProjectedRadius(axis);
        if (gap <= best) return;
        best = gap;
        normal = along < 0 ? -axis : axis;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2, with the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny) { s = 0f; t = 0f; }
        else if (a <= Tiny) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > Tiny ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Squared distance between segment p-q and a box, with the closest points; 0 when the segment enters it.
    /// The squared distance along the segment is a convex piecewise quadratic whose pieces change where a
    /// coordinate crosses a face plane, so minimising each piece exactly gives the answer.
    /// </summary>
    public static float SegmentBox(Vector3 p, Vector3 q, in ShapeData box, out Vector3 onSegment, out Vector3 onBox)
    {
        var start = box.ToBoxLocal(p);
        var step = box.ToBoxLocal(q) - start;
        var e = box.HalfExtents;
        Span<float> breaks = stackalloc float[8];
        var count = 0;
        breaks[count++] = 0f;
        breaks[count++] = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = Component(step, axis);
            if (MathF.Abs(d) < Tiny) continue;
            var from = Component(start, axis);
            var bound = Component(e, axis);
            AddBreak(breaks, ref count, (-bound - from) / d);
            AddBreak(breaks, ref count, (bound - from) / d);
        }
        breaks[..count].Sort();

        var bestU = 0f;
        var best = float.PositiveInfinity;
        for (var k = 0; k + 1 < count && best > 0f; k++)
        {
            var u0 = breaks[k];
            var u1 = breaks[k + 1];
            var middle = start + step * ((u0 + u1) * 0.5f);
            float quadratic = 0f, linear = 0f;
            for (var axis = 0; axis < 3; axis++)
            {
                var x = Component(middle, axis);
                var bound = Component(e, axis);
                if (x > bound) { } else if (x < -bound) bound = -bound; else continue;
                var d = Component(step, axis);
                quadratic += d * d;
                linear += 2f * d * (Component(start, axis) - bound);
            }
            var u = quadratic > Tiny ? Math.Clamp(-linear / (2f * quadratic), u0, u1) : (linear >= 0f ? u0 : u1);
            var value = OutsideSquared(start + step * u, e);
            if (value < best) { best = value; bestU = u; }
        }

        var local = start + step * bestU;
        onSegment = p + (q - p) * bestU;
        onBox = box.FromBoxLocal(Vector3.Clamp(local, -e, e));
        return best;
    }

    private static void AddBreak(Span<float> breaks, ref int count, float u)
    {
        if (u > 0f && u < 1f) breaks[count++] = u;
    }

    private static float OutsideSquared(Vector3 local, Vector3 e) => Vector3.DistanceSquared(local, Vector3.Clamp(local, -e, e));

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Fallback(Vector3 preferred, Vector3 second)
    {
        if (preferred.LengthSquared() > 1e-10f) return Vector3.Normalize(preferred);
        if (second.LengthSquared() > 1e-10f) return Vector3.Normalize(second);
        return Vector3.UnitY;
    }
}
