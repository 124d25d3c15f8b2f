/*
 * Checks how a KinematicBody travels: where it stops, how it slides, what blocks it and what does
 * not. A typical test builds a scene with PhysicsRig and runs one step, then asks for a move with
 * MovePosition and runs another step, in which the world carries the move out against the
 * colliders; longer runs let a Mover ask in each step. The final position is compared with one
 * worked out from the geometry. Most obstacles have their near face at x = 2.5 and most bodies a
 * radius of 0.5, which is why 2 - Skin keeps returning as the expected x.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Physics;

public class KinematicBodyTests
{
    /// <summary>
    /// The gap the world leaves between a stopped body and what stopped it. Expected positions are
    /// built from the engine's own constant, so they follow it if it changes.
    /// </summary>
    private const float Skin = PhysicsWorld.Skin;
    private static readonly Vector3 Start = new(0f, 1f, 0f);

    public enum Wall
    {
        /// <summary>A box whose near face is the plane x = 2.5.</summary>
        Box,

        /// <summary>The same face from a unit box stretched by its scale.</summary>
        ScaledBox,

        /// <summary>The same face from a long box turned a quarter by its parent.</summary>
        TurnedByParent,

        /// <summary>A box turned 30° about y whose near face still passes through (2.5, y, 0).</summary>
        Turned30,
    }

    /// <summary>
    /// Box bodies appear here just against faces square to the x axis. The expected position takes
    /// 0.5 as the distance from the body's centre to the face, and an unturned unit box against a
    /// face turned by 30° would reach 0.5 · (cos 30° + sin 30°) = 0.68 instead.
    /// </summary>
    public static TheoryData<string, Shape, Wall, Vector3> FlatWallCases => new()
    {
        { "capsule stops at a box face", Shape.Capsule, Wall.Box, new Vector3(10f, 0f, 0f) },
        { "sphere stops at a box face", Shape.Sphere, Wall.Box, new Vector3(10f, 0f, 0f) },
        { "box stops at a box face", Shape.Box, Wall.Box, new Vector3(10f, 0f, 0f) },
        { "capsule slides along a box face", Shape.Capsule, Wall.Box, new Vector3(10f, 0f, 4f) },
        { "box slides along a box face", Shape.Box, Wall.Box, new Vector3(10f, 0f, -4f) },
        { "capsule stops at a scaled box", Shape.Capsule, Wall.ScaledBox, new Vector3(10f, 0f, 3f) },
        { "capsule stops at a box its parent turned", Shape.Capsule, Wall.TurnedByParent, new Vector3(10f, 0f, 3f) },
        { "capsule slides along a turned box", Shape.Capsule, Wall.Turned30, new Vector3(8f, 0f, 1f) },
        { "sphere slides along a turned box", Shape.Sphere, Wall.Turned30, new Vector3(8f, 0f, -2f) },
    };

    [Theory]
    [MemberData(nameof(FlatWallCases))]
    public void A_move_into_a_flat_wall_stops_a_skin_short_and_keeps_the_motion_along_it(string name, Shape shape, Wall wall, Vector3 motion)
    {
        var rig = new PhysicsRig();
        var (facePoint, outward) = BuildWall(rig, wall);
        var body = rig.Body("body", Start, shape);
        rig.Step();

        body.MovePosition(Start + motion);
        rig.Step();

        // Expected: the part of the motion along the face is kept, the part into it stops at radius + skin.
        var startDistance = Vector3.Dot(Start - facePoint, outward);
        var along = motion - outward * Vector3.Dot(motion, outward);
        // For motion (10, 0, 4) against the plain box, outward is (-1, 0, 0) and startDistance is
        // 2.5. The part along the face is (0, 0, 4), and the last term adds 2 - Skin on x, so the
        // body should end at (2 - Skin, 1, 4).
        var expected = Start + along + outward * (0.5f + Skin - startDistance);
        Assert.True(Vector3.Distance(expected, body.Position) < 0.003f, $"{name}: expected {expected}, got {body.Position}");
    }

    /// <summary>
    /// Returns a point on the near face and the unit normal pointing out of it towards the body.
    /// The caller needs just these two to work out the stopping place, so a new kind of wall needs
    /// no change there as long as its face is flat and the body starts in front of it.
    /// </summary>
    private static (Vector3 FacePoint, Vector3 Outward) BuildWall(PhysicsRig rig, Wall wall)
    {
        switch (wall)
        {
            case Wall.ScaledBox:
                rig.Box("wall", new Vector3(3f, 1f, 0f), Vector3.One).Transform.LocalScale = new Vector3(1f, 4f, 20f);
                return (new Vector3(2.5f, 1f, 0f), -Vector3.UnitX);
            // Object sets the world position after parenting, so the wall's centre stays at (3, 1,
            // 0) although its holder is turned. The quarter turn lays the box's long local x along
            // world z and leaves its thickness of 1 along x, which puts the near face at 2.5.
            case Wall.TurnedByParent:
                var holder = rig.Object("holder", new Vector3(3f, 1f, 0f));
                holder.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                var child = rig.Object("wall", new Vector3(3f, 1f, 0f), holder);
                child.AddComponent(new BoxCollider { Size = new Vector3(20f, 4f, 1f) });
                return (new Vector3(2.5f, 1f, 0f), -Vector3.UnitX);
            case Wall.Turned30:
                // Built at the origin first because its place depends on its own Right axis, which
                // is known once the turn is applied. Moving the centre half a thickness behind the
                // face then makes the face pass through the chosen point.
                var turned = rig.Box("wall", Vector3.Zero, new Vector3(1f, 4f, 30f), yawDegrees: 30f);
                var outward = -turned.Transform.Right;
                var face = new Vector3(2.5f, 1f, 0f);
                turned.Transform.Position = face - outward * 0.5f;
                return (face, outward);
            default:
                rig.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 20f));
                return (new Vector3(2.5f, 1f, 0f), -Vector3.UnitX);
        }
    }

    /// <summary>
    /// Body and obstacle both reach 0.5 along x, so with the post at x = 3 the centres must stay 1
    /// apart and the body stops at 2 - Skin. A straight hit must also give no push to the side,
    /// hence the check on z.
    /// </summary>
    [Theory]
    [InlineData(Shape.Sphere, Shape.Capsule)]
    [InlineData(Shape.Capsule, Shape.Capsule)]
    [InlineData(Shape.Box, Shape.Capsule)]
    [InlineData(Shape.Capsule, Shape.Sphere)]
    [InlineData(Shape.Capsule, Shape.Box)]
    public void A_head_on_move_stops_a_skin_short_of_a_round_or_box_obstacle(Shape moving, Shape obstacle)
    {
        var rig = new PhysicsRig();
        PhysicsRig.AddShape(rig.Object("post", new Vector3(3f, 1f, 0f)), obstacle);
        var body = rig.Body("body", Start, moving);
        rig.Step();

        body.MovePosition(Start + new Vector3(10f, 0f, 0f));
        rig.Step();

        Assert.Equal(2f - Skin, body.Position.X, 0.002f);
        Assert.Equal(0f, body.Position.Z, 1e-4f);
    }

    /// <summary>
    /// The post's axis is 0.4 to the side of the path. With radii adding up to 1, they first touch
    /// near x = 3 - √(1 - 0.4²) = 2.08, off centre, so the leftover motion turns towards negative
    /// z.
    /// </summary>
    [Fact]
    public void A_body_glancing_off_a_capsule_slides_round_it_without_entering()
    {
        var rig = new PhysicsRig();
        var post = rig.Object("post", new Vector3(3f, 1f, 0.4f)).AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f });
        var body = rig.Body("body", Start);
        body.SceneObject.AddComponent(new Mover { Velocity = new Vector3(6f, 0f, 0f) });

        for (var i = 0; i < 120; i++)
        {
            rig.Step();
            // Both capsules stand upright, so the distance between their axes in the xz plane is
            // all that counts. It must not fall below 1, the sum of the radii.
            var gap = Vector2.Distance(new Vector2(body.Position.X, body.Position.Z), new Vector2(3f, 0.4f));
            Assert.True(gap >= 1f - 1e-3f, $"step {i}: the body is {gap} from the post's axis");
        }
        Assert.True(body.Position.X > 5f, $"the body went round the post: {body.Position}");
        Assert.True(body.Position.Z < -0.1f, $"it slid off on the far side of the post's centre: {body.Position}");
        Assert.True(post.IsAlive);
    }

    /// <summary>
    /// Even the slowest case covers 0.33 in a step, more than the wall's thickness and the body's
    /// width together (0.22), so looking at end positions alone could miss the wall. The fastest
    /// covers more than 16,000 units in a step.
    /// </summary>
    public static TheoryData<Shape, float> TunnellingCases => new()
    {
        { Shape.Sphere, 20f },
        { Shape.Capsule, 20f },
        { Shape.Box, 20f },
        { Shape.Sphere, 3_000f },
        { Shape.Capsule, 3_000f },
        { Shape.Box, 3_000f },
        { Shape.Capsule, 1_000_000f },
        { Shape.Box, 1_000_000f },
    };

    [Theory]
    [MemberData(nameof(TunnellingCases))]
    public void No_speed_carries_a_body_through_a_thin_wall(Shape shape, float speed)
    {
        var rig = new PhysicsRig();
        rig.Box("wall", new Vector3(5f, 1f, 0f), new Vector3(0.02f, 4f, 20f));
        var body = rig.Body("body", Start, shape, radius: 0.1f);
        // The sideways speed is capped at 5, which is at most 2.5 units in the 30 steps. Without
        // the cap a fast body would slide past the wall's end at z = 10 and get beyond it with no
        // tunnelling at all.
        body.SceneObject.AddComponent(new Mover { Velocity = new Vector3(speed, 0f, MathF.Min(speed * 0.1f, 5f)) });

        for (var i = 0; i < 30; i++)
        {
            rig.Step();
            // The limit is the wall's centre less its half thickness of 0.01 and the body's radius
            // of 0.1, so 4.89. It is checked after each step, so a body that passed through and
            // came back would be caught too.
            Assert.True(body.Position.X < 5f - 0.01f - 0.1f + 1e-3f, $"step {i}: the body got to x = {body.Position.X}");
        }
        // It ends against the wall; at absurd speeds rounding may eat into the skin, but never past the face.
        Assert.InRange(body.Position.X, 5f - 0.01f - 0.1f - Skin - 1e-3f, 5f - 0.01f - 0.1f);
    }

    /// <summary>
    /// Sliding along one wall leads into the other, so both must hold at once. Faces at x = 2.5 and
    /// z = 2.5 leave 2 - Skin on both axes, and pushing on for 90 steps must not wear that down.
    /// </summary>
    [Fact]
    public void A_body_driven_into_a_corner_stays_in_it()
    {
        var rig = new PhysicsRig();
        rig.Box("east", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 20f));
        rig.Box("north", new Vector3(0f, 1f, 3f), new Vector3(20f, 4f, 1f));
        var body = rig.Body("body", Start);
        body.SceneObject.AddComponent(new Mover { Velocity = new Vector3(9f, 0f, 7f) });

        rig.Step(90);

        Assert.Equal(2f - Skin, body.Position.X, 0.002f);
        Assert.Equal(2f - Skin, body.Position.Z, 0.002f);
    }

    [Fact]
    public void A_body_that_grew_into_a_wall_is_pushed_out_on_its_next_move()
    {
        var rig = new PhysicsRig();
        rig.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 20f));
        var body = rig.Body("body", new Vector3(1.8f, 1f, 0f), Shape.Sphere);
        rig.Step();

        // Doubling the scale makes the radius 1, so the sphere at 1.8 now reaches 2.8, which is
        // 0.3 inside the wall. The next move has to undo that overlap and still keep its own 0.1
        // along z.
        body.Transform.LocalScale = new Vector3(2f);
        body.MovePosition(body.Position + new Vector3(0f, 0f, 0.1f));
        rig.Step();

        Assert.Equal(2.5f - 1f - Skin, body.Position.X, 0.002f);
        Assert.Equal(0.1f, body.Position.Z, 1e-4f);
    }

    public enum GroundCase
    {
        /// <summary>Walks at the low box: a free body's round foot would ride up its top edge.</summary>
        IntoLowBox,

        /// <summary>Asked to rise while walking: only the walk happens.</summary>
        Rising,

        /// <summary>Grows four times over standing next to the low box and is pushed out sideways.</summary>
        GrowsIntoLowBox,
    }

    /// <summary>
    /// A capsule of radius 2 standing at y = 0 is only √(2² - 1²) = 1.73 wide to each side at the
    /// box's top edge, so its round foot could come as near as x = 0.77. On the ground plane it is
    /// stopped by its full radius instead, at 2.5 - 2 - Skin.
    /// </summary>
    [Theory]
    [InlineData(GroundCase.IntoLowBox, 2.5f - 2f - Skin, 3f)]
    [InlineData(GroundCase.Rising, -1f, 0f)]
    [InlineData(GroundCase.GrowsIntoLowBox, 2.5f - 2f - Skin, 0f)]
    public void A_body_on_the_ground_plane_keeps_its_height_and_stops_at_the_side_of_what_it_meets(GroundCase run, float x, float z)
    {
        var rig = new PhysicsRig();
        // A box one unit tall whose near face is the plane x = 2.5, and a capsule standing on the ground at y = 0.
        rig.Box("low box", new Vector3(3f, 0.5f, 0f), new Vector3(1f, 1f, 20f));
        var grows = run == GroundCase.GrowsIntoLowBox;
        var radius = grows ? 0.5f : 2f;
        var obj = rig.Object("body", new Vector3(grows ? 1.8f : 0f, 0f, 0f));
        var body = obj.AddComponent(new KinematicBody { OnGroundPlane = true });
        // A centre at half the height puts the capsule's lowest point at the object's own y.
        // Scaling the object by 4 keeps it there, so growing does not sink it into the ground.
        obj.AddComponent(new CapsuleCollider { Radius = radius, Height = 4f * radius, Center = new Vector3(0f, 2f * radius, 0f) });
        rig.Step();

        if (grows) obj.Transform.LocalScale = new Vector3(4f);
        // The growing body asks for no motion at all: a request to move to where it already stands
        // is enough to have it pushed out of the box.
        var motion = run switch
        {
            GroundCase.IntoLowBox => new Vector3(10f, 0f, 3f),
            GroundCase.Rising => new Vector3(-1f, 5f, 0f),
            _ => Vector3.Zero,
        };
        body.MovePosition(body.Position + motion);
        rig.Step();

        // Compared without a tolerance, since the height must not drift even by a rounding error.
        Assert.Equal(0f, body.Position.Y);
        Assert.Equal(x, body.Position.X, 0.002f);
        Assert.Equal(z, body.Position.Z, 0.002f);
    }

    /// <summary>
    /// With the layers colliding the body stops at the wall, at 1.99 or 2 less the skin. With the
    /// pair switched off it goes the full 10 and the wall hears of no contact either.
    /// </summary>
    [Theory]
    [InlineData(true, 1.99f)]
    [InlineData(false, 10f)]
    public void Only_layers_that_collide_block(bool collide, float expectedX)
    {
        var rig = new PhysicsRig();
        var layers = rig.Runtime.Layers;
        var players = layers.Define("PlayerCollisionLv1");
        var objects = layers.Define("ObjeCollisionLv2");
        layers.Collisions.SetCollides("PlayerCollisionLv1", "ObjeCollisionLv2", collide);
        var wall = rig.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 20f));
        wall.SceneObject.Layer = objects;
        var body = rig.Body("body", Start);
        body.SceneObject.Layer = players;
        rig.Record(wall.SceneObject);
        rig.Step();

        body.MovePosition(Start + new Vector3(10f, 0f, 0f));
        rig.Step();

        Assert.Equal(expectedX, body.Position.X, 0.002f);
        Assert.Equal(collide ? ["wall.Contact(body)"] : [], rig.Take());
    }

    /// <summary>
    /// The part is a solid box from x = 0.5 to 1.5, right in front of the body, so the body would
    /// be stuck at once if its children's colliders counted. The part travels along and keeps its
    /// offset of 1, ending at 11.
    /// </summary>
    [Fact]
    public void Triggers_and_the_bodys_own_colliders_do_not_block()
    {
        var rig = new PhysicsRig();
        rig.Box("zone", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 20f), trigger: true);
        var body = rig.Body("body", Start);
        var part = rig.Object("part", Start + new Vector3(1f, 0f, 0f), body.SceneObject);
        part.AddComponent(new BoxCollider { Size = Vector3.One });
        rig.Step();

        body.MovePosition(Start + new Vector3(10f, 0f, 0f));
        rig.Step();

        Assert.Equal(10f, body.Position.X, 1e-4f);
        Assert.Equal(11f, part.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Only_the_last_move_request_of_a_step_counts_and_a_step_without_one_stays_put()
    {
        var rig = new PhysicsRig();
        var body = rig.Body("body", Start);
        rig.Step();

        body.MovePosition(new Vector3(5f, 1f, 0f));
        body.MovePosition(new Vector3(2f, 1f, 0f));
        rig.Step();
        Assert.Equal(new Vector3(2f, 1f, 0f), body.Position);

        // The request was used up by the step before, so these steps have nothing left to carry
        // out.
        rig.Step(3);
        Assert.Equal(new Vector3(2f, 1f, 0f), body.Position);
    }

    [Fact]
    public void Without_a_physics_world_a_move_happens_at_once_with_one_warning()
    {
        var bare = new Runtime(new HeadlessHost().Devices, 1);
        var obj = new SceneObject(bare, "body");
        var body = obj.AddComponent<KinematicBody>();
        bare.Step(HeadlessHost.FrameTime);

        // No step follows these calls, so the position read below must have been set by
        // MovePosition itself. Two calls are made to show that the warning is not repeated.
        body.MovePosition(new Vector3(3f, 0f, 0f));
        body.MovePosition(new Vector3(4f, 0f, 0f));

        Assert.Equal(new Vector3(4f, 0f, 0f), body.Position);
        Assert.Single(bare.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("no PhysicsWorld", StringComparison.Ordinal));
    }

    [Fact]
    public void A_world_added_after_the_scene_was_built_takes_in_its_colliders_and_bodies()
    {
        var bare = new Runtime(new HeadlessHost().Devices, 1);
        new SceneObject(bare, "wall") { Transform = { Position = new Vector3(3f, 1f, 0f) } }.AddComponent(new BoxCollider { Size = new Vector3(1f, 4f, 20f) });
        var obj = new SceneObject(bare, "body") { Transform = { Position = Start } };
        var body = obj.AddComponent<KinematicBody>();
        obj.AddComponent(new CapsuleCollider());
        bare.Step(HeadlessHost.FrameTime);

        // The world has to be added before the move is asked for. Without one MovePosition acts at
        // once, and the body would land at x = 10 with no wall in its way.
        var world = bare.AddModule(new PhysicsWorld(bare));
        body.MovePosition(Start + new Vector3(10f, 0f, 0f));
        bare.Step(HeadlessHost.FrameTime);

        // Counts the wall's box and the body's capsule, both made before the world was.
        Assert.Equal(2, world.ColliderCount);
        Assert.Equal(2f - Skin, body.Position.X, 0.002f);
    }

    [Fact]
    public void Two_bodies_block_each_other()
    {
        var rig = new PhysicsRig();
        var left = rig.Body("left", Start);
        var right = rig.Body("right", Start + new Vector3(3f, 0f, 0f));
        rig.Step();

        // Left wants x = 5 and right wants x = 1, so their paths cross. With radii adding up to 1,
        // left can get no further than 2 - Skin while right is still at 3.
        left.MovePosition(Start + new Vector3(5f, 0f, 0f));
        right.MovePosition(Start + new Vector3(-2f, 0f, 0f));
        rig.Step();

        // The first body moves first and stops short of the second, which then cannot move into it.
        Assert.Equal(2f - Skin, left.Position.X, 0.002f);
        Assert.Equal(3f, right.Position.X, 0.002f);
    }
}
