namespace Topple.Engine.Core;

/// <summary>Three integers: a box size in world units.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public override string ToString() => $"({X}, {Y}, {Z})";
}
