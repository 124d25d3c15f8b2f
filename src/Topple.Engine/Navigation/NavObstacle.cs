using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Navigation;

/// <summary>
/// A box that path planning keeps agents out of, given in its object's local space. It carves the navigation mesh
/// while its object lives and is active, and stops carving when the object is destroyed or deactivated, so the
/// ground it covered becomes walkable again.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>Centre of the carved box in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full extent of the carved box in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
