/*
 * Checks SphereCastAll: which colliders a moving sphere finds, in what order and at what
 * distances. Most tests cast along +x from Origin through the fixed scene that Row builds, so
 * their expected values can be worked out by hand. One test compares the cast with a plain sweep
 * against every collider in a random field, and another goes through the static Physics class.
 * Results come back in a list that the caller passes in, and several tests hand over a used one to
 * show that old entries do not survive.
 */
using System.Numerics;
using Topple.Engine.Physics;
using PhysicsQueries = Topple.Engine.Physics.Physics;

namespace Topple.Engine.Tests.Physics;

public class SphereCastTests
{
    private static readonly Vector3 Origin = new(0f, 1f, 0f);

    /// <summary>A row of obstacles along +x, plus two that a sphere of radius 0.5 going along x misses.</summary>
    private static PhysicsRig Row()
    {
        var rig = new PhysicsRig();
        // The cast begins inside this trigger, so it is the hit at distance 0.
        rig.Box("start", Origin, new Vector3(2f), trigger: true);
        rig.Box("near", new Vector3(4f, 1f, 0f), Vector3.One);
        rig.Object("post", new Vector3(8f, 1f, 0.3f)).AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f });
        rig.Box("turned", new Vector3(12f, 1f, 0f), Vector3.One, yawDegrees: 45f);
        var ball = rig.Object("ball", new Vector3(16f, 1f, 0f));
        ball.AddComponent(new SphereCollider { Radius = 1f });
        // The first layer defined here gets index 1, which the mask 1UL << 1 in CastCases relies
        // on. Defining another layer before it would break that case.
        ball.Layer = rig.Runtime.Layers.Define("Cover");
        // Its near side is at z = 0.6, so a sphere of radius 0.5 passes 0.1 clear of it.
        rig.Box("beside", new Vector3(6f, 1f, 1.1f), Vector3.One);
        // Touched at a distance of 29, so casts of length 20 stop short of it and the endless one
        // reaches it.
        rig.Box("far", new Vector3(30f, 1f, 0f), Vector3.One);
        rig.Step();
        return rig;
    }

    public static TheoryData<string, ulong, bool, string[]> CastCases => new()
    {
        { "every layer, triggers included", PhysicsQueries.AllLayers, true, ["start", "near", "post", "turned", "ball"] },
        { "without triggers", PhysicsQueries.AllLayers, false, ["near", "post", "turned", "ball"] },
        { "only the Cover layer", 1UL << 1, true, ["ball"] },
        { "no layers", 0UL, true, [] },
    };

    [Theory]
    [MemberData(nameof(CastCases))]
    public void A_sphere_cast_finds_what_it_touches_on_the_mask_nearest_first(string name, ulong mask, bool triggers, string[] expected)
    {
        var rig = Row();
        var hits = new List<PhysicsHit>();

        var count = rig.World.SphereCastAll(Origin, 0.5f, Vector3.UnitX, 20f, mask, hits, triggers);

        Assert.Equal(expected.Length, count);
        Assert.True(expected.SequenceEqual(hits.Select(h => h.Collider.Name)), $"{name}: {string.Join(", ", hits.Select(h => h.Collider.Name))}");
    }

    /// <summary>
    /// The ball's distance is its centre at 16 less its radius of 1 and the cast's 0.5.
    /// </summary>
    [Theory]
    [InlineData("start", 0f)]
    [InlineData("near", 3f)] // face at 3.5, minus the radius
    [InlineData("post", 7.0461f)] // 8 - sqrt(1 - 0.3²)
    [InlineData("turned", 10.7929f)] // corner at 12 - √½, minus the radius
    [InlineData("ball", 14.5f)]
    public void Each_hit_tells_how_far_along_the_cast_it_was_touched(string target, float distance)
    {
        var rig = Row();
        var hits = new List<PhysicsHit>();

        // The direction has length 2, yet distances must come back in world units, so its length
        // may not scale them. The trigger argument is left out, and "start" is still expected, so
        // triggers are included by default.
        rig.World.SphereCastAll(Origin, 0.5f, new Vector3(2f, 0f, 0f), 20f, PhysicsQueries.AllLayers, hits);

        // Single also fails if the same collider is listed twice.
        var hit = hits.Single(h => h.Collider.Name == target);
        Assert.Equal(distance, hit.Distance, 2e-3f);
        // A cast that starts inside a collider has no first point of touch, so point and normal
        // are checked for the others alone.
        if (distance > 0f)
        {
            var centre = Origin + Vector3.UnitX * hit.Distance;
            Assert.Equal(0.5f, Vector3.Distance(centre, hit.Point), 2e-3f);
            Assert.True(hit.Normal.X < 0f, $"{target}: the normal {hit.Normal} faces back along the cast");
        }
    }

    /// <summary>
    /// Long slanting casts over a crowded field, as the camera's line of sight is: the cast passes most of what it
    /// gathers well clear, and must still find exactly what sweeping against every collider finds, at the same distances.
    /// </summary>
    [Fact]
    public void A_long_slanting_cast_over_a_field_finds_what_sweeping_every_collider_finds()
    {
        var rig = new PhysicsRig();
        // A fixed seed gives the same field on each run. The draws share one sequence, so adding
        // or moving a Range call changes everything after it.
        var random = new Topple.Engine.Core.Rng(11);
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector3(random.Range(-120f, 120f), random.Range(0f, 20f), random.Range(-120f, 120f));
            if (i % 3 == 0) rig.Object($"post {i}", at).AddComponent(new CapsuleCollider { Radius = random.Range(0.5f, 4f), Height = random.Range(2f, 20f) });
            else rig.Box($"box {i}", at, new Vector3(random.Range(1f, 16f), random.Range(1f, 30f), random.Range(1f, 16f)), yawDegrees: random.Range(0f, 90f));
        }
        rig.Step();
        var colliders = new List<Collider>();
        rig.World.GetColliders(colliders);
        var hits = new List<PhysicsHit>();
        for (var cast = 0; cast < 40; cast++)
        {
            var target = new Vector3(random.Range(-100f, 100f), random.Range(0f, 10f), random.Range(-100f, 100f));
            var origin = target + new Vector3(random.Range(-90f, 90f), 120f, random.Range(-90f, 90f));
            var radius = random.Range(0.5f, 8f);
            var toTarget = target - origin;
            rig.World.SphereCastAll(origin, radius, toTarget, toTarget.Length(), PhysicsQueries.AllLayers, hits);

            // Both ends of the core are the same point, which leaves a plain sphere.
            var sphere = ShapeData.Round(origin, origin, radius);
            var length = toTarget.Length();
            // The motion as the cast makes it from a direction and a distance.
            var motion = toTarget / length * length;
            // Rebuilds the cast's rules the slow way: no collider is skipped beforehand, a start
            // inside counts as distance 0, and equal distances are settled by creation index.
            var expected = colliders
                .Select(c => (Collider: c, Hit: ShapeSweep.Sweep(sphere, motion, c.WorldShape, 0f, level: false, out var hit), Distance: hit.StartedInside ? 0f : hit.Fraction * length))
                .Where(e => e.Hit).OrderBy(e => e.Distance).ThenBy(e => e.Collider.CreationIndex).ToList();
            Assert.Equal(expected.Select(e => e.Collider.Name), hits.Select(h => h.Collider.Name));
            Assert.Equal(expected.Select(e => e.Distance), hits.Select(h => h.Distance));
        }
    }

    [Fact]
    public void Hits_at_equal_distance_keep_the_colliders_creation_order()
    {
        var rig = new PhysicsRig();
        // The boxes are made in an order that follows neither their names nor their z, so a sort
        // by either would fail. Each face spans z = 0, so all three are touched at 5 - 0.5 - 0.5 =
        // 4.
        foreach (var name in new[] { "b", "a", "c" })
            rig.Box(name, new Vector3(5f, 1f, name == "b" ? 0.4f : name == "a" ? -0.4f : 0f), Vector3.One);
        rig.Step();
        // Begins with a stale entry; the three names expected below leave no room for it.
        var hits = new List<PhysicsHit> { default };

        rig.World.SphereCastAll(Origin, 0.5f, Vector3.UnitX, 10f, PhysicsQueries.AllLayers, hits);

        Assert.Equal(["b", "a", "c"], hits.Select(h => h.Collider.Name));
        Assert.All(hits, h => Assert.Equal(4f, h.Distance, 1e-3f));
    }

    [Fact]
    public void The_static_facade_queries_the_running_engine_and_sees_colliders_moved_since_the_last_step()
    {
        var rig = Row();
        var near = rig.Find("near");
        // No step runs after this move, so the queries must pick it up themselves.
        near.Transform.Position = new Vector3(40f, 1f, 0f);
        Assert.Equal(40f, near.GetComponent<Collider>()!.Bounds.Center.X, 1e-4f); // reading the shape must not hide the move from the grid
        var hits = new List<PhysicsHit>();
        var found = new List<Collider>();

        // The static class has no engine argument and asks the current one, so this rig has to be
        // made current first.
        rig.Runtime.MakeCurrent();
        PhysicsQueries.SphereCastAll(Origin, 0.5f, Vector3.UnitX, 20f, PhysicsQueries.AllLayers, hits);
        PhysicsQueries.OverlapSphere(new Vector3(40f, 1f, 0f), 0.1f, PhysicsQueries.AllLayers, found);

        Assert.DoesNotContain(hits, h => h.Collider.Name == "near");
        Assert.Equal(["near"], found.Select(c => c.Name));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, float.NaN)]
    [InlineData(-1f, 10f)]
    public void Broken_arguments_find_nothing(float radius, float distance)
    {
        var rig = Row();
        // The old entry must be gone even when the cast gives up on its arguments.
        var hits = new List<PhysicsHit> { default };

        Assert.Equal(0, rig.World.SphereCastAll(Origin, radius, Vector3.UnitX, distance, PhysicsQueries.AllLayers, hits));
        Assert.Empty(hits);
    }

    [Fact]
    public void A_cast_of_endless_length_or_no_direction_still_answers()
    {
        var rig = Row();
        var hits = new List<PhysicsHit>();

        // Six of Row's seven colliders lie on the endless path; "beside" is missed.
        Assert.Equal(6, rig.World.SphereCastAll(Origin, 0.5f, Vector3.UnitX, float.PositiveInfinity, PhysicsQueries.AllLayers, hits));
        // Without a direction the sphere stays where it is and finds what it already touches,
        // which is the trigger around Origin.
        Assert.Equal(1, rig.World.SphereCastAll(Origin, 0.5f, Vector3.Zero, 5f, PhysicsQueries.AllLayers, hits));
        Assert.Equal("start", hits[0].Collider.Name);
    }
}
