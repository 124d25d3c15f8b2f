using System.Numerics;

namespace Topple.Engine.Physics;

/// <summary>
/// Carries out one kinematic move: pushes the body out of solids it already overlaps, then sweeps its solid
/// colliders along the motion, stopping <see cref="PhysicsWorld.Skin"/> short of the first solid in the way and
/// sliding the rest of the motion along its surface (and along the crease of two surfaces), a few times over.
/// A body on the ground plane keeps its height through all of it: its motion, slides and pushes are horizontal,
/// and its upright round colliders meet things as upright columns.
/// </summary>
internal sealed class BodyMover
{
    private const int MaxSlides = 4;
    private const int MaxPushes = 4;

    private readonly PhysicsWorld world;
    private readonly List<int> candidates = new();

    public BodyMover(PhysicsWorld world) => this.world = world;

    /// <summary>Room for every collider of the world among a move's candidates.</summary>
    public void Reserve(int colliders) => candidates.EnsureCapacity(colliders);

    /// <summary>Solid pairs that blocked or pushed a body in this step; the pair tracker reads them as contacts.</summary>
    public List<(Collider Own, Collider Other)> Touched { get; } = new();

    public void Move(KinematicBody body, Vector3 target)
    {
        var transform = body.Transform;
        var start = transform.Position;
        var level = body.OnGroundPlane;
        var offset = PushOut(body, level);
        var remaining = target - start;
        if (level) remaining.Y = 0f;
        var previousNormal = Vector3.Zero;
        for (var slide = 0; slide < MaxSlides && remaining.LengthSquared() > 1e-12f; slide++)
        {
            if (!FirstHit(body, offset, remaining, level, out var fraction, out var normal, out var blocker, out var own))
            {
                offset += remaining;
                break;
            }
            offset += remaining * fraction;
            Touched.Add((own!, blocker!));
            remaining *= 1f - fraction;
            remaining = Slide(remaining, level ? Flat(normal) : normal, ref previousNormal);
            if (level) remaining.Y = 0f;
        }
        if (level) offset.Y = 0f;
        if (offset == Vector3.Zero) return;
        transform.Position = start + offset;
        foreach (var collider in body.Colliders) world.Resync(collider);
    }

    private static Vector3 Slide(Vector3 motion, Vector3 normal, ref Vector3 previousNormal)
    {
        var into = Vector3.Dot(motion, normal);
        if (into < 0f) motion -= normal * into;
        if (previousNormal != Vector3.Zero && Vector3.Dot(motion, previousNormal) < 0f)
        {
            // Sliding off one surface back into the last one: follow the crease between them, or stop in a corner.
            var crease = Vector3.Cross(previousNormal, normal);
            var lengthSquared = crease.LengthSquared();
            motion = lengthSquared < 1e-8f ? Vector3.Zero : crease * (Vector3.Dot(motion, crease) / lengthSquared);
        }
        previousNormal = normal;
        return motion;
    }

    /// <summary>The horizontal part of a unit normal, made unit again; straight up or down gives +x, any way across.</summary>
    private static Vector3 Flat(Vector3 normal)
    {
        var flat = new Vector3(normal.X, 0f, normal.Z);
        var lengthSquared = flat.LengthSquared();
        return lengthSquared < 1e-12f ? Vector3.UnitX : flat / MathF.Sqrt(lengthSquared);
    }

    private bool FirstHit(KinematicBody body, Vector3 offset, Vector3 motion, bool level, out float fraction, out Vector3 normal, out Collider? blocker, out Collider? own)
    {
        fraction = 1f;
        normal = Vector3.Zero;
        blocker = null;
        own = null;
        var found = false;
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger) continue;
            var shape = collider.WorldShape.Translated(offset);
            var swept = shape.Translated(motion);
            Candidates(body, collider, Vector3.Min(shape.Min, swept.Min), Vector3.Max(shape.Max, swept.Max));
            foreach (var id in candidates)
            {
                var other = world.ColliderAt(id);
                var moving = shape;
                if (level && !shape.LevelWith(other.WorldShape, out moving)) continue;
                if (!ShapeSweep.Sweep(moving, motion, other.WorldShape, PhysicsWorld.Skin, level, out var hit)) continue;
                // Already touching: distance along a straight motion is convex, so a motion that closes less than half
                // the remaining gap (a slide, give or take rounding) can never reach the surface.
                if (hit.StartedInside && -Vector3.Dot(motion, hit.Normal) <= MathF.Max(hit.StartDistance, 0f) * 0.5f) continue;
                if (found && hit.Fraction >= fraction) continue;
                found = true;
                fraction = hit.Fraction;
                normal = hit.Normal;
                blocker = other;
                own = collider;
            }
        }
        return found;
    }

    /// <summary>Moves the body out of solids it overlaps; returns the push, which is not swept.</summary>
    private Vector3 PushOut(KinematicBody body, bool level)
    {
        var offset = Vector3.Zero;
        for (var pass = 0; pass < MaxPushes; pass++)
        {
            var pushed = false;
            foreach (var collider in body.Colliders)
            {
                if (collider.IsTrigger) continue;
                var shape = collider.WorldShape.Translated(offset);
                Candidates(body, collider, shape.Min, shape.Max);
                foreach (var id in candidates)
                {
                    var other = world.ColliderAt(id);
                    var moved = collider.WorldShape.Translated(offset);
                    if (level && !moved.LevelWith(other.WorldShape, out moved)) continue;
                    var distance = ShapeDistance.Between(moved, other.WorldShape, out var normal, out _, level);
                    if (distance >= 0f) continue;
                    if (level) normal = Flat(normal);
                    offset += normal * (PhysicsWorld.Skin - distance);
                    Touched.Add((collider, other));
                    pushed = true;
                }
            }
            if (!pushed) break;
        }
        return offset;
    }

    /// <summary>Fills the candidate list with solid colliders near the bounds that may block <paramref name="own"/>.</summary>
    private void Candidates(KinematicBody body, Collider own, Vector3 min, Vector3 max)
    {
        candidates.Clear();
        var margin = new Vector3(PhysicsWorld.Skin);
        world.Grid.Query(min - margin, max + margin, candidates);
        var layer = own.Layer;
        var table = world.Collisions;
        var kept = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            var id = candidates[i];
            var other = world.ColliderAt(id);
            if (other.IsTrigger || !world.Participates(other) || world.BodyOf(other) == body || !table.Collides(layer, other.Layer)) continue;
            if (!Overlap(other.WorldShape, min - margin, max + margin)) continue;
            candidates[kept++] = id;
        }
        candidates.RemoveRange(kept, candidates.Count - kept);
    }

    private static bool Overlap(in ShapeData shape, Vector3 min, Vector3 max) =>
        shape.Min.X <= max.X && shape.Max.X >= min.X && shape.Min.Y <= max.Y && shape.Max.Y >= min.Y && shape.Min.Z <= max.Z && shape.Max.Z >= min.Z;
}
