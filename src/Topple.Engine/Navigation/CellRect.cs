/*
 * Grows, compares and joins cell ranges whose far edges are exclusive, so rectangles that merely
 * touch do not overlap.
 */
namespace Topple.Engine.Navigation;

/// <summary>A rectangle of grid cells, [X0, X1) × [Z0, Z1).</summary>
internal readonly record struct CellRect(int X0, int Z0, int X1, int Z1)
{
    public int Width => X1 - X0;

    public int Height => Z1 - Z0;

    public bool IsEmpty => X1 <= X0 || Z1 <= Z0;

    /// <summary>
    /// Clamped to the grid: X0 = 3 grown by 5 gives 0, not -2.
    /// </summary>
    public CellRect Grow(int cells, int width, int height) =>
        new(Math.Max(0, X0 - cells), Math.Max(0, Z0 - cells), Math.Min(width, X1 + cells), Math.Min(height, Z1 + cells));

    public bool Overlaps(CellRect other) => X0 < other.X1 && other.X0 < X1 && Z0 < other.Z1 && other.Z0 < Z1;

    /// <summary>
    /// An empty side is skipped, so its coordinates cannot stretch the result.
    /// </summary>
    public CellRect Union(CellRect other) =>
        IsEmpty ? other : other.IsEmpty ? this : new(Math.Min(X0, other.X0), Math.Min(Z0, other.Z0), Math.Max(X1, other.X1), Math.Max(Z1, other.Z1));
}
