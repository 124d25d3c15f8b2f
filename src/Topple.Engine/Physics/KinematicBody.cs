using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Physics;

/// <summary>
/// Moves its object only when asked, through <see cref="MovePosition"/>. The colliders on the object and its
/// descendants (except those under a nested body) belong to it: its solid ones are swept along the move and
/// stopped by solid colliders on colliding layers, sliding along them; its triggers report what they overlap.
/// A body that starts a move overlapping a solid collider (after growing, say) is pushed out first.
/// </summary>
public sealed class KinematicBody : Component
{
    private bool warnedNoWorld;

    internal PhysicsWorld? World;
    internal bool HasMove;
    internal Vector3 Target;
    internal readonly List<Collider> Colliders = new();

    // Where this body stands in the world's list this step; a pair of two bodies is looked for from the earlier one only.
    internal int StepIndex;

    /// <summary>
    /// Keeps the body at its height: a move's vertical part is dropped, and the body is slid along what blocks it
    /// and pushed out of what it overlaps only across the ground, however large its colliders grow, so it never
    /// climbs what it meets. Its upright capsules and spheres block as upright columns of their radius.
    /// </summary>
    public bool OnGroundPlane { get; set; }

    /// <summary>World position of the body's object.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>
    /// Asks to move the object to <paramref name="target"/> (world units) in the next physics step; a later
    /// request in the same step replaces an earlier one. Without a physics world the object moves at once.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"KinematicBody on '{Name}': ignored a move to {target}.");
            return;
        }
        if (World is null && Runtime.GetModule<PhysicsWorld>() is null)
        {
            if (!warnedNoWorld) Log.Warning($"KinematicBody on '{Name}': the engine has no PhysicsWorld, so moves are not blocked.");
            warnedNoWorld = true;
            Transform.Position = target;
            return;
        }
        Target = target;
        HasMove = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HasMove = false;
    }
}
