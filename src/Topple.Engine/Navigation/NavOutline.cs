using System.Numerics;

namespace Topple.Engine.Navigation;

/// <summary>
/// Traces the border of the ground an agent of a given radius may stand on, along the cell edges, each straight run
/// of edges merged into one <see cref="NavEdge"/>: what a debug view draws to show the navigation mesh.
/// </summary>
internal static class NavOutline
{
    public static void Trace(NavField field, int threshold, List<NavEdge> edges)
    {
        var size = field.CellSize;
        var origin = field.Origin;
        // Edges between the cells left and right of each grid line x, merged along z.
        for (var x = 1; x < field.Width; x++)
        {
            var runStart = -1;
            var y = 0f;
            for (var z = 0; z <= field.Height; z++)
            {
                var edge = z < field.Height && Differs(field, (z * field.Width) + x - 1, (z * field.Width) + x, threshold, ref y);
                if (edge && runStart < 0) runStart = z;
                if (edge || runStart < 0) continue;
                var lineX = origin.X + (x * size);
                edges.Add(new NavEdge(new Vector3(lineX, y, origin.Y + (runStart * size)), new Vector3(lineX, y, origin.Y + (z * size))));
                runStart = -1;
            }
        }
        // Edges between the cells below and above each grid line z, merged along x.
        for (var z = 1; z < field.Height; z++)
        {
            var runStart = -1;
            var y = 0f;
            for (var x = 0; x <= field.Width; x++)
            {
                var edge = x < field.Width && Differs(field, ((z - 1) * field.Width) + x, (z * field.Width) + x, threshold, ref y);
                if (edge && runStart < 0) runStart = x;
                if (edge || runStart < 0) continue;
                var lineZ = origin.Y + (z * size);
                edges.Add(new NavEdge(new Vector3(origin.X + (runStart * size), y, lineZ), new Vector3(origin.X + (x * size), y, lineZ)));
                runStart = -1;
            }
        }
    }

    /// <summary>Whether one of the two cells is walkable and the other not; <paramref name="y"/> takes the walkable one's floor height.</summary>
    private static bool Differs(NavField field, int a, int b, int threshold, ref float y)
    {
        var walkA = field.Walkable(a, threshold);
        if (walkA == field.Walkable(b, threshold)) return false;
        y = field.FloorHeight(walkA ? a : b);
        return true;
    }
}
