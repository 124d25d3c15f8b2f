using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Navigation;

namespace Topple.Engine.Tests.Navigation;

/// <summary>
/// After a change of the ground the corners, the bridges over thin gaps and the labels of which ground joins which are
/// mended round the change instead of made whole again; each must come out as a build from scratch would make it.
/// </summary>
public class GroundMendingTests
{
    private static readonly float[] Radii = [2.5f, 4.2f];

    private sealed class Ground
    {
        public Ground(bool roomOpen)
        {
            Rig = new NavRig(160f);
            // Two boxes whose corners leave a thin diagonal gap (a bridge at radius 4.2).
            Rig.Box(0f, 20f, 46f, 48f);
            Diagonal = Rig.Box(49f, 56f, 100f, 80f);
            // A wall right across the floor with a doorway at x 130..140.
            Rig.Box(0f, 88f, 130f, 90f);
            Rig.Box(140f, 88f, 160f, 90f);
            // Boxes with a gap of 6 between two of them: open at radius 2.5, shut at 4.2.
            Left = Rig.Box(10f, 100f, 18f, 108f);
            Rig.Box(24f, 104f, 32f, 112f);
            Open = Rig.Box(60f, 110f, 72f, 122f);
            Rig.Box(20f, 130f, 30f, 140f);
            // A closed room whose right wall has a plug in it.
            Rig.Box(118f, 118f, 152f, 120f);
            Rig.Box(118f, 150f, 152f, 152f);
            Rig.Box(118f, 120f, 120f, 150f);
            Rig.Box(150f, 120f, 152f, 130f);
            Rig.Box(150f, 140f, 152f, 150f);
            if (!roomOpen) Plug = Rig.Box(150f, 130f, 152f, 140f, "Plug");
            Rig.Step();
            // Labels for both widths, up to date before the change.
            foreach (var radius in Radii) Rig.World.NearestReachable(new Vector3(5f, 0f, 5f), new Vector3(135f, 0f, 135f), radius, out _, out _);
        }

        public NavRig Rig { get; }

        public SceneObject Diagonal { get; }

        public SceneObject Left { get; }

        public SceneObject Open { get; }

        public SceneObject? Plug { get; }
    }

    // Whether the labels for radius 2.5 and 4.2 are mended round the change (else labelled whole again).
    public static TheoryData<string, bool, bool> Changes => new()
    {
        { "a box taken away in open ground", true, true },
        { "a box moved three cells", true, true },
        { "a box nudged half a cell", true, true },
        { "a box dropped in open ground", true, true },
        { "a box dropped into the narrow gap between two", true, true },
        { "two boxes far apart taken away in one frame", true, true },
        { "the box beside the thin diagonal gap moved a cell", true, true },
        { "the plug of the closed room taken away", true, true },
        // The room's inside reaches the rim of the window round its doorway, unless bridges made or unmade there
        // widen the window round the whole room, which leaves the inside a pocket of its own.
        { "the closed room's doorway plugged", false, true },
        // Ground on both sides of the wall reaches the rim of any window round the doorway.
        { "the doorway of the wall across the floor plugged", false, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_mended_ground_is_what_a_build_from_scratch_makes(string change, bool mendedNarrow, bool mendedWide)
    {
        var ground = new Ground(roomOpen: change.StartsWith("the closed room's doorway plugged", StringComparison.Ordinal));
        var rig = ground.Rig;
        switch (change)
        {
            case "a box taken away in open ground": ground.Open.Destroy(); break;
            case "a box moved three cells": ground.Open.Transform.Position += new Vector3(3f, 0f, 2f); break;
            case "a box nudged half a cell": ground.Open.Transform.Position += new Vector3(0.5f, 0f, 0f); break;
            case "a box dropped in open ground": rig.Box(80f, 130f, 86f, 136f); break;
            case "a box dropped into the narrow gap between two": rig.Box(18f, 104f, 24f, 108f); break;
            case "two boxes far apart taken away in one frame":
                ground.Open.Destroy();
                ground.Left.Destroy();
                break;
            case "the box beside the thin diagonal gap moved a cell":
                ground.Diagonal.Transform.Position += new Vector3(1f, 0f, 0f);
                break;
            case "the plug of the closed room taken away": ground.Plug!.Destroy(); break;
            case "the closed room's doorway plugged": rig.Box(150f, 130f, 152f, 140f); break;
            case "the doorway of the wall across the floor plugged": rig.Box(130f, 88f, 140f, 90f); break;
        }
        rig.Step();

        var mesh = rig.World.Mesh!;
        var corners = new CornerIndex();
        corners.Build(mesh, mesh.Version);
        AssertSameCorners(corners, mesh.Corners(out _));
        foreach (var radius in Radii)
        {
            var mended = radius == Radii[0] ? mendedNarrow : mendedWide;
            var labels = mesh.RegionsFor(radius, out var work);
            Assert.True(mended == (work == 0), $"{change}, radius {radius}: mended {work == 0}");
            var fresh = new Regions();
            fresh.Use(radius, mesh.Threshold(radius));
            fresh.Build(mesh, mesh.Version);
            AssertSamePieces(mesh, fresh, labels, $"{change}, radius {radius}");
            Assert.Equal(Moves(fresh.Bridges), Moves(labels.Bridges));
        }
    }

    private static void AssertSameCorners(CornerIndex expected, CornerIndex actual)
    {
        for (var bz = 0; bz < expected.BucketsHigh; bz++)
            for (var bx = 0; bx < expected.BucketsWide; bx++)
            {
                var (start, end) = expected.InBucket(bx, bz);
                var (mendedStart, mendedEnd) = actual.InBucket(bx, bz);
                Assert.Equal(end - start, mendedEnd - mendedStart);
                for (var i = 0; i < end - start; i++) Assert.Equal(expected.Filed(start + i), actual.Filed(mendedStart + i));
            }
    }

    /// <summary>The same cells walkable, and two cells share a label in one exactly when they do in the other.</summary>
    private static void AssertSamePieces(NavField mesh, Regions expected, Regions actual, string because)
    {
        var forth = new Dictionary<int, int>();
        var back = new Dictionary<int, int>();
        for (var cell = 0; cell < mesh.CellCount; cell++)
        {
            int e = expected[cell], a = actual[cell];
            Assert.True(e < 0 == a < 0, $"{because}: cell {cell} walkable {e >= 0} afresh, {a >= 0} mended");
            if (e < 0) continue;
            Assert.True(forth.TryAdd(e, a) || forth[e] == a, $"{because}: cell {cell} joins ground apart afresh");
            Assert.True(back.TryAdd(a, e) || back[a] == e, $"{because}: cell {cell} is apart from ground it joins afresh");
        }
    }

    private static List<(int, int)> Moves(Bridges bridges)
    {
        var moves = new List<(int, int)>();
        for (var i = 0; i < bridges.Count; i++) moves.Add((bridges.From(i), bridges.To(i)));
        moves.Sort();
        return moves;
    }
}
