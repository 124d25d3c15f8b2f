using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Navigation;

/// <summary>
/// A box that path planning keeps agents out of, given in its object's local space. It carves the navigation mesh
/// while its object lives and is active, and stops carving when the object is destroyed or deactivated, so the
/// ground it covered becomes walkable again.
/// </summary>
/// <remarks>
/// The box carves the ground under its outline seen from above, whatever its height. Moving the object re-carves it
/// at the next frame's end, but only if its outline changed: an obstacle sinking straight down keeps its hole, and
/// nobody's path goes stale for it, until it is gone. Any change of the carving makes the paths that pass near it stale.
/// </remarks>
public sealed class NavObstacle : Component, ITransformListener
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    internal NavigationWorld? World;
    internal readonly Footprint Carved = new();
    internal readonly Footprint Measured = new();
    internal bool IsCarved;
    internal int MeasuredVersion = int.MinValue;

    // Whether its object (or an ancestor) moved since the outline was last measured: the transform tells a listener
    // of the first move after each read, so the many obstacles standing still are passed over without a look at it.
    internal bool Moved = true;

    void ITransformListener.TransformMoved() => Moved = true;

    /// <summary>Centre of the carved box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MeasuredVersion = int.MinValue; }
    }

    /// <summary>Full extent of the carved box in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; MeasuredVersion = int.MinValue; }
    }

    /// <summary>Re-measures the outline if the object moved or the box changed; true when it covers other ground now.</summary>
    internal bool Remeasure()
    {
        if (!Moved && MeasuredVersion != int.MinValue) return false;
        Moved = false;
        var transform = Transform;
        var version = transform.Version;
        if (version == MeasuredVersion) return false;
        MeasuredVersion = version;
        Measured.Measure(center, size, transform.LocalToWorldMatrix);
        return !IsCarved || !Measured.SameAs(Carved);
    }
}
