using System.Numerics;

namespace Topple.Engine.Navigation;

/// <summary>
/// Plans one path on the field: both ends moved to the nearest cell the agent may stand on (a destination inside an
/// obstacle becomes the nearest open ground beside it), an any-angle grid search between them whose corners are the
/// path, then passes that drop the corners the path can do without and slide the others to tighten the string. The
/// search runs in slices (see <see cref="GridSearch"/>); the ends are placed and the string pulled in one go.
/// </summary>
internal sealed class PathPlanner
{
    // Two passes of six halvings bring corners within a few hundredths of a leg of where the string would lie.
    private const int SlidePasses = 2;
    private const int SlideSteps = 6;

    private readonly GridSearch search = new();
    private readonly StringWrap wrap = new();

    /// <summary>How far, in cells, an end may be moved to reach open ground.</summary>
    public int SnapCells { get; set; } = 48;

    private NavField? field;
    private Vector3 startPoint;
    private Vector3 goalPoint;
    private int threshold;
    private float radius;
    private bool direct;

    /// <summary>Cells visited by the last slice, or by <see cref="Begin"/> in working out which ground joins which.</summary>
    public int Work { get; private set; }

    /// <summary>Whether the plan begun last ends at the reachable ground nearest the destination, the destination being out of reach.</summary>
    public bool Partial { get; private set; }

    /// <summary>
    /// Starts planning from <paramref name="from"/> to <paramref name="to"/>; <see cref="SearchState.Failed"/> at once
    /// if the start has no open ground near, or the destination cannot be reached and <paramref name="toReachable"/>
    /// is off (with it on, the plan ends on the reachable ground nearest the destination, if any lies near).
    /// </summary>
    public SearchState Begin(NavField grid, Vector3 from, Vector3 to, float radius, bool toReachable)
    {
        field = grid;
        this.radius = radius;
        threshold = grid.Threshold(radius);
        var found = Ends(grid, from, to, radius, toReachable, out var start, out var goal, out var partial, out var work);
        var links = grid.RegionsFor(radius, out _).Bridges;
        Work = work;
        Partial = partial;
        direct = false;
        if (!found) return SearchState.Failed;
        startPoint = grid.CellAt(from.X, from.Z) == start ? from : grid.CellPoint(start);
        goalPoint = grid.CellAt(to.X, to.Z) == goal ? to : grid.CellPoint(goal);
        // In plain sight no search is needed; this is the common case of a short walk to something close by.
        direct = SightLine.Clear(grid, Flat(startPoint), Flat(goalPoint), threshold);
        if (!direct) search.Begin(grid, links, start, goal, threshold);
        return SearchState.Running;
    }

    /// <summary>
    /// The cells a path from <paramref name="from"/> to <paramref name="to"/> runs between: the open cells nearest
    /// each, the goal's on the start's own ground (so the search cannot fail). When the ground nearest the destination
    /// lies apart from the start's, the goal is the nearest cell on the start's ground if <paramref name="toReachable"/>
    /// is on (<paramref name="partial"/> true), and there is no path if it is off. <paramref name="work"/> counts
    /// the cells gone over to tell which ground joins which.
    /// </summary>
    public bool Ends(NavField grid, Vector3 from, Vector3 to, float radius, bool toReachable, out int start, out int goal, out bool partial, out int work)
    {
        var regions = grid.RegionsFor(radius, out work);
        partial = false;
        goal = -1;
        start = Snap(grid, from, regions, -1);
        if (start < 0) return false;
        var ground = regions[start];
        goal = Snap(grid, to, regions, -1);
        if (goal >= 0 && regions[goal] == ground) return true;
        if (!toReachable) return false;
        goal = Snap(grid, to, regions, ground);
        partial = goal >= 0;
        return partial;
    }

    /// <summary>Goes on with the plan for up to <paramref name="budget"/> cells; once found, fills <paramref name="corners"/> (cleared first).</summary>
    public SearchState Continue(int budget, List<Vector3> corners)
    {
        if (direct)
        {
            Work = 1;
            corners.Clear();
            corners.Add(startPoint);
            if (Flat(goalPoint) != Flat(startPoint)) corners.Add(goalPoint);
            return SearchState.Found;
        }
        var state = search.Continue(budget);
        Work = search.Work;
        if (state != SearchState.Found) return state;
        corners.Clear();
        Pull(field!, search.Cells, startPoint, goalPoint, threshold, corners);
        wrap.Wrap(field!, corners, radius);
        return state;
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

    /// <summary>
    /// The walkable cell nearest the point (its own cell when open), only among cells of <paramref name="ground"/> when
    /// that is not -1, or -1 if none lies within <see cref="SnapCells"/>.
    /// </summary>
    private int Snap(NavField field, Vector3 point, Regions regions, int ground)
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
                    var label = regions[z * field.Width + x];
                    if (label < 0 || (ground >= 0 && label != ground)) continue;
                    var distance = MathF.Sqrt(dx * dx + dz * dz);
                    if (distance < bestDistance) (best, bestDistance) = (z * field.Width + x, distance);
                }
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);
}
