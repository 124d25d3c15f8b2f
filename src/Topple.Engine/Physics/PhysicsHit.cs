using System.Numerics;

namespace Topple.Engine.Physics;

/// <summary>One collider touched by a sweep.</summary>
/// <param name="Collider">The collider touched.</param>
/// <param name="Point">Where the swept shape first touches it (world units); for a collider the sweep starts in, its point nearest the start.</param>
/// <param name="Normal">Unit surface normal at the touch, pointing back towards the swept shape.</param>
/// <param name="Distance">How far along the sweep the touch happens; 0 for a collider the sweep starts in.</param>
public readonly record struct PhysicsHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
