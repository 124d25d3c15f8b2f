/*
 * Checks the life of a NavAgent's path: asking for a destination, planning within a per-frame
 * budget, going stale when the ground changes, and walking the path. The tests lay out boxes on a
 * NavRig floor, step the rig so that the ground takes them in, and then ask an agent for a way
 * from Start to Goal. A request is only queued by SetDestination; planning happens in later steps,
 * so results are read after stepping. Changes to boxes likewise reach the navigation world with
 * the next step.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Navigation;

namespace Topple.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Start and Goal share x = 30, so on open ground the path is just these two points, and any
    /// further corner means a detour.
    /// </summary>
    private static readonly Vector3 Start = new(30f, 0f, 20f);
    private static readonly Vector3 Goal = new(30f, 0f, 80f);

    /// <summary>A wall right across the floor whose only lane, at x 22..38, is plugged by a box.</summary>
    private static (NavRig Rig, SceneObject Plug) PluggedLane()
    {
        var rig = new NavRig();
        rig.Box(0f, 48f, 22f, 52f);
        rig.Box(38f, 48f, 100f, 52f);
        var plug = rig.Box(22f, 48f, 38f, 52f, "Plug");
        return (rig, plug);
    }

    [Fact]
    public void A_request_is_pending_for_the_rest_of_its_frame_and_planned_by_the_next()
    {
        var rig = new NavRig();
        var agent = rig.Planner(Start);
        rig.Step();

        Assert.True(agent.SetDestination(Goal));
        Assert.True(agent.PathPending);
        // No planning happens inside SetDestination itself, so there are no corners to read until
        // a step has run.
        Assert.Empty(agent.Corners.ToArray());
        rig.Step();

        Assert.False(agent.PathPending);
        Assert.NotEmpty(agent.Corners.ToArray());
        Assert.Equal(Goal, agent.Destination);
    }

    [Fact]
    public void Eight_requests_over_the_budget_are_planned_over_many_frames_into_the_same_paths()
    {
        var paths = new List<Vector3[]>();
        // The first round can plan everything in one frame, the second has to spread the work;
        // paths collects 8 results from each, in agent order.
        foreach (var budget in new[] { int.MaxValue, 40 })
        {
            var rig = new NavRig();
            rig.Box(0f, 48f, 60f, 52f);
            rig.Box(40f, 20f, 44f, 48f);
            var agents = Enumerable.Range(0, 8).Select(i => rig.Planner(Start + new Vector3(i * 5f, 0f, 0f))).ToList();
            rig.Step();
            // Set after the first step, so the budget limits the requests made below.
            rig.World.PlanningBudget = budget;
            foreach (var agent in agents) agent.SetDestination(Goal);
            rig.Step();

            // With 40, even the first agent is unfinished after one frame, which proves that a
            // single plan is split over frames and not just the queue of agents.
            if (budget == int.MaxValue) Assert.All(agents, a => Assert.False(a.PathPending));
            else Assert.All(agents, a => Assert.True(a.PathPending));
            Assert.True(rig.Host.RunUntil(() => agents.All(a => !a.PathPending), 2000));
            Assert.All(agents, a => Assert.False(a.PathInvalid));
            paths.AddRange(agents.Select(a => a.Corners.ToArray()));
        }

        // Entries 0 to 7 come from the unlimited round and 8 to 15 from the tight one. Pausing and
        // resuming a plan must not alter its result.
        Assert.Equal(paths.Take(8), paths.Skip(8));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(20)]
    public void Requests_over_the_budget_take_about_the_same_play_time_at_a_lower_frame_rate(int frameRate)
    {
        var at60 = SecondsToPlanEight(60);
        var slower = SecondsToPlanEight(frameRate);

        // If planning took only a few frames, rounding up to whole frames would swamp the
        // comparison below, so at least 10 frames' worth of time is required.
        Assert.True(at60 > 10 / 60.0, $"the requests should need many frames at this budget, took {at60:0.000} s");
        // Each frame gets the share of the budget its time stands for; paths per frame would take two or three times as long.
        Assert.InRange(slower, at60 * 0.75, at60 * 1.25);
    }

    /// <summary>
    /// Returns the play time, not the frame count, until all eight agents are planned. The scene
    /// and budget are the same at any rate, so only the step length differs.
    /// </summary>
    private static double SecondsToPlanEight(int frameRate)
    {
        var rig = new NavRig();
        rig.Box(0f, 48f, 60f, 52f);
        rig.Box(40f, 20f, 44f, 48f);
        var agents = Enumerable.Range(0, 8).Select(i => rig.Planner(Start + new Vector3(i * 5f, 0f, 0f))).ToList();
        rig.Step();
        rig.World.PlanningBudget = 600;
        foreach (var agent in agents) agent.SetDestination(Goal);
        var seconds = 0.0;
        // The 30 s cap keeps a plan that never finishes from hanging the test; the assertion after
        // the loop then fails.
        while (agents.Any(a => a.PathPending) && seconds < 30)
        {
            rig.Runtime.Step(1.0 / frameRate);
            seconds += 1.0 / frameRate;
        }
        Assert.All(agents, a => Assert.False(a.PathPending));
        return seconds;
    }

    [Fact]
    public void A_plan_spread_over_frames_starts_again_when_the_ground_changes_under_it()
    {
        var rig = new NavRig();
        var box = rig.Box(20f, 40f, 40f, 60f);
        var agent = rig.Planner(Start);
        rig.Step();
        // Small enough that the plan is still under way after one step, so the box can be
        // destroyed in the middle of it.
        rig.World.PlanningBudget = 20;
        agent.SetDestination(Goal);
        rig.Step();
        Assert.True(agent.PathPending);

        box.Destroy();
        Assert.True(rig.Host.RunUntil(() => !agent.PathPending, 2000));

        // A straight line proves that the plan was redone on the new ground; work kept from before
        // would still lead round the box that is gone.
        Assert.Equal([Start, Goal], agent.Corners.ToArray());
    }

    [Fact]
    public void A_destroyed_obstacle_makes_the_path_round_it_stale_and_the_new_one_goes_straight()
    {
        var rig = new NavRig();
        var box = rig.Box(20f, 40f, 40f, 60f);
        var agent = rig.Plan(rig.Planner(Start), Goal);
        // More than the two end points, so the path does bend round the box and has something to
        // lose when it goes.
        Assert.True(agent.Corners.Length > 2);

        box.Destroy();
        rig.Step();

        // The old path is still passable, but freed ground may allow a shorter one, so it is
        // marked stale. A new request is what replaces it.
        Assert.True(agent.PathStale);
        rig.Plan(agent, Goal);
        Assert.False(agent.PathStale);
        Assert.Equal([Start, Goal], agent.Corners.ToArray());
    }

    [Fact]
    public void A_destroyed_plug_reopens_the_only_lane()
    {
        var (rig, plug) = PluggedLane();
        var agent = rig.Plan(rig.Planner(Start), Goal);
        // The plug fills x 22 to 38, the whole lane, so there is no way to the goal and the path
        // is invalid before the plug goes.
        Assert.True(agent.PathInvalid);

        plug.Destroy();
        rig.Step();
        rig.Plan(agent, Goal);

        Assert.False(agent.PathInvalid);
        Assert.Equal([Start, Goal], agent.Corners.ToArray());
    }

    [Fact]
    public void An_obstacle_that_only_sinks_keeps_its_hole_and_leaves_paths_fresh()
    {
        var rig = new NavRig();
        var plug = rig.Box(20f, 40f, 40f, 60f);
        var agent = rig.Plan(rig.Planner(Start), Goal);

        // Lowers the box by 10 units, one per frame, while its x and z stay the same. Only a
        // change of its footprint may count as a change of the ground.
        for (var i = 0; i < 10; i++)
        {
            plug.Transform.Position -= new Vector3(0f, 1f, 0f);
            rig.Step();
        }

        Assert.False(agent.PathStale);
        // The point is in the middle of the box's footprint and must stay blocked although the box
        // has sunk.
        Assert.False(rig.World.IsWalkable(new Vector3(30f, 0f, 50f), 4f));
    }

    [Theory]
    [InlineData("an obstacle dropped across the path", 20f, 40f, 60f, 44f, true)]
    [InlineData("an obstacle far off to the side", 80f, 80f, 90f, 90f, false)]
    public void An_obstacle_appearing_makes_only_paths_near_it_stale(string because, float x0, float z0, float x1, float z1, bool stale)
    {
        // Planned before the obstacle exists, so the path is the straight line at x = 30. The
        // first case covers x 20 to 60 and cuts it; the second starts at x = 80, far from it.
        var rig = new NavRig();
        var agent = rig.Plan(rig.Planner(Start), Goal);

        rig.Box(x0, z0, x1, z1);
        rig.Step();

        Assert.True(stale == agent.PathStale, because);
    }

    [Theory]
    [InlineData("nudged by less than a cell, over the same cells", -0.2f, false)]
    [InlineData("moved a whole cell towards the path", -1f, true)]
    public void A_box_beside_the_path_changes_the_ground_only_when_it_covers_other_cells(string because, float shift, bool changed)
    {
        var rig = new NavRig();
        var box = rig.Box(36f, 40f, 44f, 60f);
        var agent = rig.Plan(rig.Planner(Start), Goal);
        // Taken after planning, so a later difference can come only from moving the box.
        var version = rig.World.MeshVersion;

        box.Transform.Position += new Vector3(shift, 0f, 0f);
        rig.Step();

        Assert.True(changed == agent.PathStale, because);
        // The version must stay put for the small nudge, or every tiny movement would count as new
        // ground and make paths stale for nothing.
        Assert.True(changed == (rig.World.MeshVersion != version), because);
    }

    [Fact]
    public void Reset_path_forgets_the_path_and_a_waiting_request()
    {
        var rig = new NavRig();
        var agent = rig.Plan(rig.Planner(Start), Goal);
        agent.SetDestination(new Vector3(70f, 0f, 70f));

        // Two things have to go at once: the finished path to Goal and the request to (70, 0, 70)
        // that no step has planned yet. The step after it shows that the request does not come
        // back.
        agent.ResetPath();
        rig.Step();

        Assert.False(agent.PathPending);
        Assert.Empty(agent.Corners.ToArray());
        Assert.False(agent.PathInvalid);
    }

    [Fact]
    public void A_planning_only_agent_plans_from_where_it_was_warped_and_never_moves_its_object()
    {
        var rig = new NavRig();
        var agent = rig.Planner(Start);
        rig.Step();
        var elsewhere = new Vector3(70f, 0f, 20f);

        agent.Warp(elsewhere);
        rig.Plan(agent, Goal);
        rig.Step(30);

        // The agent's own position, set by Warp, is where the plan begins, while its object stays
        // at Start even after 30 more steps.
        Assert.Equal(elsewhere, agent.Corners[0]);
        Assert.Equal(elsewhere, agent.Position);
        Assert.Equal(Start, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_with_its_own_movement_walks_its_object_to_the_destination_unless_stopped()
    {
        var rig = new NavRig();
        var obj = new SceneObject(rig.Runtime, "Walker");
        obj.Transform.Position = Start;
        // Unlike the planning-only agents of the other tests, this one moves its object itself.
        var agent = obj.AddComponent(new NavAgent { Speed = 20f, Acceleration = 100f, Radius = 2f });
        rig.Plan(agent, new Vector3(30f, 0f, 50f));

        agent.IsStopped = true;
        // Stopping holds the object in place although a finished path is waiting; clearing the
        // flag below resumes it without a new request.
        rig.Step(30);
        Assert.Equal(Start, obj.Transform.Position);

        agent.IsStopped = false;
        rig.Step(150);
        // The way is 30 units, at least 1.5 s at speed 20. The comparison is exact, so the agent
        // must land on the destination and neither stop short nor overshoot.
        Assert.Equal(new Vector3(30f, 0f, 50f), obj.Transform.Position);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_radius_is_logged_and_the_old_one_kept(float value)
    {
        var rig = new NavRig();
        var agent = rig.Planner(Start, radius: 3f);

        // NaN, negative and infinite values must not throw: the setter keeps 3 and leaves a log
        // message that names the property.
        agent.Radius = value;

        Assert.Equal(3f, agent.Radius);
        Assert.Contains(rig.Host.Messages(), m => m.Contains("Radius", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_floor_a_destination_is_invalid()
    {
        var host = new Topple.Engine.Testing.HeadlessHost();
        var obj = new SceneObject(host.Runtime, "Agent");
        var agent = obj.AddComponent(new NavAgent());

        // The request is accepted even with no ground at all; the failure shows only once a frame
        // has tried to plan it, as an invalid path without corners.
        Assert.True(agent.SetDestination(Goal));
        host.RunFrames(1);

        Assert.True(agent.PathInvalid);
        Assert.Empty(agent.Corners.ToArray());
    }
}
