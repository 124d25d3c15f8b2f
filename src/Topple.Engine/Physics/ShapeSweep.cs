using System.Numerics;

namespace Topple.Engine.Physics;

/// <summary>The first touch of a shape moving in a straight line against a still one.</summary>
internal struct SweepHit
{
    /// <summary>Fraction of the motion travelled before the shapes come within the skin distance.</summary>
    public float Fraction;

    /// <summary>Unit normal from the still shape towards the moving one at the touch.</summary>
    public Vector3 Normal;

    public Vector3 Point;

    /// <summary>Distance between the shapes before moving.</summary>
    public float StartDistance;

    /// <summary>The shapes were already within the skin distance before moving.</summary>
    public bool StartedInside;
}

/// <summary>
/// Sweeps one shape along a straight motion against another. Box pairs use the separating-axis test over time
/// (exact); every other pair advances conservatively: the exact distance and its normal bound how far the
/// shapes can move before they can touch, so a step never passes through anything, at any speed.
/// </summary>
internal static class ShapeSweep
{
    private const int MaxIterations = 32;
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// True when the moving shape comes within <paramref name="skin"/> of <paramref name="still"/> during
    /// <paramref name="motion"/>, or starts there, give or take 1e-4 units (then <see cref="SweepHit.StartedInside"/>
    /// is set and the fraction is 0, whatever the direction). <paramref name="level"/> measures as on the ground plane.
    /// </summary>
    public static bool Sweep(in ShapeData moving, Vector3 motion, in ShapeData still, float skin, bool level, out SweepHit hit)
    {
        var distance = ShapeDistance.Between(moving, still, out var normal, out var point, level);
        hit = new SweepHit { Normal = normal, Point = point, StartDistance = distance };
        // Within the tolerance of the skin counts as touching: that is where an earlier sweep leaves a body.
        if (distance - skin < Tolerance)
        {
            hit.StartedInside = true;
            return true;
        }
        if (moving.Kind == ShapeKind.Box && still.Kind == ShapeKind.Box) return SweepBoxes(moving, motion, still, skin, ref hit);

        var fraction = 0f;
        for (var i = 0; i < MaxIterations; i++)
        {
            var approach = -Vector3.Dot(motion, normal);
            if (approach <= 1e-9f) return false; // moving apart: a convex pair only gets further away
            fraction += (distance - skin) / approach;
            if (fraction > 1f) return false;
            distance = ShapeDistance.Between(moving.Translated(motion * fraction), still, out normal, out point, level);
            if (distance - skin < Tolerance) break;
        }
        // Out of iterations the pair is still apart, so stopping here is safe, only a little early.
        hit.Fraction = fraction;
        hit.Normal = normal;
        hit.Point = point;
        return true;
    }

    private static bool SweepBoxes(in ShapeData moving, Vector3 motion, in ShapeData still, float skin, ref SweepHit hit)
    {
        var offset = moving.A - still.A;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var normal = hit.Normal;
        for (var i = 0; i < 15; i++)
        {
            var axis = SatAxis(moving, still, i);
            var lengthSquared = axis.LengthSquared();
            if (lengthSquared < 1e-8f) continue;
            axis /= MathF.Sqrt(lengthSquared);
            var reach = moving.ProjectedRadius(axis) + still.ProjectedRadius(axis) + skin;
            var along = Vector3.Dot(offset, axis);
            var rate = Vector3.Dot(motion, axis);
            if (MathF.Abs(rate) < 1e-9f)
            {
                if (MathF.Abs(along) >= reach) return false;
                continue;
            }
            var t1 = (-reach - along) / rate;
            var t2 = (reach - along) / rate;
            var axisEnter = MathF.Min(t1, t2);
            if (axisEnter > enter)
            {
                enter = axisEnter;
                normal = rate > 0f ? -axis : axis;
            }
            exit = MathF.Min(exit, MathF.Max(t1, t2));
            if (enter > exit) return false;
        }
        if (enter > 1f || exit < 0f) return false;
        hit.Fraction = MathF.Max(0f, enter);
        hit.Normal = normal;
        hit.Point = still.A;
        return true;
    }

    private static Vector3 SatAxis(in ShapeData a, in ShapeData b, int index) => index switch
    {
        < 3 => a.BoxAxis(index),
        < 6 => b.BoxAxis(index - 3),
        _ => Vector3.Cross(a.BoxAxis((index - 6) / 3), b.BoxAxis((index - 6) % 3)),
    };
}
