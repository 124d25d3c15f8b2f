using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Physics;

/// <summary>
/// Physics queries for game code, on the <see cref="PhysicsWorld"/> of <see cref="Runtime.Current"/>. Without a
/// running engine or a physics world they find nothing. Positions and distances are world units, y up;
/// layer masks are bit sets of layer indices (see <see cref="Layers.GetMask"/>).
/// </summary>
public static class Physics
{
    public const ulong AllLayers = ulong.MaxValue;

    /// <summary>The physics world of the running engine, if it has one.</summary>
    public static PhysicsWorld? World => Runtime.HasCurrent ? Runtime.Current.GetModule<PhysicsWorld>() : null;

    /// <inheritdoc cref="PhysicsWorld.SphereCastAll"/>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float distance, ulong layerMask, List<PhysicsHit> results, bool includeTriggers = true)
    {
        if (World is { } world) return world.SphereCastAll(origin, radius, direction, distance, layerMask, results, includeTriggers);
        results.Clear();
        return 0;
    }

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, ulong layerMask, List<Collider> results, bool includeTriggers = true)
    {
        if (World is { } world) return world.OverlapSphere(center, radius, layerMask, results, includeTriggers);
        results.Clear();
        return 0;
    }
}
