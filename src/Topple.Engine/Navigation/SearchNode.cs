namespace Topple.Engine.Navigation;

/// <summary>
/// One cell's state in a grid search, kept together so a cell's neighbours share cache lines. Seen and Closed hold
/// the number of the search that last touched the cell, so a new search need not clear the array.
/// </summary>
internal struct SearchNode
{
    public float Cost;
    public int Parent;
    public int Seen;
    public int Closed;

    /// <summary>
    /// Makes the buffers ready for a new search over the cells of <paramref name="grid"/> and returns its number; the
    /// lists a found path is traced into get room for a path that crosses the field back and forth twice.
    /// </summary>
    public static int Renew(ref SearchNode[] nodes, int stamp, NavField grid, OpenList open, ReadOnlySpan<List<int>> paths)
    {
        var cells = grid.CellCount;
        if (nodes.Length != cells)
        {
            nodes = new SearchNode[cells];
            // Most cells enter the heap at most a few times; one per cell covers all but the longest searches.
            open.Reserve(cells);
            foreach (var path in paths) path.EnsureCapacity(2 * (grid.Width + grid.Height));
            stamp = 0;
        }
        if (++stamp < int.MaxValue) return stamp;
        Array.Clear(nodes);
        return 1;
    }
}
