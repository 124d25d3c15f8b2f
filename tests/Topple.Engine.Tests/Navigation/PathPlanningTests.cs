/*
 * Sets up floors and boxes, has a motionless agent plan across them, and checks the path's
 * corners, length, clearance and validity, or asks the world directly whether a point is walkable.
 * Most tests go through NavRig, whose Plan steps frames until the path is no longer pending, so
 * the agent's results are read only after it returns. The two tests that need an unusual floor
 * drive a HeadlessHost themselves. A change to the scene is followed by stepping before its effect
 * is checked.
 */
using System.Numerics;
using Topple.Engine.Navigation;

namespace Topple.Engine.Tests.Navigation;

public class PathPlanningTests
{
    /// <summary>
    /// Has to equal the default radius of NavRig.Planner: most tests let the planner take that
    /// default and then judge gaps and clearances by this constant.
    /// </summary>
    private const float Radius = 4f;

    [Fact]
    public void An_open_floor_gives_a_straight_line_from_the_agent_to_the_destination()
    {
        var rig = new NavRig();
        var agent = rig.Plan(rig.Planner(new Vector3(10f, 0f, 10f)), new Vector3(90f, 0f, 70f));

        Assert.False(agent.PathInvalid);
        Assert.Equal([new Vector3(10f, 0f, 10f), new Vector3(90f, 0f, 70f)], agent.Corners.ToArray());
    }

    [Fact]
    public void The_path_bends_round_an_L_shaped_wall_in_a_few_straight_legs_keeping_the_radius_clear()
    {
        var rig = new NavRig();
        // An L: a long arm along x and a short one up z, with the start tucked in its corner.
        rig.Box(20f, 40f, 80f, 44f);
        rig.Box(76f, 44f, 80f, 80f);
        var start = new Vector3(60f, 0f, 60f);
        var goal = new Vector3(60f, 0f, 20f);
        var agent = rig.Plan(rig.Planner(start), goal);

        var corners = agent.Corners;
        Assert.False(agent.PathInvalid);
        Assert.Equal(start, corners[0]);
        Assert.Equal(goal, corners[^1]);
        // Two or three legs plus a few short ones on the arc the agent's radius traces round the wall's free end (a
        // twelfth of a turn each, so six round its half turn).
        Assert.InRange(corners.Length, 3, 9);
        // The path may come up to 0.75 nearer than the radius, so 3.25 from the wall still passes.
        // Both arms are measured, since a path could clear one and cut through the other.
        Assert.True(NavRig.Clearance(corners, new Vector2(20f, 40f), new Vector2(80f, 44f)) >= Radius - 0.75f);
        Assert.True(NavRig.Clearance(corners, new Vector2(76f, 44f), new Vector2(80f, 80f)) >= Radius - 0.75f);
        // Round the free end at x = 20 the taut string at the agent's radius is about 47 + 4 + 48 plus its two arcs.
        Assert.InRange(NavRig.Length(corners), 99f, 104f);
    }

