namespace Topple.Engine.Core;

/// <summary>Two integers: a texel position, a picture size.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
