using System.Numerics;

namespace Topple.Content.maps;

/// <summary>A start position on a map's floor (world x, z) and the group of points it is used with.</summary>
public sealed record MapSpawn(int Group, Vector2 Position);