    /// <summary>
    /// With a radius of 4 the widths are 9.5, 10, 7 and 8. The last pins down the boundary: a gap
    /// the agent would touch on both sides counts as shut.
    /// </summary>
    public static TheoryData<string, float, bool> Gaps => new()
    {
        { "a gap a cell and a half wider than the agent lets it through", 2f * Radius + 1.5f, true },
        { "a gap two cells wider lets it through", 2f * Radius + 2f, true },
        { "a gap a cell narrower than the agent is shut", 2f * Radius - 1f, false },
        { "a gap exactly the agent's width is shut", 2f * Radius, false },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_gap_in_a_wall_across_the_floor_is_used_only_if_the_agent_fits(string because, float gap, bool passes)
    {
        var rig = new NavRig();
        // Centres the gap on x = 50. For a gap of 9.5 the left wall ends at 45.25 and the right
        // one starts at 54.75; both run to the floor's edge, so there is no other way across.
        var left = 50f - gap * 0.5f;
        rig.Box(0f, 48f, left, 52f);
        rig.Box(left + gap, 48f, 100f, 52f);
        var agent = rig.Plan(rig.Planner(new Vector3(30f, 0f, 20f)), new Vector3(70f, 0f, 80f));

        // Holds when exactly one of the two is true: a path that should pass must be valid, and
        // one that should not must be invalid.
        Assert.True(passes != agent.PathInvalid, because);
        if (passes) Assert.True(NavRig.Clearance(agent.Corners, new Vector2(0f, 48f), new Vector2(left, 52f)) >= Radius - 0.75f, because);
    }

    /// <summary>
    /// The corners are 3 apart in x and 8 in z, so the gap measures √73, about 8.54. A radius of
    /// 4.2 needs 8.4 and fits; 4.6 needs 9.2 and does not.
    /// </summary>
    [Theory]
    [InlineData(4.2f, true)]
    [InlineData(4.6f, false)]
    public void A_narrow_gap_between_two_corners_set_diagonally_apart_is_used_only_if_the_agent_fits(float radius, bool passes)
    {
        // Two boxes from opposite floor edges whose corners (46, 48) and (49, 56) are 8.54 apart: the only way from the
        // lower right to the upper left, a thin lens between the corners with no cell centre in it for a radius of 4.2.
        var rig = new NavRig();
        rig.Box(0f, 20f, 46f, 48f);
        rig.Box(49f, 56f, 100f, 80f);
        var agent = rig.Plan(rig.Planner(new Vector3(70f, 0f, 30f), radius), new Vector3(20f, 0f, 70f));

        Assert.Equal(passes, !agent.PathInvalid);
        if (!passes) return;
        // Only 0.25 of slack is given here, because the agent has barely 0.07 to spare on each
        // side of the gap.
        Assert.True(NavRig.Clearance(agent.Corners, new Vector2(0f, 20f), new Vector2(46f, 48f)) >= radius - 0.25f);
        Assert.True(NavRig.Clearance(agent.Corners, new Vector2(49f, 56f), new Vector2(100f, 80f)) >= radius - 0.25f);
    }

    [Theory]
    [InlineData("a narrow agent first, then a wide one 5 from the box", 2f, 9f, 65f, false)]
    [InlineData("a narrow agent first, then a wide one 10 from the box", 2f, 9f, 70f, true)]
    [InlineData("the widest the world keeps clearance for, 20 from the box", 1f, 24f, 80f, false)]
    [InlineData("the widest the world keeps clearance for, 25 from the box", 1f, 24f, 85f, true)]
    public void An_agent_wider_than_any_before_sees_the_box_grown_by_its_own_radius(string because, float first, float later, float x, bool walkable)
    {
        // A floor of 160 keeps its rim out of the answer: at x = 85 with a radius of 24 the agent
        // reaches 109, which would overhang the default floor of 100.
        var rig = new NavRig(160f);
        rig.Box(40f, 40f, 60f, 60f);
        rig.Step();
        // The narrow query has to come first, so that the wider radius is asked of a world that
        // has already answered for a smaller one.
        Assert.True(rig.World.IsWalkable(new Vector3(x, 0f, 50f), first), because);

        // The box's face is at x = 60, so the point is x - 60 away: 5 is less than the radius of 9
        // and blocked, 10 is more and open; likewise 20 and 25 against 24.
        Assert.True(walkable == rig.World.IsWalkable(new Vector3(x, 0f, 50f), later), because);
    }

    [Fact]
    public void A_destination_walled_in_all_round_is_invalid_with_no_corners()
    {
        var rig = new NavRig();
        rig.Box(60f, 60f, 90f, 62f);
        rig.Box(60f, 88f, 90f, 90f);
        rig.Box(60f, 62f, 62f, 88f);
        rig.Box(88f, 62f, 90f, 88f);
        // The destination is 13 from each inner face, ample room for a radius of 4, so what makes
        // the path invalid is that no way leads in.
        var agent = rig.Plan(rig.Planner(new Vector3(10f, 0f, 10f)), new Vector3(75f, 0f, 75f));

        Assert.True(agent.PathInvalid);
        Assert.Empty(agent.Corners.ToArray());
    }

    [Fact]
    public void A_destination_inside_an_obstacle_ends_on_open_ground_beside_it()
    {
        var rig = new NavRig();
        rig.Box(40f, 40f, 60f, 60f);
        // The destination is 6 inside the left face and at least 10 from the others, so the
        // nearest open ground lies to the left, near x = 36.
        var agent = rig.Plan(rig.Planner(new Vector3(10f, 0f, 50f)), new Vector3(46f, 0f, 50f));

        Assert.False(agent.PathInvalid);
        var end = NavRig.Flat(agent.Corners[^1]);
        Assert.InRange(end.X, 40f - Radius - 1.5f, 40f - Radius + 0.5f);
        // Flat puts the world's z into Y, so this checks that the end is straight across from the
        // destination and has not slid along the face.
        Assert.InRange(end.Y, 48f, 52f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_floor_still_carries_the_agents_until_it_is_destroyed(bool destroyed)
    {
        var rig = new NavRig();
        rig.Step();
        var floor = rig.Runtime.Objects.FindFirst<NavFloor>()!;
        floor.SceneObject.SetActive(false);
        // This frame lets the world see the floor hidden but still existing, before the second
        // case destroys it.
        rig.Step();
        if (destroyed) floor.SceneObject.Destroy();
        rig.Step();

        // Plan asserts that SetDestination accepts the request, so even with the floor destroyed
        // the failure must show as an invalid path and not as a refusal.
        var agent = rig.Plan(rig.Planner(new Vector3(10f, 0f, 10f)), new Vector3(90f, 0f, 90f));

        Assert.Equal(destroyed, agent.PathInvalid);
        Assert.Equal(!destroyed, rig.World.HasMesh);
    }

    [Fact]
    public void A_floor_too_large_for_fine_cells_gets_coarser_ones_and_a_warning()
    {
        var host = new Topple.Engine.Testing.HeadlessHost();
        var floor = new Topple.Engine.Core.SceneObject(host.Runtime, "Huge");
        floor.AddComponent(new NavFloor { Center = new Vector3(1500f, 0f, 1500f), Size = new Vector2(3000f, 3000f) });
        var agent = new Topple.Engine.Core.SceneObject(host.Runtime, "Agent").AddComponent(new NavAgent { Radius = 4f, Speed = 0f });
        host.RunFrames(1);
        agent.Warp(new Vector3(100f, 0f, 100f));
        agent.SetDestination(new Vector3(2900f, 0f, 2900f));
        host.RunFrames(1);

        // Matches part of the message text, so rewording the warning or choosing another cell size
        // for a floor of 3000 x 3000 fails here.
        Assert.Contains(host.Messages(), m => m.Contains("the mesh uses cells of 4", StringComparison.Ordinal));
        Assert.False(agent.PathInvalid);
    }

    [Fact]
    public void A_floor_with_broken_corners_is_left_out_with_a_warning()
    {
        var host = new Topple.Engine.Testing.HeadlessHost();
        var floor = new Topple.Engine.Core.SceneObject(host.Runtime, "Broken");
        // A NaN in the object's position carries into every corner computed from it, although the
        // floor's own size is sound.
        floor.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        floor.AddComponent(new NavFloor { Size = new Vector2(50f, 50f) });
        host.RunFrames(1);

        Assert.False(host.Runtime.GetModule<NavigationWorld>()!.HasMesh);
        Assert.Contains(host.Messages(), m => m.Contains("Broken: navigation floor left out", StringComparison.Ordinal));
    }

    /// <summary>
    /// The agent's radius of 4 counts too. Unturned, the wall covers z 60 to 64 and leaves 10
    /// clear; turned a quarter it covers 47 to 77. At 45 degrees its lowest corner is at 62 - (15 +
    /// 2) x 0.707, about 49.98, just touching the line.
    /// </summary>
    public static TheoryData<string, float, bool> PlacedBoxes => new()
    {
        // A unit box under a parent scaled to a 30 x 4 wall centred at (50, 62), twelve units beside the line z = 50.
        { "the wall along the line leaves it open", 0f, false },
        { "the wall turned a quarter stands across the line", 90f, true },
        { "the wall turned 45 degrees reaches the line", 45f, true },
    };

    [Theory]
    [MemberData(nameof(PlacedBoxes))]
    public void An_obstacle_carves_its_outline_as_its_object_places_it(string because, float yaw, bool blocksTheLine)
    {
        var rig = new NavRig();
        var holder = new Topple.Engine.Core.SceneObject(rig.Runtime, "Holder");
        holder.Transform.Position = new Vector3(50f, 0f, 62f);
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        holder.Transform.LocalScale = new Vector3(30f, 4f, 4f);
        var box = new Topple.Engine.Core.SceneObject(rig.Runtime, "Box", holder);
        box.Transform.LocalPosition = Vector3.Zero;
        box.AddComponent(new NavObstacle { Size = Vector3.One });
        var agent = rig.Plan(rig.Planner(new Vector3(20f, 0f, 50f)), new Vector3(80f, 0f, 50f));

        Assert.False(agent.PathInvalid, because);
        // The comparison with 2 is evaluated before the equality. Two corners are a straight walk
        // from start to end, and a third means the path had to bend.
        Assert.True(blocksTheLine == agent.Corners.Length > 2, because);
        // The wall's centre is covered at every yaw, so this proves the wall was carved even where
        // the path stays straight.
        Assert.False(rig.World.IsWalkable(holder.Transform.Position, 0f), because);
    }

    [Theory]
    [InlineData("its own object moved")]
    [InlineData("its parent turned")]
    [InlineData("it moved while switched off")]
    public void A_carved_obstacle_is_carved_again_where_a_move_puts_it(string how)
    {
        // The 30 x 4 wall of the case above, first along the line z = 62, then over the point (50, 50).
        var rig = new NavRig();
        var holder = new Topple.Engine.Core.SceneObject(rig.Runtime, "Holder");
        holder.Transform.Position = new Vector3(50f, 0f, 62f);
        holder.Transform.LocalScale = new Vector3(30f, 4f, 4f);
        var box = new Topple.Engine.Core.SceneObject(rig.Runtime, "Box", holder);
        var obstacle = box.AddComponent(new NavObstacle { Size = Vector3.One });
        var point = new Vector3(50f, 0f, 50f);
        rig.Step(2);
        // Shows the point open before the move, so that the final check can only fail to find
        // ground there because of the move.
        Assert.True(rig.World.IsWalkable(point, 0f), how);

        // Moving the box puts the wall at x 35 to 65, z 48 to 52; turning the holder puts it at x
        // 48 to 52, z 47 to 77. Both cover the point.
        switch (how)
        {
            case "its own object moved": box.Transform.Position = point; break;
            case "its parent turned": holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            // The frames between the steps matter: the world first sees the obstacle off, then
            // moved while off, which must leave the point open, and only switching it on again may
            // carve it at the new place.
            default:
                obstacle.Enabled = false;
                rig.Step();
                box.Transform.Position = point;
                rig.Step();
                Assert.True(rig.World.IsWalkable(point, 0f), how);
                obstacle.Enabled = true;
                break;
        }
        rig.Step();

        Assert.False(rig.World.IsWalkable(point, 0f), how);
        Assert.True(rig.World.IsWalkable(new Vector3(70f, 0f, 62f), 0f), how);
    }
}
