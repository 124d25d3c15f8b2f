/*
 * Checks which Enter, Stay and Exit reports a physics step delivers for trigger overlaps, to which
 * side and in what order. The tests build a PhysicsRig, attach recorders with Record, advance it
 * with Step and compare the lines from Take, written as receiver.Kind(other). Take also empties
 * the log, so calling it after the setup steps leaves only what later steps report. Most
 * expectations are ordered lists, which makes the order in which a test creates its objects part
 * of the test.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Physics;

namespace Topple.Engine.Tests.Physics;

public class TriggerReportTests
{
    /// <summary>A trigger zone spanning x 4..6 and a capsule body (radius 0.5) that overlaps it for x in (3.5, 6.5).</summary>
    private static (PhysicsRig Rig, KinematicBody Body) ZoneAndBody(float bodyX = 0f)
    {
        var rig = new PhysicsRig();
        // The zone is created and recorded before the body. BothSides expects the zone's line
        // first, and tests that fetch the first ReportRecorder count on getting the zone's.
        var zone = rig.Box("zone", new Vector3(5f, 1f, 0f), new Vector3(2f, 4f, 2f), trigger: true);
        rig.Record(zone.SceneObject);
        var body = rig.Body("body", new Vector3(bodyX, 1f, 0f));
        rig.Record(body.SceneObject);
        return (rig, body);
    }

    /// <summary>Both sides' lines for each kind, in delivery order: the zone (created first), then the body.</summary>
    private static string[] BothSides(string kinds) =>
        kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(k => new[] { $"zone.{k}(body)", $"body.{k}(zone)" }).ToArray();

    /// <summary>
    /// Each path position has one entry of expected kinds, separated by spaces, with "" for a
    /// silent step. At x 4 the body spans 3.5..4.5 and meets the zone, so "Enter Stay" becomes four
    /// lines: both enters, then both stays. The step that enters also reports a stay. At 3.4 and
    /// 6.6 the body ends 0.1 short of the zone, and a jump from 0 to 20 reports nothing because
    /// only the positions at the steps count.
    /// </summary>
    public static TheoryData<string, float[], string[]> PathCases => new()
    {
        { "walking through", [0f, 4f, 5f, 8f], ["", "Enter Stay", "Stay", "Exit"] },
        { "leaving and coming back", [5f, 8f, 5f, 5f], ["Enter Stay", "Exit", "Enter Stay", "Stay"] },
        { "stepping over it between two steps", [0f, 20f, 0f], ["", "", ""] },
        { "staying outside", [0f, 3.4f, 6.6f], ["", "", ""] },
    };

    [Theory]
    [MemberData(nameof(PathCases))]
    public void A_body_moving_through_a_trigger_reports_enter_stay_and_exit_to_both_sides(string name, float[] path, string[] expected)
    {
        var (rig, body) = ZoneAndBody();
        // Settles the body outside the zone and empties the log, so the first path entry is
        // compared with the lines of its own step only.
        rig.Step();
        rig.Take();
        for (var i = 0; i < path.Length; i++)
        {
            body.MovePosition(new Vector3(path[i], 1f, 0f));
            rig.Step();
            Assert.True(BothSides(expected[i]).SequenceEqual(rig.Take()), $"{name}, step {i}");
        }
    }

    /// <summary>
    /// Ways to end an overlap from one side. Destroying or deactivating a whole object silences its
    /// own recorder too, which leaves a single Exit line for the other side. With the collider or
    /// body options both recorders still listen, so both sides report.
    /// </summary>
    public enum Removal
    {
        DestroyBodyObject,
        DestroyBodyCollider,
        DisableBodyCollider,
        DeactivateBodyObject,
        DisableBody,
        DestroyZoneObject,
        DisableZoneCollider,
    }

    [Theory]
    [InlineData(Removal.DestroyBodyObject, new[] { "zone.Exit(body)" })]
    [InlineData(Removal.DestroyBodyCollider, new[] { "zone.Exit(body)", "body.Exit(zone)" })]
    [InlineData(Removal.DisableBodyCollider, new[] { "zone.Exit(body)", "body.Exit(zone)" })]
    [InlineData(Removal.DeactivateBodyObject, new[] { "zone.Exit(body)" })]
    [InlineData(Removal.DisableBody, new[] { "zone.Exit(body)", "body.Exit(zone)" })]
    [InlineData(Removal.DestroyZoneObject, new[] { "body.Exit(zone)" })]
    [InlineData(Removal.DisableZoneCollider, new[] { "zone.Exit(body)", "body.Exit(zone)" })]
    public void A_collider_that_leaves_the_world_inside_a_trigger_reports_its_exit_once(Removal removal, string[] expected)
    {
        var (rig, body) = ZoneAndBody(bodyX: 5f);
        // The body carries a capsule, so the only box collider in this rig is the zone's.
        var zone = rig.Runtime.Objects.FindFirst<BoxCollider>()!;
        // The body starts inside the zone, so this step forms the pair; its enter and stay lines
        // are then dropped.
        rig.Step();
        rig.Take();

        switch (removal)
        {
            case Removal.DestroyBodyObject: body.SceneObject.Destroy(); break;
            case Removal.DestroyBodyCollider: body.SceneObject.GetComponent<Collider>()!.Destroy(); break;
            case Removal.DisableBodyCollider: body.SceneObject.GetComponent<Collider>()!.Enabled = false; break;
            case Removal.DeactivateBodyObject: body.SceneObject.SetActive(false); break;
            case Removal.DisableBody: body.Enabled = false; break; // its collider is static now: a static pair reports nothing
            case Removal.DestroyZoneObject: zone.SceneObject.Destroy(); break;
            // Stands for DisableZoneCollider, the one value without a case of its own.
            default: zone.Enabled = false; break;
        }
        rig.Step();
        Assert.Equal(expected, rig.Take());
        // Three more steps show that the exit is not repeated.
        rig.Step(3);
        Assert.Empty(rig.Take());
        // Disabling the body keeps its collider in the world, so both colliders still count; the
        // other removals take one of the two away.
        Assert.Equal(removal is Removal.DisableBody ? 2 : 1, rig.World.ColliderCount); // the one that left is forgotten
    }

    [Fact]
    public void A_collider_destroyed_in_a_fixed_update_reports_its_exit_in_that_same_step()
    {
        var (rig, body) = ZoneAndBody(bodyX: 5f);
        rig.Step();
        rig.Take();
        // The killer's fixed update runs inside the next Step but ahead of its physics, so the
        // body is already gone when that step looks for overlaps. The exit is therefore due now
        // and not one step later.
        var killer = rig.Object("killer", new Vector3(50f, 0f, 0f)).AddComponent(new Killer { Target = body.SceneObject });

        rig.Step();

        Assert.Equal(["zone.Exit(body)"], rig.Take());
        Assert.True(killer.Fired);
    }

    [Fact]
    public void A_collider_re_enabled_inside_a_trigger_enters_again()
    {
        var (rig, body) = ZoneAndBody(bodyX: 5f);
        var collider = body.SceneObject.GetComponent<Collider>()!;
        rig.Step();
        collider.Enabled = false;
        rig.Step();
        // Drops the first enter and stay together with the exit caused by disabling, so the lines
        // compared below come from the re-enabled collider alone.
        rig.Take();

        collider.Enabled = true;
        rig.Step();

        Assert.Equal(BothSides("Enter Stay"), rig.Take());
    }

    [Fact]
    public void Destroying_the_other_object_from_an_enter_report_skips_its_reports_and_ends_with_one_exit()
    {
        var (rig, body) = ZoneAndBody(bodyX: 5f);
        var zone = rig.Runtime.Objects.FindFirst<ReportRecorder>()!;
        // Runs while the zone's enter is being delivered, which is before the body's turn.
        zone.OnReport = (_, kind, other) => { if (kind == "Enter") other.SceneObject.Destroy(); };

        rig.Step();
        // The body is dead before body.Enter(zone) is due, and the stays of the same step drop out
        // with it.
        Assert.Equal(["zone.Enter(body)"], rig.Take());
        rig.Step();
        // The zone did hear an enter, so it gets the matching exit in the next step; the destroyed
        // body hears nothing.
        Assert.Equal(["zone.Exit(body)"], rig.Take());
        rig.Step();
        Assert.Empty(rig.Take());
        Assert.Empty(rig.Host.Messages());
        Assert.False(body.IsAlive);
    }

    [Fact]
    public void An_object_destroyed_by_an_earlier_report_of_the_step_gets_no_enter_and_so_no_exit()
    {
        var (rig, first) = ZoneAndBody(bodyX: 4.5f);
        // The two bodies span x 4..5 and 5..6, so both pairs begin in the same step. The pair of
        // the earlier created body is reported first, and its enter destroys this one while its
        // own pair is still waiting.
        var second = rig.Body("second", new Vector3(5.5f, 1f, 0f));
        rig.Record(second.SceneObject);
        var zone = rig.Runtime.Objects.FindFirst<ReportRecorder>()!;
        zone.OnReport = (_, kind, other) => { if (kind == "Enter" && other.Name == "body") second.SceneObject.Destroy(); };

        rig.Step();
        Assert.Equal(["zone.Enter(body)", "body.Enter(zone)", "zone.Stay(body)", "body.Stay(zone)"], rig.Take());
        rig.Step();
        // No line names the second body: a pair whose enter was not delivered has no exit either.
        Assert.Equal(["zone.Stay(body)", "body.Stay(zone)"], rig.Take());
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void A_trigger_destroyed_by_its_own_enter_report_tells_the_other_side_nothing()
    {
        var (rig, _) = ZoneAndBody(bodyX: 5f);
        var zone = rig.Runtime.Objects.FindFirst<ReportRecorder>()!;
        // The zone destroys itself during its own enter, before the body is told. Having heard no
        // enter, the body must not get an exit in the later steps.
        zone.OnReport = (self, kind, _) => { if (kind == "Enter") self.SceneObject.Destroy(); };

        rig.Step();
        Assert.Equal(["zone.Enter(body)"], rig.Take());
        rig.Step(2);
        Assert.Empty(rig.Take());
    }

    [Fact]
    public void Reports_go_out_exits_first_then_enters_then_stays_each_in_creation_order()
    {
        var rig = new PhysicsRig();
        // West spans x -1..1, east 4..6 and hall -2.5..7.5. The body at 0 is thus in west and
        // hall, and at 5 in east and hall.
        rig.Record(rig.Box("west", new Vector3(0f, 1f, 0f), new Vector3(2f, 4f, 2f), trigger: true).SceneObject);
        rig.Record(rig.Box("east", new Vector3(5f, 1f, 0f), new Vector3(2f, 4f, 2f), trigger: true).SceneObject);
        rig.Record(rig.Box("hall", new Vector3(2.5f, 1f, 0f), new Vector3(10f, 4f, 2f), trigger: true).SceneObject);
        var body = rig.Body("body", new Vector3(0f, 1f, 0f));
        rig.Record(body.SceneObject);
        rig.Step();
        rig.Take();

        // A single move makes one pair end, one begin and one go on, so all three kinds fall in
        // the same step. Hall's overlap is older than east's, yet east's stay comes first because
        // east was created first.
        body.MovePosition(new Vector3(5f, 1f, 0f));
        rig.Step();

        Assert.Equal(
            [
                "west.Exit(body)", "body.Exit(west)",
                "east.Enter(body)", "body.Enter(east)",
                "east.Stay(body)", "body.Stay(east)",
                "hall.Stay(body)", "body.Stay(hall)",
            ],
            rig.Take());
    }

    [Fact]
    public void Pairs_need_a_body_and_a_bodys_own_colliders_never_pair()
    {
        var rig = new PhysicsRig();
        // Zone (x -1..1) and crate (0..1) overlap, but neither has a body, so they form no pair.
        rig.Record(rig.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 4f, 2f), trigger: true).SceneObject);
        rig.Record(rig.Box("crate", new Vector3(0.5f, 1f, 0f), Vector3.One).SceneObject);
        var body = rig.Body("body", new Vector3(20f, 1f, 0f));
        // As a child of the body, this sphere belongs to the same body as the capsule it
        // surrounds. It reaches x 18..22, far from the zone, so the capsule is the only thing it
        // could report.
        var sense = rig.Object("sense", new Vector3(20f, 1f, 0f), body.SceneObject);
        sense.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
        rig.Record(sense);

        rig.Step(3);

        Assert.Empty(rig.Take());
    }

    [Fact]
    public void Triggers_of_two_bodies_meet_and_the_body_object_hears_of_its_childrens_reports()
    {
        var rig = new PhysicsRig();
        var hunter = rig.Body("hunter", new Vector3(0f, 1f, 0f));
        var attack = rig.Object("attack", new Vector3(1f, 1f, 0f), hunter.SceneObject);
        attack.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        // The recorder sits on the body object while the trigger is on its child, so the hunter
        // lines prove that a child's reports reach the body object. Damage is recorded on the
        // child itself and hears only its own collider's pairs.
        rig.Record(hunter.SceneObject);
        var prey = rig.Body("prey", new Vector3(5f, 1f, 0f));
        var damage = rig.Object("damage", new Vector3(5f, 1f, 0f), prey.SceneObject);
        damage.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        rig.Record(damage);
        rig.Step();
        rig.Take();

        // The damage sphere moves along with its parent. The hunter's own capsule ends at x 0.5,
        // short of the sphere's edge at 0.8, so only the attack sphere forms pairs.
        prey.MovePosition(new Vector3(1.8f, 1f, 0f));
        rig.Step();

        // The attack sphere (x 0.5..1.5) now overlaps the prey's solid capsule (1.3..2.3) and its damage sphere (0.8..2.8).
        Assert.Equal(
            [
                "hunter.Enter(prey)", "hunter.Enter(damage)", "damage.Enter(attack)",
                "hunter.Stay(prey)", "hunter.Stay(damage)", "damage.Stay(attack)",
            ],
            rig.Take());
    }

    /// <summary>
    /// Two enters are the two sides' lines for the one pair. The layers are set before the first
    /// step, so no pair exists from an earlier state.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Triggers_only_report_layers_that_collide(bool collide, int expectedEnters)
    {
        var (rig, body) = ZoneAndBody(bodyX: 5f);
        var hidden = rig.Runtime.Layers.Define("Hidden");
        rig.Runtime.Layers.Collisions.SetCollides(hidden, Layers.Default, collide);
        body.SceneObject.Layer = hidden;

        rig.Step();

        Assert.Equal(expectedEnters, rig.Take().Count(line => line.Contains("Enter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Disabled_components_hear_nothing_and_a_throwing_one_does_not_stop_the_rest()
    {
        var (rig, body) = ZoneAndBody(bodyX: 5f);
        // A second recorder on the body's object. Any line from it would break the exact
        // comparison below.
        var quiet = rig.Record(body.SceneObject, "quiet");
        quiet.Enabled = false;
        var zone = rig.Runtime.Objects.FindFirst<ReportRecorder>()!;
        // The zone is served first for each kind, so an exception that stopped delivery would lose
        // the body's lines. It must surface as a logged error instead.
        zone.OnReport = (_, _, _) => throw new InvalidOperationException("handler failed");

        rig.Step();

        Assert.Equal(BothSides("Enter Stay"), rig.Take());
        Assert.Contains(rig.Host.Messages(LogLevel.Error), m => m.Contains("handler failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_layer_change_takes_effect_at_the_next_step()
    {
        var (rig, body) = ZoneAndBody(bodyX: 5f);
        var hidden = rig.Runtime.Layers.Define("Hidden");
        // The body is still on its first layer here, so the pair forms normally in the first step.
        rig.Runtime.Layers.Collisions.SetCollides(hidden, Layers.Default, false);
        rig.Step();
        rig.Take();

        // Nothing moves, yet the pair ends as if the two had parted: both sides get an exit and no
        // further stay.
        body.SceneObject.Layer = hidden;
        rig.Step();

        Assert.Equal(BothSides("Exit"), rig.Take());
    }

    /// <summary>Destroys its target in its first fixed update, before that step's physics runs.</summary>
    private sealed class Killer : Component
    {
        public required SceneObject Target { get; init; }

        /// <summary>
        /// Lets the test confirm that the exit came after the killer had really run.
        /// </summary>
        public bool Fired { get; private set; }

        protected override void OnFixedUpdate()
        {
            // Later fixed updates must not destroy the target a second time.
            if (Fired) return;
            Fired = true;
            Target.Destroy();
        }
    }
}
