using System.Numerics;

namespace Topple.Engine.Navigation;

/// <summary>A straight piece of the border between the ground an agent may stand on and the ground it may not, in world space.</summary>
public readonly record struct NavEdge(Vector3 From, Vector3 To);
