using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Physics;

/// <summary>The sphere sweep and overlap queries game code asks of the world, run through the broadphase.</summary>
internal sealed class WorldQueries
{
    /// <summary>Beyond the radius, so rounding and the sweep's contact tolerance never turn a hit away.</summary>
    private const float SweepSlack = 0.05f;

    private readonly PhysicsWorld world;
    private readonly List<int> candidates = new();

    public WorldQueries(PhysicsWorld world) => this.world = world;

    /// <summary>Room for every collider of the world among a query's candidates.</summary>
    public void Reserve(int colliders) => candidates.EnsureCapacity(colliders);

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float distance, ulong layerMask, List<PhysicsHit> results, bool includeTriggers)
    {
        results.Clear();
        if (!IsFinite(origin) || !IsFinite(direction) || !(radius >= 0f) || float.IsNaN(distance)) return 0;
        radius = MathF.Min(radius, PhysicsWorld.MaxQueryDistance);
        var length = direction.Length();
        distance = length > 1e-12f ? Math.Clamp(distance, 0f, PhysicsWorld.MaxQueryDistance) : 0f;
        var motion = length > 1e-12f ? direction / length * distance : Vector3.Zero;
        var sphere = ShapeData.Round(origin, origin, radius);
        var end = sphere.Translated(motion);
        Gather(Vector3.Min(sphere.Min, end.Min), Vector3.Max(sphere.Max, end.Max), layerMask, includeTriggers);
        var reach = new Vector3(radius + SweepSlack);
        foreach (var id in candidates)
        {
            var collider = world.ColliderAt(id);
            ref readonly var shape = ref collider.WorldShape;
            // A sphere touches a shape only with its centre within its radius of the shape's box: a long sweep (the
            // camera's line of sight) passes most boxes it gathered well clear of that, and needs no exact sweep there.
            if (!SegmentMeetsBox(origin, motion, shape.Min - reach, shape.Max + reach)) continue;
            if (!ShapeSweep.Sweep(sphere, motion, shape, 0f, level: false, out var hit)) continue;
            results.Add(new PhysicsHit(collider, hit.Point, hit.Normal, hit.StartedInside ? 0f : hit.Fraction * distance));
        }
        results.Sort(HitOrder);
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, ulong layerMask, List<Collider> results, bool includeTriggers)
    {
        results.Clear();
        if (!IsFinite(center) || !(radius >= 0f)) return 0;
        var sphere = ShapeData.Round(center, center, MathF.Min(radius, PhysicsWorld.MaxQueryDistance));
        Gather(sphere.Min, sphere.Max, layerMask, includeTriggers);
        foreach (var id in candidates)
        {
            var collider = world.ColliderAt(id);
            if (ShapeDistance.Between(sphere, collider.WorldShape, out _, out _) <= 0f) results.Add(collider);
        }
        results.Sort(CreationOrder);
        return results.Count;
    }

    /// <summary>Fills the candidate list with live colliders on the mask whose bounds meet the box.</summary>
    private void Gather(Vector3 min, Vector3 max, ulong layerMask, bool includeTriggers)
    {
        candidates.Clear();
        world.Grid.Query(min, max, candidates);
        var kept = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            var id = candidates[i];
            var collider = world.ColliderAt(id);
            if (!world.Participates(collider) || (!includeTriggers && collider.IsTrigger)) continue;
            if (((layerMask >> (collider.Layer & 63)) & 1UL) == 0) continue;
            ref readonly var shape = ref collider.WorldShape;
            if (shape.Min.X > max.X || shape.Max.X < min.X || shape.Min.Y > max.Y || shape.Max.Y < min.Y || shape.Min.Z > max.Z || shape.Max.Z < min.Z) continue;
            candidates[kept++] = id;
        }
        candidates.RemoveRange(kept, candidates.Count - kept);
    }

    /// <summary>Whether the segment from <paramref name="from"/> along <paramref name="motion"/> meets the box (slab by slab).</summary>
    private static bool SegmentMeetsBox(Vector3 from, Vector3 motion, Vector3 min, Vector3 max)
    {
        float enter = 0f, exit = 1f;
        return Slab.Clip(from.X, motion.X, min.X, max.X, ref enter, ref exit)
            && Slab.Clip(from.Y, motion.Y, min.Y, max.Y, ref enter, ref exit)
            && Slab.Clip(from.Z, motion.Z, min.Z, max.Z, ref enter, ref exit);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Cached delegates: sorting through an IComparer would allocate a new delegate on every query.
    private static readonly Comparison<PhysicsHit> HitOrder = static (x, y) =>
    {
        var byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.CreationIndex.CompareTo(y.Collider.CreationIndex);
    };

    private static readonly Comparison<Collider> CreationOrder = static (x, y) => x.CreationIndex.CompareTo(y.CreationIndex);
}
