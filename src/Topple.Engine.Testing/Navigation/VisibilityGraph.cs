using System.Numerics;

namespace Topple.Engine.Testing.Navigation;

/// <summary>
/// The exact shortest way between two points of an <see cref="ObstacleField"/> for a walker of a given radius, slowly,
/// as the yardstick for the planner. Each box grown by the radius becomes a convex polygon whose rounded corners are
/// short edges just outside the true arcs, so the polygon holds the true grown box with under half a percent of the radius to
/// spare: every path found keeps the radius clear, and is longer than the true shortest one by far less than 1 %. The
/// floor shrinks by the radius. A walker exactly its radius from a box would touch it, and touching does not pass (a gap
/// exactly the walker's width is shut, as it is for the planner): boxes grow by a hundredth more than the radius. The shortest path runs straight between polygon corners that see each other along
/// lines touching both polygons, which is the graph searched here.
/// </summary>
public sealed class VisibilityGraph
{
    private const float Epsilon = 1e-3f;

    // Polygons are filed in square buckets so a sight line only tests those along its way.
    private const float Bucket = 16f;
    private const int ArcSteps = 8;

    // Growth beyond the radius that shuts a gap exactly twice the radius wide, well above the tolerance of the tests.
    private const float Touch = 0.01f;

    private readonly List<Vector2[]> polygons = new();
    private readonly List<(Vector2 Min, Vector2 Max)> bounds = new();
    private readonly List<Vector2> vertices = new();
    private readonly List<(int Polygon, int Index)> owners = new();
    private readonly List<List<(int To, float Length)>> edges = new();
    private readonly Vector2 min;
    private readonly Vector2 max;
    private readonly List<int>[] buckets;
    private readonly int bucketsPerSide;
    private readonly int[] tested;
    private int visit;

    public VisibilityGraph(ObstacleField field, float radius)
    {
        min = new Vector2(radius + Touch);
        max = new Vector2(field.Side - radius - Touch);
        foreach (var (boxMin, boxMax) in field.Boxes)
        {
            polygons.Add(Grow(boxMin, boxMax, radius + Touch));
            bounds.Add((boxMin - new Vector2(radius * 1.01f), boxMax + new Vector2(radius * 1.01f)));
        }
        bucketsPerSide = (int)MathF.Ceiling(field.Side / Bucket) + 1;
        buckets = new List<int>[bucketsPerSide * bucketsPerSide];
        for (var b = 0; b < buckets.Length; b++) buckets[b] = new List<int>();
        tested = new int[polygons.Count];
        for (var p = 0; p < polygons.Count; p++)
        {
            var (pMin, pMax) = bounds[p];
            for (var bz = BucketOf(pMin.Y); bz <= BucketOf(pMax.Y); bz++)
                for (var bx = BucketOf(pMin.X); bx <= BucketOf(pMax.X); bx++)
                    buckets[bz * bucketsPerSide + bx].Add(p);
        }
        for (var p = 0; p < polygons.Count; p++)
            for (var i = 0; i < polygons[p].Length; i++)
            {
                var v = polygons[p][i];
                if (v.X < min.X || v.Y < min.Y || v.X > max.X || v.Y > max.Y || InsideAny(v)) continue;
                vertices.Add(v);
                owners.Add((p, i));
            }
        for (var i = 0; i < vertices.Count; i++) edges.Add(new List<(int, float)>());
        for (var i = 0; i < vertices.Count; i++)
            for (var j = i + 1; j < vertices.Count; j++)
            {
                if (!Tangent(i, vertices[j]) || !Tangent(j, vertices[i]) || !Visible(vertices[i], vertices[j])) continue;
                var length = Vector2.Distance(vertices[i], vertices[j]);
                edges[i].Add((j, length));
                edges[j].Add((i, length));
            }
    }

    /// <summary>The shortest length from <paramref name="from"/> to <paramref name="to"/>, or null when none exists.</summary>
    public float? ShortestLength(Vector2 from, Vector2 to)
    {
        if (Visible(from, to)) return Vector2.Distance(from, to);
        var count = vertices.Count;
        var best = new float[count];
        Array.Fill(best, float.MaxValue);
        var queue = new PriorityQueue<int, float>();
        for (var i = 0; i < count; i++)
            if (Tangent(i, from) && Visible(from, vertices[i]))
            {
                best[i] = Vector2.Distance(from, vertices[i]);
                queue.Enqueue(i, best[i] + Vector2.Distance(vertices[i], to));
            }
        var answer = float.MaxValue;
        var done = new bool[count];
        while (queue.TryDequeue(out var at, out var priority))
        {
            if (priority >= answer) break;
            if (done[at]) continue;
            done[at] = true;
            if (Tangent(at, to) && Visible(vertices[at], to)) answer = Math.Min(answer, best[at] + Vector2.Distance(vertices[at], to));
            foreach (var (next, length) in edges[at])
            {
                var g = best[at] + length;
                if (g >= best[next]) continue;
                best[next] = g;
                queue.Enqueue(next, g + Vector2.Distance(vertices[next], to));
            }
        }
        return answer == float.MaxValue ? null : answer;
    }

