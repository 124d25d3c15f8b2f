using System.Numerics;

namespace Topple.Engine.Navigation;

/// <summary>
/// Whether a segment keeps farther than a radius from every blocked cell's square, measured exactly rather than cell
/// by cell: what a move across a gap too thin for a cell centre, or a path pulled tight round a box corner, is checked
/// with. Points are in cell units (a cell's centre at its index plus a half).
/// </summary>
internal static class ExactClearance
{
    private const float HalfDiagonal = 0.7072f;

    /// <summary>
    /// Walks the cells the segment passes through. A square within the radius of a point of the segment lies within
    /// the radius and half a diagonal of that point's cell centre, so only cells whose clearance is that small need a
    /// look at the squares round them; a cell whose clearance is under the radius less half a diagonal is too near
    /// blocked ground all over.
    /// </summary>
    public static bool Clear(NavField field, Vector2 a, Vector2 b, float radius)
    {
        var near = 2f * (radius + HalfDiagonal);
        var near2 = near * near;
        var inside = Math.Max(0f, 2f * (radius - HalfDiagonal));
        var inside2 = inside * inside;
        var reach = (int)MathF.Ceiling(radius + HalfDiagonal);
        var least2 = radius * radius;
        var clearance = field.Clearance2;
        var d = b - a;
        int x = (int)MathF.Floor(a.X), z = (int)MathF.Floor(a.Y);
        int endX = (int)MathF.Floor(b.X), endZ = (int)MathF.Floor(b.Y);
        int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Y);
        var deltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(d.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(d.Y);
        var nextX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? x + 1 - a.X : a.X - x) * deltaX;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? z + 1 - a.Y : a.Y - z) * deltaZ;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        // The last cell whose squares were looked at: the next cell's window shares all but one row or column with it.
        int lastX = int.MinValue, lastZ = int.MinValue;
        while (true)
        {
            if (x < 0 || z < 0 || x >= field.Width || z >= field.Height) return false;
            var c2 = clearance[z * field.Width + x];
            if (c2 < inside2) return false;
            if (c2 <= near2)
            {
                if (!WindowClear(field, a, b, x, z, lastX, lastZ, reach, least2)) return false;
                (lastX, lastZ) = (x, z);
            }
            if (steps-- <= 0) return true;
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    /// <summary>
    /// Whether the blocked squares within <paramref name="reach"/> of the cell keep clear of the segment. A square's
    /// answer does not depend on which window it is seen in, so when the cell looked at before is the next one along a
    /// row or column only the window's new edge needs a look.
    /// </summary>
    private static bool WindowClear(NavField field, Vector2 a, Vector2 b, int cx, int cz, int lastX, int lastZ, int reach, float least2)
    {
        int x0 = cx - reach, x1 = cx + reach, z0 = cz - reach, z1 = cz + reach;
        if (lastZ == cz && Math.Abs(lastX - cx) == 1) x0 = x1 = cx + (cx - lastX) * reach;
        else if (lastX == cx && Math.Abs(lastZ - cz) == 1) z0 = z1 = cz + (cz - lastZ) * reach;
        return SquaresClear(field, a, b, x0, x1, z0, z1, least2);
    }

    private static bool SquaresClear(NavField field, Vector2 a, Vector2 b, int x0, int x1, int z0, int z1, float least2)
    {
        var width = field.Width;
        for (var z = Math.Max(0, z0); z <= Math.Min(field.Height - 1, z1); z++)
            for (var x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
                if (field.IsBlocked(z * width + x) && SegmentToSquare2(a, b, x, z) <= least2) return false;
        return true;
    }

    /// <summary>
    /// Squared distance from the segment to the unit square at (<paramref name="sx"/>, <paramref name="sz"/>): the
    /// nearest points are an end and the square, or a corner of the square and the segment; a segment through the
    /// square passes within half a diagonal of a corner, which every radius this is asked about exceeds.
    /// </summary>
    private static float SegmentToSquare2(Vector2 a, Vector2 b, int sx, int sz)
    {
        var best = MathF.Min(PointToSquare2(a, sx, sz), PointToSquare2(b, sx, sz));
        for (var c = 0; c < 4; c++) best = MathF.Min(best, PointToSegment2(new Vector2(sx + (c & 1), sz + (c >> 1)), a, b));
        return best;
    }

    private static float PointToSquare2(Vector2 p, int sx, int sz)
    {
        var dx = MathF.Max(MathF.Max(sx - p.X, p.X - (sx + 1)), 0f);
        var dz = MathF.Max(MathF.Max(sz - p.Y, p.Y - (sz + 1)), 0f);
        return dx * dx + dz * dz;
    }

    private static float PointToSegment2(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var length2 = e.LengthSquared();
        var t = length2 > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / length2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(a + t * e, p);
    }
}
