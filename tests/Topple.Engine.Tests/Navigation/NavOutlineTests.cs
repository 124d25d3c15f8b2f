/*
 * Traces the outline of the navigation mesh on a 100 x 100 floor holding one 20 x 10 box and
 * checks the edges it yields, with and without an agent radius and again once the box is
 * destroyed.
 */
using System.Numerics;
using Topple.Engine.Navigation;

namespace Topple.Engine.Tests.Navigation;

public class NavOutlineTests
{
    [Fact]
    public void The_outline_of_a_floor_with_one_obstacle_is_its_border_and_the_obstacles_four_sides_each_one_straight_edge()
    {
        var rig = new NavRig();
        rig.Box(40f, 40f, 60f, 50f);
        rig.Step();

        var edges = new List<NavEdge>();
        rig.World.TraceOutline(0f, edges);

        Assert.Equal(8, edges.Count);
        var lengths = edges.Select(e => Vector3.Distance(e.From, e.To)).Order().ToArray();
        // Sorting frees the check from trace order: two 10s and two 20s from the box, four 100s
        // from the border.
        Assert.Equal([10f, 10f, 20f, 20f, 100f, 100f, 100f, 100f], lengths);
    }

    [Fact]
    public void A_wider_agent_sees_the_obstacle_grown_by_its_radius_and_the_mesh_version_rises_when_it_goes()
    {
        var rig = new NavRig();
        var box = rig.Box(40f, 40f, 60f, 50f);
        rig.Step();
        var before = rig.World.MeshVersion;
        var edges = new List<NavEdge>();
        rig.World.TraceOutline(4f, edges);
        // The grown corners are rounded into steps, so there are more edges, all round the grown box.
        Assert.True(edges.Count > 8);
        // The filter drops edges starting within 5 of the rim, leaving those round the box, which
        // spans x 36 to 64 once grown by 4.
        Assert.All(edges.Where(e => e.From.X > 5f && e.From.X < 95f && e.From.Z > 5f && e.From.Z < 95f),
            e => Assert.InRange(e.From.X, 35f, 65f));

        box.Destroy();
        rig.Step();
        edges.Clear();
        rig.World.TraceOutline(0f, edges);
        Assert.True(rig.World.MeshVersion > before);
        Assert.Equal(4, edges.Count);
    }
}
