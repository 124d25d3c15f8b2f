/*
 * Checks where a collider's surface lies once scale, rotation, parents and settings have acted on
 * it. The scene tests build a few objects with PhysicsRig, run a step, then probe the world with a
 * small OverlapSphere or read the trigger reports, so the shape is judged mainly by what the
 * engine finds there. The last two tests need no scene: they cover the refusal of broken sizes by
 * the property setters and the rules of the layer table. Scenes are built inside the tests, so
 * nothing carries over from one to the next.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Physics;

namespace Topple.Engine.Tests.Physics;

public class ColliderShapeTests
{
    public enum Setup
    {
        SphereStretchedOnY,
        CapsuleAlongX,
        CapsuleAlongZStretched,
        ShortCapsuleIsASphere,
        BoxTurned45,
        BoxUnderStretchedParent,
        BoxOffsetUnderTurnedParent,
    }

    /// <summary>
    /// Probes sit a few hundredths to either side of the expected surface, which leaves room for
    /// the probe's own radius of 0.01. For the stretched sphere, 1.45 + 0.01 is still under 1.5 and
    /// 1.55 - 0.01 is still over it.
    /// </summary>
    public static TheoryData<Setup, Vector3, bool> ProbeCases => new()
    {
        { Setup.SphereStretchedOnY, new Vector3(1.45f, 0f, 0f), true }, // radius follows the largest scale: 1.5
        { Setup.SphereStretchedOnY, new Vector3(1.55f, 0f, 0f), false },
        { Setup.CapsuleAlongX, new Vector3(1.95f, 0f, 0f), true },
        { Setup.CapsuleAlongX, new Vector3(2.05f, 0f, 0f), false },
        { Setup.CapsuleAlongX, new Vector3(0f, 0.55f, 0f), false },
        { Setup.CapsuleAlongZStretched, new Vector3(0f, 0f, 3.95f), true }, // height 4 doubled by the z scale
        { Setup.CapsuleAlongZStretched, new Vector3(0f, 0f, 4.05f), false },
        { Setup.ShortCapsuleIsASphere, new Vector3(0f, 0.45f, 0f), true },
        { Setup.ShortCapsuleIsASphere, new Vector3(0f, 0.55f, 0f), false },
        { Setup.BoxTurned45, new Vector3(0.68f, 0f, 0f), true }, // a corner reaches √½
        { Setup.BoxTurned45, new Vector3(0.74f, 0f, 0f), false },
        { Setup.BoxTurned45, new Vector3(0.45f, 0f, 0.45f), false }, // inside the unturned box, outside the turned one
        { Setup.BoxUnderStretchedParent, new Vector3(0.95f, 0f, 0f), true },
        { Setup.BoxUnderStretchedParent, new Vector3(1.05f, 0f, 0f), false },
        { Setup.BoxOffsetUnderTurnedParent, new Vector3(0f, 0f, -1f), true }, // local +x turned a quarter about y is world -z
        { Setup.BoxOffsetUnderTurnedParent, new Vector3(1f, 0f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(ProbeCases))]
    public void A_colliders_shape_follows_its_transform(Setup setup, Vector3 probe, bool inside)
    {
        var rig = new PhysicsRig();
        var obj = rig.Object("shape", Vector3.Zero);
        switch (setup)
        {
            case Setup.SphereStretchedOnY:
                obj.AddComponent(new SphereCollider { Radius = 0.5f });
                obj.Transform.LocalScale = new Vector3(1f, 3f, 1f);
                break;
            case Setup.CapsuleAlongX:
                obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f, Axis = CapsuleAxis.X });
                break;
            case Setup.CapsuleAlongZStretched:
                obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f, Axis = CapsuleAxis.Z });
                obj.Transform.LocalScale = new Vector3(1f, 1f, 2f);
                break;
            case Setup.ShortCapsuleIsASphere:
                obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 0.5f });
                break;
            case Setup.BoxTurned45:
                obj.AddComponent(new BoxCollider());
                obj.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
                break;
            case Setup.BoxUnderStretchedParent:
                obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                rig.Object("child", Vector3.Zero, obj).AddComponent(new BoxCollider());
                break;
            // Handles BoxOffsetUnderTurnedParent, and would also catch a new Setup value that has
            // no case of its own. The offset and the turn sit on different objects, so the box's
            // centre must go through the parent's rotation: (1, 0, 0) ends at (0, 0, -1), and its
            // half size of 0.25 keeps it well away from the unturned spot.
            default:
                obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                rig.Object("child", Vector3.Zero, obj).AddComponent(new BoxCollider { Center = new Vector3(1f, 0f, 0f), Size = new Vector3(0.5f) });
                break;
        }
        rig.Step();
        var found = new List<Collider>();

        rig.World.OverlapSphere(probe, 0.01f, Topple.Engine.Physics.Physics.AllLayers, found);

        // The scene holds a single collider, so the count is 1 when the probe touches it and 0
        // when it does not.
        Assert.Equal(inside, found.Count == 1);
    }

    /// <summary>
    /// The closest approach is along the diagonal. There the straight box reaches √½ and the turned
    /// one 0.5, together 1.207. An offset of 0.8 puts the centres 0.8 · √2 = 1.13 apart, so they
    /// meet; 1.1 puts them 1.56 apart, so they do not, although on x and z alone 1.1 is still less
    /// than 1.207.
    /// </summary>
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(1.1f, false)] // the boxes' world-axis bounds overlap, the turned boxes themselves do not
    public void Turned_boxes_overlap_only_where_they_really_meet(float offset, bool expected)
    {
        var rig = new PhysicsRig();
        // The recorder sits on the trigger, so the trace holds the diamond's side of the meeting.
        rig.Record(rig.Box("diamond", new Vector3(offset, 1f, offset), Vector3.One, trigger: true, yawDegrees: 45f).SceneObject);
        rig.Object("body", new Vector3(0f, 1f, 0f)).AddComponent<KinematicBody>().SceneObject.AddComponent(new BoxCollider());

        rig.Step();

        Assert.Equal(expected, rig.Take().Contains("diamond.Enter(body)"));
    }

    [Fact]
    public void Changing_a_shape_setting_takes_effect_at_once()
    {
        var rig = new PhysicsRig();
        var sphere = rig.Object("ball", Vector3.Zero).AddComponent(new SphereCollider { Radius = 0.5f });
        rig.Step();
        var found = new List<Collider>();

        // No step runs between this change and the query, so the world has to notice the new
        // radius by itself. The probe at 1.9 is inside radius 2 but far outside the old 0.5.
        sphere.Radius = 2f;
        rig.World.OverlapSphere(new Vector3(1.9f, 0f, 0f), 0.01f, Topple.Engine.Physics.Physics.AllLayers, found);

        Assert.Single(found);
        Assert.Equal(new Vector3(4f), sphere.Bounds.Size);
    }

    /// <summary>
    /// Nothing here is a KinematicBody: the collider moves because its own transform or one above
    /// it changed. A stale entry would show up as a hit at the old place or a miss at the new one.
    /// </summary>
    [Theory]
    [InlineData("own move")]
    [InlineData("parent move")]
    [InlineData("grandparent move")]
    [InlineData("new parent")]
    public void A_still_collider_moved_by_any_transform_is_found_where_it_went_and_not_where_it_was(string change)
    {
        var rig = new PhysicsRig();
        var grandparent = rig.Object("grandparent", Vector3.Zero);
        var parent = rig.Object("parent", Vector3.Zero, grandparent);
        var elsewhere = rig.Object("elsewhere", new Vector3(40f, 0f, 0f));
        var ball = rig.Object("ball", Vector3.Zero, parent).AddComponent(new SphereCollider { Radius = 0.5f });
        rig.Step(2);
        var found = new List<Collider>();
        int At(float x) => rig.World.OverlapSphere(new Vector3(x, 0f, 0f), 0.1f, Topple.Engine.Physics.Physics.AllLayers, found);

        // The second round shows that a move is noticed again after an earlier one has been taken
        // in. The ball goes from 0 to 40 and then from 40 to 80.
        for (var round = 1; round <= 2; round++)
        {
            var to = round * 40f;
            switch (change)
            {
                case "own move": ball.Transform.Position = new Vector3(to, 0f, 0f); break;
                case "parent move": parent.Transform.Position = new Vector3(to, 0f, 0f); break;
                case "grandparent move": grandparent.Transform.Position = new Vector3(to, 0f, 0f); break;
                default:
                    // With keepWorldPose false the ball keeps its local position of zero and jumps
                    // to its new parent, which is what moves it to 40 in round one. In round two
                    // it returns under the first parent, still at 0, and that parent then carries
                    // it to 80.
                    ball.SceneObject.SetParent(round == 1 ? elsewhere : parent, keepWorldPose: false);
                    if (round == 2) parent.Transform.Position = new Vector3(to, 0f, 0f);
                    break;
            }
            rig.Step();

            Assert.Equal(1, At(to));
            Assert.Equal(0, At(to - 40f));
        }
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain "less
    /// than zero" test would let it through. The box gets the bad value in one component, which
    /// must be enough to refuse the whole size.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Broken_sizes_are_refused(float size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereCollider { Radius = size });
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider { Size = new Vector3(1f, size, 1f) });
        Assert.Throws<ArgumentOutOfRangeException>(() => new CapsuleCollider { Height = size });
    }

    [Fact]
    public void The_collision_table_is_symmetric_and_refuses_unknown_names()
    {
        var layers = new Layers();
        var a = layers.Define("A");
        var b = layers.Define("B");

        layers.Collisions.SetCollides("A", "B", false);

        Assert.False(layers.Collisions.Collides(b, a));
        Assert.False(layers.Collisions.Collides("B", "A"));
        Assert.True(layers.Collisions.Collides(a, a));
        // Layers that were never defined collide by default, so the mask for A has every bit set
        // except B's.
        Assert.Equal(ulong.MaxValue & ~(1UL << b), layers.Collisions.MaskFor(a));
        Assert.Throws<ArgumentException>(() => layers.Collisions.SetCollides("A", "Missing", true));
        // A mask is a ulong with bits 0 to 63, so 64 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Collisions.SetCollides(a, 64, true));
    }
}
