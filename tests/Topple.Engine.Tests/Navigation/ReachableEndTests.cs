using System.Numerics;

namespace Topple.Engine.Tests.Navigation;

/// <summary>Destinations an agent cannot get to, planned with the switch that ends the path on the nearest ground it can reach.</summary>
public class ReachableEndTests
{
    private const float Radius = 4f;

    /// <summary>Four walls closing the square 60..90 all round (the walls 2 thick).</summary>
    private static void Pocket(NavRig rig)
    {
        rig.Box(60f, 60f, 90f, 62f);
        rig.Box(60f, 88f, 90f, 90f);
        rig.Box(60f, 62f, 62f, 88f);
        rig.Box(88f, 62f, 90f, 88f);
    }

    /// <summary>A wall right across the floor at z 48..52 whose one gap, at x 46.5..53.5, is a cell narrower than the agent.</summary>
    private static void NarrowGap(NavRig rig)
    {
        rig.Box(0f, 48f, 46.5f, 52f);
        rig.Box(53.5f, 48f, 100f, 52f);
    }

    /// <summary>
    /// A ring of boxes round the square 40..80 with a gap of 4 in the middle of each side, too narrow for the agent,
    /// holding open ground round a box at 56..64: what a tight cluster of field objects looks like.
    /// </summary>
    private static void Cluster(NavRig rig)
    {
        rig.Box(40f, 40f, 58f, 46f);
        rig.Box(62f, 40f, 80f, 46f);
        rig.Box(40f, 74f, 58f, 80f);
        rig.Box(62f, 74f, 80f, 80f);
        rig.Box(40f, 46f, 46f, 58f);
        rig.Box(40f, 62f, 46f, 74f);
        rig.Box(74f, 46f, 80f, 58f);
        rig.Box(74f, 62f, 80f, 74f);
        rig.Box(56f, 56f, 64f, 64f);
    }

    public static TheoryData<string, string, Vector2, float, float> Unreachable => new()
    {
        // Ground the agent can stand on begins radius + ½ cell from a blocked cell's centre, half a cell inside a box.
        { "a destination walled in all round ends outside the nearest wall", "pocket", new Vector2(75f, 75f), 19f, 20.5f },
        { "a destination behind a gap too narrow ends on this side of the wall", "gap", new Vector2(70f, 80f), 36f, 37.5f },
        { "a destination inside a tight cluster ends outside it", "cluster", new Vector2(60f, 60f), 23f, 26f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_ground(string because, string layout, Vector2 destination, float nearest, float farthest)
    {
        var rig = new NavRig();
        Build(rig, layout);
        var agent = rig.Planner(new Vector3(30f, 0f, 20f));
        agent.SnapToReachable = true;

        rig.Plan(agent, new Vector3(destination.X, 0f, destination.Y));

        Assert.False(agent.PathInvalid, because);
        Assert.True(agent.PathPartial, because);
        Assert.Equal(new Vector3(30f, 0f, 20f), agent.Corners[0]);
        Assert.InRange(Vector2.Distance(NavRig.Flat(agent.Corners[^1]), destination), nearest, farthest);
        foreach (var box in BoxesOf(rig))
            Assert.True(NavRig.Clearance(agent.Corners, box.Min, box.Max) >= Radius - 0.75f, because);
    }

    [Theory]
    [InlineData("pocket", 75f, 75f)]
    [InlineData("gap", 70f, 80f)]
    [InlineData("cluster", 60f, 60f)]
    public void Without_the_switch_the_same_destinations_are_invalid(string layout, float x, float z)
    {
        var rig = new NavRig();
        Build(rig, layout);

        var agent = rig.Plan(rig.Planner(new Vector3(30f, 0f, 20f)), new Vector3(x, 0f, z));

        Assert.True(agent.PathInvalid);
        Assert.False(agent.PathPartial);
        Assert.Empty(agent.Corners.ToArray());
    }

    [Fact]
    public void An_agent_walled_in_plans_to_the_corner_of_its_pocket_nearest_the_destination()
    {
        var rig = new NavRig();
        Pocket(rig);
        var agent = rig.Planner(new Vector3(75f, 0f, 75f));
        agent.SnapToReachable = true;

        rig.Plan(agent, new Vector3(40f, 0f, 40f));

        Assert.True(agent.PathPartial);
        var end = NavRig.Flat(agent.Corners[^1]);
        // The pocket's inner faces are at 62 and 88; its ground begins 4.5 in from the blocked cells' centres.
        Assert.InRange(end.X, 66f, 67f);
        Assert.InRange(end.Y, 66f, 67f);
    }

    [Fact]
    public void A_reachable_destination_is_walked_to_as_asked_and_clears_an_earlier_partial_mark()
    {
        var rig = new NavRig();
        Pocket(rig);
        var agent = rig.Planner(new Vector3(30f, 0f, 20f));
        agent.SnapToReachable = true;
        rig.Plan(agent, new Vector3(75f, 0f, 75f));
        Assert.True(agent.PathPartial);

        rig.Plan(agent, new Vector3(30f, 0f, 80f));

        Assert.False(agent.PathPartial);
        Assert.False(agent.PathInvalid);
        Assert.Equal(new Vector3(30f, 0f, 80f), agent.Corners[^1]);
    }

    [Fact]
    public void With_no_reachable_ground_near_the_destination_the_path_stays_invalid()
    {
        // A wall round 20..180 on a floor 200 across: its middle lies some 80 units from any ground outside.
        var rig = new NavRig(side: 200f);
        rig.Box(20f, 20f, 180f, 22f);
        rig.Box(20f, 178f, 180f, 180f);
        rig.Box(20f, 22f, 22f, 178f);
        rig.Box(178f, 22f, 180f, 178f);
        var agent = rig.Planner(new Vector3(10f, 0f, 10f));
        agent.SnapToReachable = true;

        rig.Plan(agent, new Vector3(100f, 0f, 100f));

        Assert.True(agent.PathInvalid);
        Assert.False(agent.PathPartial);
        Assert.Empty(agent.Corners.ToArray());
    }

    [Theory]
    [InlineData("cluster", 60f, 60f, true)]
    [InlineData("cluster", 20f, 80f, false)]
    public void The_world_tells_the_nearest_reachable_ground_as_a_path_would_end(string layout, float x, float z, bool partial)
    {
        var rig = new NavRig();
        Build(rig, layout);
        var agent = rig.Planner(new Vector3(30f, 0f, 20f));
        agent.SnapToReachable = true;
        var destination = new Vector3(x, 0f, z);
        rig.Plan(agent, destination);

        Assert.True(rig.World.NearestReachable(agent.Position, destination, Radius, out var point, out var wasPartial));

        Assert.Equal(partial, wasPartial);
        Assert.Equal(agent.Corners[^1], point);
        if (!partial) Assert.Equal(destination, point);
    }

    private static void Build(NavRig rig, string layout)
    {
        switch (layout)
        {
            case "pocket": Pocket(rig); break;
            case "gap": NarrowGap(rig); break;
            default: Cluster(rig); break;
        }
    }

    private static IEnumerable<(Vector2 Min, Vector2 Max)> BoxesOf(NavRig rig)
    {
        var obstacles = new List<Topple.Engine.Navigation.NavObstacle>();
        rig.Runtime.Objects.FindAll(obstacles);
        foreach (var obstacle in obstacles)
        {
            var min = NavRig.Flat(obstacle.Transform.Position);
            yield return (min, min + new Vector2(obstacle.Size.X, obstacle.Size.Z));
        }
    }
}
