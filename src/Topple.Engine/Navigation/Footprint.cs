using System.Numerics;

namespace Topple.Engine.Navigation;

/// <summary>
/// The ground a box covers seen from above: the convex hull of its eight world corners on the x-z plane (x, z as
/// the vector's x, y). Kept in a reusable buffer so a moving obstacle can be re-measured every frame without garbage.
/// </summary>
internal sealed class Footprint
{
    private static readonly Vector3[] UnitCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private readonly Vector2[] corners = new Vector2[8];
    private readonly Vector2[] hull = new Vector2[9];

    public int Count { get; private set; }

    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    public Vector2 this[int index] => hull[index];

    /// <summary>Measures the box (<paramref name="center"/>, <paramref name="size"/>) placed by <paramref name="localToWorld"/>.</summary>
    public void Measure(Vector3 center, Vector3 size, in Matrix4x4 localToWorld)
    {
        for (var i = 0; i < 8; i++)
        {
            var world = Vector3.Transform(center + UnitCorners[i] * size, localToWorld);
            corners[i] = new Vector2(world.X, world.Z);
        }
        BuildHull();
    }

    /// <summary>Measures a flat quad given by its four world corners.</summary>
    public void MeasureQuad(Vector3[] quad)
    {
        for (var i = 0; i < 8; i++) corners[i] = new Vector2(quad[i % 4].X, quad[i % 4].Z);
        BuildHull();
    }

    /// <summary>Whether both footprints cover exactly the same ground (a box that only moved up or down).</summary>
    public bool SameAs(Footprint other)
    {
        if (Count != other.Count) return false;
        for (var i = 0; i < Count; i++)
            if (hull[i] != other.hull[i]) return false;
        return true;
    }

    public void CopyFrom(Footprint other)
    {
        Array.Copy(other.hull, hull, other.Count);
        Count = other.Count;
        Min = other.Min;
        Max = other.Max;
    }

    /// <summary>Whether the point lies inside or on the hull (counter-clockwise, so inside is left of every edge).</summary>
    public bool Contains(Vector2 point)
    {
        if (Count < 3) return false;
        for (var i = 0; i < Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % Count];
            if (Cross(b - a, point - a) < 0f) return false;
        }
        return true;
    }

    private void BuildHull()
    {
        // Monotone chain over eight points: sort by x then y, then a lower and an upper chain.
        Array.Sort(corners, static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var k = 0;
        for (var i = 0; i < corners.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], corners[i] - hull[k - 2]) <= 0f) k--;
            hull[k++] = corners[i];
        }
        for (int i = corners.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], corners[i] - hull[k - 2]) <= 0f) k--;
            hull[k++] = corners[i];
        }
        Count = Math.Max(0, k - 1);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < Count; i++)
        {
            min = Vector2.Min(min, hull[i]);
            max = Vector2.Max(max, hull[i]);
        }
        Min = min;
        Max = max;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
