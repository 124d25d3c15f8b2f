using System.Numerics;

namespace Topple.Engine.Navigation;

/// <summary>
/// The last pull on a path: every turn of a path round the obstacles is a turn round a corner of the blocked ground,
/// and the tightest string an agent can follow there wraps a circle of its radius round that corner. Each corner of
/// the path is given the nearest corner of the blocked ground on the inside of its turn; the path is then rebuilt as
/// the lines touching those circles one after another, with each arc between them walked as a few legs just outside
/// the circle. The cell-by-cell sight lines the path was pulled with keep up to most of a cell more room than the
/// agent needs round a corner; this takes that back. The new path is checked against the blocked squares exactly,
/// and kept only if all of it is clear.
/// </summary>
internal sealed class StringWrap
{
    // Legs round an arc turn at most this much each: a quarter turn takes three, 2.3 % longer than the arc (an eighth
    // of a turn a leg made it 5.5 %, and the worst of 1,000 seeded paths at radius 4.2 3.0 % over the shortest, not 2.8 %).
    private const float ArcStep = MathF.PI / 6f;

    // The circles are this much wider than the radius, so a path on them is clear of the blocked squares, not touching.
    private const float Room = 0.02f;

    // How far from a corner of the path the corner of the blocked ground it turns round may be, beyond the radius.
    private const float Search = 1.5f;

    // A path that runs into a corner no turn of the grid path was given gets that corner as a circle of its own, this many times at most.
    private const int Insertions = 8;

    private readonly List<Vector2> centres = new();
    private readonly List<int> sides = new();
    private readonly List<Vector2> wrapped = new();

    // For each point of the wrapped path, the element (circle or point) it came from: -1 the start, the count the end.
    private readonly List<int> owners = new();

    /// <summary>Wraps <paramref name="corners"/> (world points, start and end kept) round the blocked ground for an agent of <paramref name="radius"/>.</summary>
    public void Wrap(NavField field, List<Vector3> corners, float radius)
    {
        var r = radius / field.CellSize;
        if (corners.Count < 3 || r < 1f) return;
        var index = field.Corners(out _);
        centres.Clear();
        sides.Clear();
        for (var i = 1; i + 1 < corners.Count; i++)
        {
            var a = Cells(field, corners[i - 1]);
            var p = Cells(field, corners[i]);
            var b = Cells(field, corners[i + 1]);
            // A turn with no corner of the blocked ground inside it (a kink left by the grid) stays where it is, as a point.
            var side = MathF.Sign(Cross(p - a, b - p));
            if (side == 0 || !Nearest(index, p, a, b, side, r + Search, out var centre)) (centre, side) = (p, 0);
            // Turns of the grid path on the way round one corner wrap the same circle.
            if (centres.Count > 0 && centres[^1] == centre && sides[^1] == (int)side) continue;
            centres.Add(centre);
            sides.Add((int)side);
        }
        if (!Settle(field, index, Cells(field, corners[0]), Cells(field, corners[^1]), r)) return;
        var start = corners[0];
        var end = corners[^1];
        corners.Clear();
        corners.Add(start);
        for (var i = 1; i + 1 < wrapped.Count; i++)
        {
            var world = field.Origin + wrapped[i] * field.CellSize;
            var cell = field.CellAt(world.X, world.Y);
            corners.Add(new Vector3(world.X, cell >= 0 ? field.FloorHeight(cell) : start.Y, world.Y));
        }
        corners.Add(end);
    }

    /// <summary>
    /// Lays the string and checks it exactly; where a leg runs into a corner of the blocked ground that no circle was
    /// given (a box face with two corners passed by one turn of the grid path), that corner gets a circle between the
    /// elements the leg joins and the string is laid again. False if it cannot be made clear.
    /// </summary>
    private bool Settle(NavField field, CornerIndex index, Vector2 start, Vector2 end, float r)
    {
        for (var attempt = 0; attempt <= Insertions; attempt++)
        {
            if (!Build(start, end, r + Room)) return false;
            var blocked = -1;
            for (var i = 0; i + 1 < wrapped.Count && blocked < 0; i++)
                if (!ExactClearance.Clear(field, wrapped[i], wrapped[i + 1], r)) blocked = i;
            if (blocked < 0) return true;
            var a = wrapped[blocked];
            var b = wrapped[blocked + 1];
            if (!NearestToLeg(index, a, b, r + 1f, out var corner)) return false;
            var side = MathF.Sign(Cross(b - a, corner - a));
            var at = owners[blocked] + 1;
            if (side == 0 || at < 0 || at > centres.Count || centres.Contains(corner)) return false;
            centres.Insert(at, corner);
            sides.Insert(at, (int)side);
        }
        return false;
    }

