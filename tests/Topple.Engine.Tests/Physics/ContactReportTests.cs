/*
 * Checks when contact reports are sent and to whom. A body is driven by a Mover or a direct
 * MovePosition, recorders on both sides write to the rig's shared trace, and the tests compare the
 * lines that Take returns. Take also empties the trace, so a later reading holds new reports
 * alone.
 */
using System.Numerics;

namespace Topple.Engine.Tests.Physics;

public class ContactReportTests
{
    /// <summary>
    /// The comparison is ordered: the wall's line has to come before the body's.
    /// </summary>
    private static readonly string[] WallAndBody = ["wall.Contact(body)", "body.Contact(wall)"];

    /// <summary>
    /// At 18 units a second the body covers 0.3 a step and would reach x = 3 in ten, but the wall's
    /// face at 2.5 less its radius stops it near 2. Backing off at 3 a second opens a gap of about
    /// 0.5.
    /// </summary>
    public static TheoryData<string, Vector3[], int[]> ContactCases => new()
    {
        // Velocities per phase (each phase 10 steps) and the contact-begin lines expected in each phase.
        { "pressing into the wall begins one contact", [new(18f, 0f, 0f)], [2] },
        { "sliding along the wall keeps the same contact", [new(18f, 0f, 0f), new(0.5f, 0f, 6f), new(0f, 0f, -6f)], [2, 0, 0] },
        { "backing off and coming back begins a new one", [new(18f, 0f, 0f), new(-3f, 0f, 0f), new(18f, 0f, 0f)], [2, 0, 2] },
        { "walking parallel to the wall never touches it", [new(0f, 0f, 6f)], [0] },
    };

    [Theory]
    [MemberData(nameof(ContactCases))]
    public void Contact_begins_are_reported_once_per_new_contact_to_both_sides(string name, Vector3[] phases, int[] expected)
    {
        var rig = new PhysicsRig();
        rig.Record(rig.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 40f)).SceneObject);
        var body = rig.Body("body", new Vector3(0f, 1f, 0f));
        rig.Record(body.SceneObject);
        var mover = body.SceneObject.AddComponent(new Mover());

        for (var phase = 0; phase < phases.Length; phase++)
        {
            // The same body and Mover run through the phases, so contact state carries over; a
            // fresh scene per phase would report the slide as new.
            mover.Velocity = phases[phase];
            rig.Step(10);
            var lines = rig.Take();
            Assert.True(lines.Count == expected[phase], $"{name}, phase {phase}: {string.Join(", ", lines)}");
            if (lines.Count > 0) Assert.Equal(WallAndBody, lines);
        }
    }

    [Fact]
    public void A_contact_that_begins_and_ends_within_one_step_is_still_reported()
    {
        var rig = new PhysicsRig();
        rig.Record(rig.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 1f)).SceneObject);
        var body = rig.Body("body", new Vector3(0f, 1f, 0f));
        rig.Record(body.SceneObject);
        rig.Step();

        // Blocked at the wall's corner, then slides off past its end in the same move.
        body.MovePosition(new Vector3(4f, 1f, 1.2f));
        rig.Step();

        Assert.Equal(WallAndBody, rig.Take());
    }

    [Fact]
    public void Two_bodies_meeting_both_hear_one_contact_and_triggers_make_none()
    {
        var rig = new PhysicsRig();
        var left = rig.Body("left", new Vector3(0f, 1f, 0f));
        rig.Record(left.SceneObject);
        var right = rig.Body("right", new Vector3(3f, 1f, 0f));
        rig.Record(right.SceneObject);
        // Both bodies start inside this trigger, which spans x from -0.5 to 3.5.
        rig.Box("zone", new Vector3(1.5f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        left.SceneObject.AddComponent(new Mover { Velocity = new Vector3(6f, 0f, 0f) });
        rig.Step();

        // At 0.1 a step, left needs about 20 steps to cover the gap of 2.
        rig.Step(20);

        Assert.Equal(["left.Contact(right)", "right.Contact(left)"], rig.Take().Where(line => line.Contains("Contact", StringComparison.Ordinal)));
    }
}
