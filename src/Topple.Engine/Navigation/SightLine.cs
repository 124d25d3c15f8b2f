using System.Numerics;

namespace Topple.Engine.Navigation;

/// <summary>Whether an agent's centre can go straight from one point to another over walkable cells only.</summary>
internal static class SightLine
{
    /// <summary>
    /// Walks every cell the segment passes through and answers false at the first one the agent may not stand on.
    /// Where it runs exactly through a grid corner it steps straight to the diagonal cell, as the search's diagonal
    /// steps do. Points are in world x-z.
    /// </summary>
    public static bool Clear(NavField field, Vector2 from, Vector2 to, int threshold)
    {
        var size = field.CellSize;
        var ax = (from.X - field.Origin.X) / size;
        var az = (from.Y - field.Origin.Y) / size;
        var bx = (to.X - field.Origin.X) / size;
        var bz = (to.Y - field.Origin.Y) / size;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!Open(field, x, z, threshold)) return false;
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var deltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        var nextX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? x + 1 - ax : ax - x) * deltaX;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? z + 1 - az : az - z) * deltaZ;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (steps > 0)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                steps -= 2;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
                steps--;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
                steps--;
            }
            if (!Open(field, x, z, threshold)) return false;
        }
        return true;
    }

    /// <summary>
    /// The same walk between two cell centres, in whole numbers: from centre to centre the line crosses a vertical
    /// grid line at every (1 + 2i)/2dx of the way and a horizontal one at every (1 + 2j)/2dz, so comparing the two
    /// fractions cross-multiplied says which it meets first, and equality is a grid corner.
    /// </summary>
    public static bool Clear(NavField field, int from, int to, int threshold)
    {
        var width = field.Width;
        int x0 = from % width, z0 = from / width;
        int dx = to % width - x0, dz = to / width - z0;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz) * width;
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        var cell = from;
        for (int i = 0, j = 0; i < dx || j < dz;)
        {
            var order = (1L + 2 * i) * dz - (1L + 2 * j) * dx;
            if (order <= 0) { cell += stepX; i++; }
            if (order >= 0) { cell += stepZ; j++; }
            if (!field.Walkable(cell, threshold)) return false;
        }
        return true;
    }

    private static bool Open(NavField field, int x, int z, int threshold) =>
        x >= 0 && z >= 0 && x < field.Width && z < field.Height && field.Walkable(z * field.Width + x, threshold);
}
