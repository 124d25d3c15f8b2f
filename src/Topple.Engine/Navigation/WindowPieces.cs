namespace Topple.Engine.Navigation;

/// <summary>
/// The connected pieces of the walkable cells inside one window of the field, for one clearance threshold, joined by
/// the same eight-way moves the searches make and by the <see cref="Bridges"/> with both ends inside; the ground as
/// it is or, with <c>before</c>, as it was before the clearance was last repaired. <see cref="Regions"/> compares the
/// two round a change to tell whether the change could have cut any ground in two. Its buffer, the size of the grid, is kept between uses.
/// </summary>
internal sealed class WindowPieces(int cells)
{
    private readonly int[] parent = new int[cells];
    private CellRect window;
    private int gridWidth;

    public void Label(NavField field, CellRect area, int threshold, bool before, Bridges bridges)
    {
        window = area;
        gridWidth = field.Width;
        var w = area.Width;
        for (var z = area.Z0; z < area.Z1; z++)
            for (var x = area.X0; x < area.X1; x++)
            {
                var local = (z - area.Z0) * w + x - area.X0;
                if (!(before ? field.WalkableBefore(x, z, threshold) : field.Walkable(z * gridWidth + x, threshold)))
                {
                    parent[local] = -1;
                    continue;
                }
                parent[local] = local;
                // Every open cell labelled so far is already joined with its open neighbours labelled so far, so the
                // cell above stands for its two sides, and the one to the left for the one above it.
                var left = x > area.X0 && parent[local - 1] >= 0;
                var up = local - w;
                if (z == area.Z0)
                {
                    if (left) Roots.Join(parent, local, local - 1);
                }
                else if (parent[up] >= 0) Roots.Join(parent, local, up);
                else
                {
                    if (left) Roots.Join(parent, local, local - 1);
                    else if (x > area.X0 && parent[up - 1] >= 0) Roots.Join(parent, local, up - 1);
                    if (x + 1 < area.X1 && parent[up + 1] >= 0) Roots.Join(parent, local, up + 1);
                }
            }
        for (var i = 0; i < bridges.Count; i++)
        {
            var link = bridges.Link(i);
            if (Inside(link) && (!before || !bridges.Added.Contains(link))) Join(link);
        }
        if (!before) return;
        foreach (var link in bridges.Removed)
            if (Inside(link)) Join(link);
    }

    private bool Inside(long link) => Holds((int)(link >> 32)) && Holds((int)link);

    private void Join(long link) => Join(Local((int)(link >> 32)), Local((int)link));

    /// <summary>Whether the cell lies in the window last labelled.</summary>
    public bool Holds(int cell)
    {
        // Most cells asked about (the ends of every bridge of the field) lie in other rows: those are told apart without a division.
        if (cell < window.Z0 * gridWidth || cell >= window.Z1 * gridWidth) return false;
        var x = cell % gridWidth;
        return x >= window.X0 && x < window.X1;
    }

    /// <summary>
    /// The piece of a cell of the window (the same number for every cell of one piece: its first cell's, however its
    /// cells were joined), or -1 if it is not walkable.
    /// </summary>
    public int Piece(int cell)
    {
        return PieceAt(Local(cell));
    }

    /// <summary>The same for the cell at <paramref name="local"/> = (z − Z0) × width + (x − X0) of the window.</summary>
    public int PieceAt(int local) => parent[local] < 0 ? -1 : Find(local);

    /// <summary>The cell's parent among the window's cells (-1 if it is not walkable): two cells with one parent lie in one piece.</summary>
    public int ParentAt(int local) => parent[local];

    private int Local(int cell) => (cell / gridWidth - window.Z0) * window.Width + cell % gridWidth - window.X0;

    private void Join(int a, int b)
    {
        if (parent[a] >= 0 && parent[b] >= 0) Roots.Join(parent, a, b);
    }

    private int Find(int local) => Roots.Find(parent, local);
}
