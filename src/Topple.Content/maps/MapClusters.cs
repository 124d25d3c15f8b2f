/*
 * Turns the position fields of a map entry into a list of centres, where a Vector2's Y carries
 * world z. Expand serves object entries and accepts one of four forms, while SpawnPoints serves
 * spawn entries and accepts a ring or listed points. Both check shape and range first, then leave
 * rows and rings to Line and Circle, which do no checks of their own.
 */
using System.Numerics;

namespace Topple.Content.maps;

/// <summary>
/// The ways a map file places things: one at a point, a row between two points, a ring round a centre, a grid from a
/// corner. Each gives the world x, z of the centres in order; a malformed entry gives none and says why.
/// </summary>
internal static class MapClusters
{
    /// <summary>The points of one spawn group: one per character of a match.</summary>
    public const int GroupSize = 8;

    /// <summary>
    /// Limits a count, and a grid's columns and rows separately, so one grid can reach 256 × 256 =
    /// 65,536 centres.
    /// </summary>
    private const int Largest = 256;

    public static List<Vector2> Expand(MapObjectEntry entry, out string? fault)
    {
        fault = null;
        // Only null counts as absent: an empty array is a given form and is refused by its shape
        // check below.
        var forms = new object?[] { entry.At, entry.Row, entry.Ring, entry.Grid }.Count(f => f is not null);
        if (forms != 1)
        {
            fault = "give exactly one of \"at\", \"row\", \"ring\" and \"grid\"";
            return [];
        }
        if (entry.At is { } at) return at is [var x, var z] ? [new Vector2(x, z)] : Fail(out fault, "\"at\" must be [x, z]");
        if (entry.Row is { } row)
        {
            if (row is not [var x1, var z1, var x2, var z2]) return Fail(out fault, "\"row\" must be [x1, z1, x2, z2]");
            // An omitted count reads as 0 and is refused here; the minimum of 2 also keeps Line
            // from dividing by zero.
            if (entry.Count is < 2 or > Largest) return Fail(out fault, $"a row needs a \"count\" from 2 to {Largest}");
            return Line(new Vector2(x1, z1), new Vector2(x2, z2), entry.Count);
        }
        if (entry.Ring is { } ring)
        {
            if (ring is not [var cx, var cz, var radius] || radius <= 0f) return Fail(out fault, "\"ring\" must be [x, z, radius] with a radius above 0");
            if (entry.Count is < 1 or > Largest) return Fail(out fault, $"a ring needs a \"count\" from 1 to {Largest}");
            return Circle(new Vector2(cx, cz), radius, entry.Count);
        }
        if (entry.Grid is not [var gx, var gz] || entry.Step is not [var sx, var sz]) return Fail(out fault, "\"grid\" must be [x, z] with a \"step\" of [x, z]");
        if (entry.Cols is < 1 or > Largest || entry.Rows is < 1 or > Largest) return Fail(out fault, $"a grid needs \"cols\" and \"rows\" from 1 to {Largest}");
        var cells = new List<Vector2>(entry.Cols * entry.Rows);
        // X runs fastest: grid [10, 20], step [5, 8], 2 by 2 gives (10, 20), (15, 20), (10, 28),
        // (15, 28).
        for (var r = 0; r < entry.Rows; r++)
            for (var c = 0; c < entry.Cols; c++) cells.Add(new Vector2(gx + (c * sx), gz + (r * sz)));
        return cells;
    }

    public static List<Vector2> SpawnPoints(MapSpawnEntry entry, out string? fault)
    {
        fault = null;
        // The two null tests are equal when both fields are given or neither is.
        if ((entry.Ring is null) == (entry.Points is null)) return Fail(out fault, "give exactly one of \"ring\" and \"points\"");
        if (entry.Ring is { } ring)
            return ring is [var cx, var cz, var radius] && radius > 0f
                ? Circle(new Vector2(cx, cz), radius, GroupSize)
                : Fail(out fault, "\"ring\" must be [x, z, radius] with a radius above 0");
        var points = new List<Vector2>();
        foreach (var point in entry.Points!)
        {
            if (point is not [var x, var z]) return Fail(out fault, "every point must be [x, z]");
            points.Add(new Vector2(x, z));
        }
        return points;
    }

    /// <summary>
    /// Dividing by count - 1 includes both ends: x from 0 to 30 with count 4 gives 0, 10, 20, 30.
    /// </summary>
    private static List<Vector2> Line(Vector2 from, Vector2 to, int count) =>
        Enumerable.Range(0, count).Select(i => Vector2.Lerp(from, to, i / (float)(count - 1))).ToList();

    private static List<Vector2> Circle(Vector2 centre, float radius, int count) =>
        Enumerable.Range(0, count).Select(i =>
        {
            // Dividing by count, not count - 1, keeps the last point off the first, since a full
            // turn equals angle 0.
            var angle = i * MathF.Tau / count;
            return centre + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }).ToList();

    private static List<Vector2> Fail(out string? fault, string why)
    {
        fault = why;
        return [];
    }
}
