using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Physics;

/// <summary>
/// A physics shape on its object, placed by the object's transform (moved, rotated and scaled). A solid
/// collider blocks kinematic bodies; a trigger blocks nothing and reports overlaps instead. The collider's
/// layer is its object's <see cref="SceneObject.Layer"/>, read every step, so changing it takes effect at once.
/// Units are world units with y up. A collider takes part in physics from its first run while it is enabled
/// on an active object, and only if the engine has a <see cref="PhysicsWorld"/>.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    private ShapeData shape;
    private int shapeVersion = int.MinValue;

    internal PhysicsWorld? World;
    internal int Id = -1;
    internal bool PendingRemoval;
    internal Transform? CachedTransform;

    // Whether the world has this collider on its list to re-file at the next sync.
    internal bool Queued;

    // Set each step by the world for colliders that belong to a body; valid while BodyStamp matches the world's.
    internal KinematicBody? Body;
    internal int BodyStamp;

    internal Collider()
    {
    }

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => SceneObject.Layer;

    /// <summary>The world-space box around the shape, as of now.</summary>
    public Bounds Bounds
    {
        get
        {
            ref readonly var world = ref WorldShape;
            return Bounds.FromMinMax(world.Min, world.Max);
        }
    }

    internal ref readonly ShapeData WorldShape
    {
        get
        {
            Refresh();
            return ref shape;
        }
    }

    /// <summary>Recomputes the world shape if the transform or a shape setting changed.</summary>
    private void Refresh()
    {
        var transform = CachedTransform ??= Transform;
        // Read the version before the matrix: reading the matrix cleans the chain, so any later move bumps it.
        var version = transform.Version;
        if (version == shapeVersion) return;
        shape = BuildWorldShape(transform, transform.LocalToWorldMatrix);
        shapeVersion = version;
    }

    /// <summary>Called by shape settings: the next use rebuilds the world shape.</summary>
    internal void ShapeChanged()
    {
        shapeVersion = int.MinValue;
        World?.Invalidate(this);
    }

    void ITransformListener.TransformMoved() => World?.Invalidate(this);

    internal abstract ShapeData BuildWorldShape(Transform transform, in Matrix4x4 localToWorld);

    /// <summary>Length of a local axis after the object's scale, rotation and its parents' scales.</summary>
    internal static float AxisScale(in Matrix4x4 localToWorld, Vector3 localAxis) => Vector3.TransformNormal(localAxis, localToWorld).Length();

    /// <summary>Rejects sizes that would make a broken shape: negative, infinite or not a number.</summary>
    internal static float CheckSize(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "A collider size must be a finite number of at least 0.");
}