    /// <summary>The box grown by the radius: each corner becomes an arc of edges touching the true arc from outside, counter-clockwise.</summary>
    private static Vector2[] Grow(Vector2 boxMin, Vector2 boxMax, float radius)
    {
        // A chord of angle a sits cos(a/2) of its radius from the centre: lift the points so every chord clears the radius.
        radius /= MathF.Cos(MathF.PI * 0.25f / ArcSteps);
        Vector2[] corners = [new(boxMax.X, boxMin.Y), boxMax, new(boxMin.X, boxMax.Y), boxMin];
        var points = new Vector2[4 * (ArcSteps + 1)];
        for (var c = 0; c < 4; c++)
            for (var s = 0; s <= ArcSteps; s++)
            {
                var angle = (c - 1) * MathF.PI * 0.5f + s * MathF.PI * 0.5f / ArcSteps;
                points[c * (ArcSteps + 1) + s] = corners[c] + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        return points;
    }

    /// <summary>Whether the line from vertex <paramref name="i"/> towards <paramref name="other"/> only grazes its polygon there.</summary>
    private bool Tangent(int i, Vector2 other)
    {
        var (p, index) = owners[i];
        var polygon = polygons[p];
        var v = polygon[index];
        var prev = polygon[(index + polygon.Length - 1) % polygon.Length];
        var next = polygon[(index + 1) % polygon.Length];
        var a = Cross(other - v, prev - v);
        var b = Cross(other - v, next - v);
        return a * b >= -Epsilon;
    }

    private bool InsideAny(Vector2 point)
    {
        foreach (var polygon in polygons)
            if (StrictlyInside(polygon, point)) return true;
        return false;
    }

    private int BucketOf(float coordinate) => Math.Clamp((int)MathF.Floor(coordinate / Bucket), 0, bucketsPerSide - 1);

    /// <summary>Whether nothing blocks the segment: walks the buckets it passes through, testing each polygon once.</summary>
    private bool Visible(Vector2 a, Vector2 b)
    {
        visit++;
        int x = BucketOf(a.X), z = BucketOf(a.Y), endX = BucketOf(b.X), endZ = BucketOf(b.Y);
        var d = (b - a) / Bucket;
        int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Y);
        var deltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(d.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(d.Y);
        var nextX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? x + 1 : x) - a.X / Bucket) / d.X;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : ((stepZ > 0 ? z + 1 : z) - a.Y / Bucket) / d.Y;
        while (true)
        {
            foreach (var p in buckets[z * bucketsPerSide + x])
            {
                if (tested[p] == visit) continue;
                tested[p] = visit;
                if (Crosses(polygons[p], a, b)) return false;
            }
            if (x == endX && z == endZ) return true;
            if (nextX < nextZ) { x += stepX; nextX += deltaX; }
            else { z += stepZ; nextZ += deltaZ; }
            if (x < 0 || z < 0 || x >= bucketsPerSide || z >= bucketsPerSide) return true;
        }
    }

    /// <summary>Whether the segment passes through the polygon's inside (running along its edge or touching a corner does not count).</summary>
    private static bool Crosses(Vector2[] polygon, Vector2 a, Vector2 b)
    {
        var enter = 0f;
        var leave = 1f;
        var d = b - a;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var edge = polygon[(i + 1) % polygon.Length] - p;
            // Inside is left of each counter-clockwise edge: keep the part of the segment deeper than Epsilon inside.
            var inside = Cross(edge, a - p) - Epsilon * edge.Length();
            var rate = Cross(edge, d);
            if (MathF.Abs(rate) < 1e-9f)
            {
                if (inside <= 0f) return false;
                continue;
            }
            var t = -inside / rate;
            if (rate > 0f) enter = Math.Max(enter, t);
            else leave = Math.Min(leave, t);
            if (enter >= leave) return false;
        }
        return leave - enter > 1e-6f;
    }

    private static bool StrictlyInside(Vector2[] polygon, Vector2 point)
    {
        for (var i = 0; i < polygon.Length; i++)
            if (Cross(polygon[(i + 1) % polygon.Length] - polygon[i], point - polygon[i]) <= Epsilon) return false;
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
