using System.Numerics;
using Topple.Engine.Navigation;

namespace Topple.Engine.Tests.Navigation;

/// <summary>
/// The exact check of a straight move looks at the blocked squares round the cells the move crosses, each square once;
/// whatever it skips, its answer must be the one a look at every blocked square of the field gives.
/// </summary>
public class ExactClearanceTests
{
    [Theory]
    [InlineData(2.5f)]
    [InlineData(4.2f)]
    [InlineData(8.4f)]
    public void A_move_is_clear_exactly_when_every_blocked_square_keeps_farther_than_the_radius(float radius)
    {
        var rig = new NavRig(120f);
        rig.Box(20f, 20f, 34f, 30f);
        rig.Box(40f, 26f, 44f, 70f);
        rig.Box(60f, 60f, 61f, 90f);
        rig.Box(70f, 20f, 100f, 22f);
        rig.Box(80f, 40f, 90f, 50f);
        rig.Box(30f, 90f, 50f, 100f);
        rig.Step();
        // Asking about the radius makes the field keep clearance out to it.
        rig.World.NearestReachable(new Vector3(5f, 0f, 5f), new Vector3(110f, 0f, 110f), radius, out _, out _);
        var field = rig.World.Mesh!;
        var r = radius / field.CellSize;
        var random = new Random(11);
        int clear = 0, blocked = 0;
        for (var i = 0; i < 400; i++)
        {
            var a = Cell(field, random);
            var b = Cell(field, random);
            var nearest = NearestSquare2(field, a, b);
            // Moves that graze a square at the radius itself are left out: rounding may tip them either way.
            if (MathF.Abs(nearest - r * r) < 1e-3f) continue;
            var expected = nearest > r * r;
            Assert.True(expected == ExactClearance.Clear(field, a, b, r), $"move {a} to {b}: nearest square {MathF.Sqrt(nearest)} away, radius {r}");
            if (expected) clear++;
            else blocked++;
        }
        // The table holds both kinds of move in number.
        Assert.True(clear > 20 && blocked > 20, $"{clear} clear and {blocked} blocked moves");
    }

    private static Vector2 Cell(NavField field, Random random)
    {
        var world = new Vector2(5f + 110f * random.NextSingle(), 5f + 110f * random.NextSingle());
        return (world - field.Origin) / field.CellSize;
    }

    /// <summary>The squared distance from the segment to the nearest blocked square of the whole field.</summary>
    private static float NearestSquare2(NavField field, Vector2 a, Vector2 b)
    {
        var best = float.MaxValue;
        for (var z = 0; z < field.Height; z++)
            for (var x = 0; x < field.Width; x++)
            {
                if (!field.IsBlocked(z * field.Width + x)) continue;
                // Nearest points of a segment and a square: an end of the segment and the square, or a corner and the segment.
                best = MathF.Min(best, MathF.Min(ToSquare2(a, x, z), ToSquare2(b, x, z)));
                for (var c = 0; c < 4; c++) best = MathF.Min(best, ToSegment2(new Vector2(x + (c & 1), z + (c >> 1)), a, b));
            }
        return best;
    }

    private static float ToSquare2(Vector2 p, int x, int z)
    {
        var nearest = Vector2.Clamp(p, new Vector2(x, z), new Vector2(x + 1, z + 1));
        return Vector2.DistanceSquared(p, nearest);
    }

    private static float ToSegment2(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, e) / Math.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.DistanceSquared(a + t * e, p);
    }
}
