using System.Numerics;

namespace Topple.Engine.Navigation;

/// <summary>
/// Plans one path on the field: both ends moved to the nearest cell the agent may stand on (a destination inside an
/// obstacle becomes the nearest open ground beside it), an any-angle grid search between them whose corners are the
/// path, then passes that drop the corners the path can do without and slide the others to tighten the string.
/// </summary>
internal sealed class PathPlanner
{
    // Two passes of six halvings bring corners within a few hundredths of a leg of where the string would lie.
    private const int SlidePasses = 2;
    private const int SlideSteps = 6;

    private readonly GridSearch search = new();

    /// <summary>How far, in cells, an end may be moved to reach open ground.</summary>
    public int SnapCells { get; set; } = 48;

    /// <summary>Cells visited by the last plan.</summary>
    public int Work => search.Work;

    /// <summary>Fills <paramref name="corners"/> (cleared first) from <paramref name="from"/> to <paramref name="to"/>; false when no path exists.</summary>
    public bool Plan(NavField field, Vector3 from, Vector3 to, float radius, List<Vector3> corners)
    {
        corners.Clear();
        var threshold = field.Threshold(radius);
        var start = Snap(field, from, threshold);
        var goal = Snap(field, to, threshold);
        if (start < 0 || goal < 0 || !search.Find(field, start, goal, threshold)) return false;
        var startPoint = field.CellAt(from.X, from.Z) == start ? from : field.CellPoint(start);
        var goalPoint = field.CellAt(to.X, to.Z) == goal ? to : field.CellPoint(goal);
        Pull(field, search.Cells, startPoint, goalPoint, threshold, corners);
        return true;
    }

    private static void Pull(NavField field, List<int> cells, Vector3 start, Vector3 goal, int threshold, List<Vector3> corners)
    {
        // The search's corners see each other centre to centre; the exact ends may sit elsewhere in their cells, so
        // a centre stays as a corner where the end cannot see past it.
        corners.Add(start);
        var last = cells.Count - 1;
        for (var i = 0; i <= last; i++)
        {
            var point = field.CellPoint(cells[i]);
            var ahead = i == last ? Flat(goal) : field.CellCentre(cells[i + 1]);
            var keep = (i > 0 && i < last)
                || (i == 0 && !SightLine.Clear(field, Flat(start), ahead, threshold))
                || (i == last && !SightLine.Clear(field, Flat(corners[^1]), Flat(goal), threshold));
            if (keep && Flat(point) != Flat(corners[^1])) corners.Add(point);
        }
        if (Flat(goal) != Flat(corners[^1])) corners.Add(goal);
        Tighten(field, corners, threshold);
        for (var pass = 0; pass < SlidePasses; pass++) Slide(field, corners, threshold);
        Tighten(field, corners, threshold);
    }

    /// <summary>
    /// Pulls the string tighter: each corner slides back along its incoming leg as far as the next corner still sees
    /// it, then forward along the new outgoing leg as far as the previous corner still sees it. Both moves only ever
    /// shorten the path, and corners leave the cell centres for the edge of the open ground.
    /// </summary>
    private static void Slide(NavField field, List<Vector3> corners, int threshold)
    {
        for (var i = 1; i + 1 < corners.Count; i++)
        {
            var before = Flat(corners[i - 1]);
            var after = Flat(corners[i + 1]);
            var corner = Flat(corners[i]);
            corner = Farthest(field, corner, before, after, threshold);
            corner = Farthest(field, corner, after, before, threshold);
            var cell = field.CellAt(corner.X, corner.Y);
            corners[i] = new Vector3(corner.X, cell >= 0 ? field.FloorHeight(cell) : corners[i].Y, corner.Y);
        }
    }

    /// <summary>The point farthest from <paramref name="corner"/> towards <paramref name="towards"/> that <paramref name="witness"/> still sees.</summary>
    private static Vector2 Farthest(NavField field, Vector2 corner, Vector2 towards, Vector2 witness, int threshold)
    {
        var low = 0f;
        var high = 1f;
        for (var step = 0; step < SlideSteps; step++)
        {
            var middle = (low + high) * 0.5f;
            if (SightLine.Clear(field, Vector2.Lerp(corner, towards, middle), witness, threshold)) low = middle;
            else high = middle;
        }
        return Vector2.Lerp(corner, towards, low);
    }

    /// <summary>Drops every corner whose neighbours see each other, so no corner stays that the path does not need.</summary>
    private static void Tighten(NavField field, List<Vector3> corners, int threshold)
    {
        var kept = 1;
        for (var i = 1; i + 1 < corners.Count; i++)
        {
            if (SightLine.Clear(field, Flat(corners[kept - 1]), Flat(corners[i + 1]), threshold)) continue;
            corners[kept++] = corners[i];
        }
        if (corners.Count > 1) corners[kept++] = corners[^1];
        corners.RemoveRange(kept, corners.Count - kept);
    }

    /// <summary>The walkable cell nearest the point (its own cell when open), or -1 if none lies within reach.</summary>
    private int Snap(NavField field, Vector3 point, int threshold)
    {
        var cx = (int)MathF.Floor((point.X - field.Origin.X) / field.CellSize);
        var cz = (int)MathF.Floor((point.Z - field.Origin.Y) / field.CellSize);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var ring = 0; ring <= SnapCells; ring++)
        {
            // Cells of a farther ring are at least `ring` cells away, so once that passes the best, nothing beats it.
            if (ring > bestDistance) break;
            for (var dz = -ring; dz <= ring; dz++)
            {
                var edge = dz == -ring || dz == ring;
                for (var dx = -ring; dx <= ring; dx += edge ? 1 : 2 * ring)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (x < 0 || z < 0 || x >= field.Width || z >= field.Height) continue;
                    var cell = z * field.Width + x;
                    if (!field.Walkable(cell, threshold)) continue;
                    var distance = MathF.Sqrt(dx * dx + dz * dz);
                    if (distance < bestDistance) (best, bestDistance) = (cell, distance);
                }
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);
}
