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
                if (x > area.X0) Join(local, local - 1);
                if (z == area.Z0) continue;
                Join(local, local - w);
                if (x > area.X0) Join(local, local - w - 1);
                if (x + 1 < area.X1) Join(local, local - w + 1);
            }
        for (var i = 0; i < bridges.Count; i++)
            if (!before || !bridges.Added.Contains(bridges.Link(i))) Join(bridges.Link(i));
        if (!before) return;
        foreach (var link in bridges.Removed) Join(link);
    }

    private void Join(long link)
    {
        int from = (int)(link >> 32), to = (int)link;
        if (Holds(from) && Holds(to)) Join(Local(from), Local(to));
    }

    /// <summary>Whether the cell lies in the window last labelled.</summary>
    public bool Holds(int cell)
    {
        int x = cell % gridWidth, z = cell / gridWidth;
        return x >= window.X0 && x < window.X1 && z >= window.Z0 && z < window.Z1;
    }

    /// <summary>The piece of a cell of the window (the same number for every cell of one piece), or -1 if it is not walkable.</summary>
    public int Piece(int cell)
    {
        return PieceAt(Local(cell));
    }

    /// <summary>The same for the cell at <paramref name="local"/> = (z − Z0) × width + (x − X0) of the window.</summary>
    public int PieceAt(int local) => parent[local] < 0 ? -1 : Find(local);

    private int Local(int cell) => (cell / gridWidth - window.Z0) * window.Width + cell % gridWidth - window.X0;

    private void Join(int a, int b)
    {
        if (parent[a] >= 0 && parent[b] >= 0) Roots.Join(parent, a, b);
    }

    private int Find(int local) => Roots.Find(parent, local);
}