    /// <summary>The corner of the blocked ground nearest the leg from <paramref name="a"/> to <paramref name="b"/>, if one lies within <paramref name="within"/>.</summary>
    private static bool NearestToLeg(CornerIndex index, Vector2 a, Vector2 b, float within, out Vector2 best)
    {
        best = default;
        var bestDistance = within * within;
        var found = false;
        var min = Vector2.Min(a, b) - new Vector2(within);
        var max = Vector2.Max(a, b) + new Vector2(within);
        for (var bz = Math.Max(0, (int)min.Y / CornerIndex.Bucket); bz <= Math.Min(index.BucketsHigh - 1, (int)max.Y / CornerIndex.Bucket); bz++)
            for (var bx = Math.Max(0, (int)min.X / CornerIndex.Bucket); bx <= Math.Min(index.BucketsWide - 1, (int)max.X / CornerIndex.Bucket); bx++)
            {
                var (start, end) = index.InBucket(bx, bz);
                for (var i = start; i < end; i++)
                {
                    var corner = index.Filed(i);
                    var c = new Vector2(corner % index.Stride, corner / index.Stride);
                    var e = b - a;
                    var t = Math.Clamp(Vector2.Dot(c - a, e) / Math.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
                    var distance = Vector2.DistanceSquared(a + t * e, c);
                    if (distance >= bestDistance) continue;
                    (best, bestDistance, found) = (c, distance, true);
                }
            }
        return found;
    }

    /// <summary>
    /// The points of the path from <paramref name="start"/> to <paramref name="end"/> round every circle in turn, into
    /// <see cref="wrapped"/>; false if the circles cannot be wrapped in that order. A circle the string would leave
    /// before it reached it (its arc would run backwards) is one the path does not need: it is dropped and the
    /// string laid again round the others.
    /// </summary>
    private bool Build(Vector2 start, Vector2 end, float r)
    {
        while (true)
        {
            var slack = Lay(start, end, r);
            if (slack < 0) return true;
            if (slack >= centres.Count) return false;
            centres.RemoveAt(slack);
            sides.RemoveAt(slack);
        }
    }

    /// <summary>Lays the string round the circles (side 0 marks a point it passes through): -1 when done, the index of a circle it does not need, or the count of circles when it cannot be laid.</summary>
    private int Lay(Vector2 start, Vector2 end, float r)
    {
        var fail = centres.Count;
        wrapped.Clear();
        owners.Clear();
        Put(start, -1);
        for (var i = 0; i < centres.Count; i++)
        {
            if (sides[i] == 0)
            {
                Put(centres[i], i);
                continue;
            }
            var before = i == 0 ? start : centres[i - 1];
            var beforeSide = i == 0 ? 0 : sides[i - 1];
            var after = i + 1 < centres.Count ? centres[i + 1] : end;
            var afterSide = i + 1 < centres.Count ? sides[i + 1] : 0;
            Vector2 touchIn, touchOut;
            if (beforeSide == 0)
            {
                if (!FromPoint(before, centres[i], sides[i], r, out touchIn)) return fail;
            }
            else if (!Between(before, beforeSide, centres[i], sides[i], r, out _, out touchIn)) return fail;
            if (afterSide == 0)
            {
                if (!FromPoint(after, centres[i], -sides[i], r, out touchOut)) return fail;
            }
            else if (!Between(centres[i], sides[i], after, afterSide, r, out touchOut, out _)) return fail;
            var turn = Turn(centres[i], sides[i], touchIn, touchOut);
            // Round a convex corner a string never turns more than half round; a turn that seems to is one backwards.
            if (turn > MathF.PI) return i;
            Arc(centres[i], sides[i], touchIn, turn, r, i);
        }
        Put(end, centres.Count);
        return -1;
    }

    private void Put(Vector2 point, int owner)
    {
        wrapped.Add(point);
        owners.Add(owner);
    }

    /// <summary>How far the string turns round the circle from <paramref name="from"/> to <paramref name="to"/>, left (side 1) or right (-1), in [0, 2π).</summary>
    private static float Turn(Vector2 centre, int side, Vector2 from, Vector2 to)
    {
        var turn = side * (MathF.Atan2(to.Y - centre.Y, to.X - centre.X) - MathF.Atan2(from.Y - centre.Y, from.X - centre.X));
        while (turn < 0f) turn += 2f * MathF.PI;
        while (turn >= 2f * MathF.PI) turn -= 2f * MathF.PI;
        return turn;
    }

    /// <summary>Adds the legs round the circle from <paramref name="from"/> through <paramref name="turn"/>: the corners where lines touching the circle at even steps meet.</summary>
    private void Arc(Vector2 centre, int side, Vector2 from, float turn, float r, int owner)
    {
        var start = MathF.Atan2(from.Y - centre.Y, from.X - centre.X);
        var steps = Math.Max(1, (int)MathF.Ceiling(turn / ArcStep - 1e-3f));
        var step = turn / steps;
        var lifted = r / MathF.Cos(step * 0.5f);
        for (var k = 0; k < steps; k++)
        {
            var angle = start + side * (k + 0.5f) * step;
            Put(centre + lifted * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), owner);
        }
    }

    /// <summary>Where the line from <paramref name="point"/> touches the circle, passing it on the given side (the circle on the left for 1).</summary>
    private static bool FromPoint(Vector2 point, Vector2 centre, int side, float r, out Vector2 touch)
    {
        var toCentre = centre - point;
        var distance = toCentre.Length();
        touch = default;
        if (distance <= r) return false;
        var u = toCentre / distance;
        // The circle on the left of the line means the line turns right of the way to the centre.
        var angle = -side * MathF.Asin(r / distance);
        var t = Rotate(u, angle);
        touch = point + t * MathF.Sqrt(distance * distance - r * r);
        return true;
    }

    /// <summary>The line touching both circles of the same radius, leaving the first on its side and reaching the second on its side.</summary>
    private static bool Between(Vector2 first, int firstSide, Vector2 second, int secondSide, float r, out Vector2 leave, out Vector2 reach)
    {
        var apart = second - first;
        var distance = apart.Length();
        leave = reach = default;
        if (distance < 1e-4f) return false;
        var u = apart / distance;
        var t = u;
        if (firstSide != secondSide)
        {
            // Crossing over between the circles: the line leans by the angle whose sine is 2r over their distance.
            if (distance <= 2f * r) return false;
            t = Rotate(u, firstSide * MathF.Asin(2f * r / distance));
        }
        // A circle on the left of the path has the path on its right: the touching point lies to the right of the line's direction.
        leave = first + r * Right(t) * firstSide;
        reach = second + r * Right(t) * secondSide;
        return true;
    }

    /// <summary>The corner of the blocked ground nearest <paramref name="p"/> within <paramref name="within"/>, on the inside of the turn from <paramref name="a"/> through <paramref name="p"/> to <paramref name="b"/>.</summary>
    private static bool Nearest(CornerIndex index, Vector2 p, Vector2 a, Vector2 b, float side, float within, out Vector2 best)
    {
        best = default;
        var bestDistance = within * within;
        var found = false;
        var reach = (int)MathF.Ceiling(within / CornerIndex.Bucket);
        int bucketX = (int)p.X / CornerIndex.Bucket, bucketZ = (int)p.Y / CornerIndex.Bucket;
        for (var bz = Math.Max(0, bucketZ - reach); bz <= Math.Min(index.BucketsHigh - 1, bucketZ + reach); bz++)
            for (var bx = Math.Max(0, bucketX - reach); bx <= Math.Min(index.BucketsWide - 1, bucketX + reach); bx++)
            {
                var (start, end) = index.InBucket(bx, bz);
                for (var i = start; i < end; i++)
                {
                    var corner = index.Filed(i);
                    var c = new Vector2(corner % index.Stride, corner / index.Stride);
                    var distance = Vector2.DistanceSquared(c, p);
                    if (distance >= bestDistance || Cross(b - a, c - a) * side <= 0f) continue;
                    (best, bestDistance, found) = (c, distance, true);
                }
            }
        return found;
    }

    private static Vector2 Cells(NavField field, Vector3 point) => (new Vector2(point.X, point.Z) - field.Origin) / field.CellSize;

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static Vector2 Right(Vector2 v) => new(v.Y, -v.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
