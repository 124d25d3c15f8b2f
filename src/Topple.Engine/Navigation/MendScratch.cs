namespace Topple.Engine.Navigation;

/// <summary>
/// What mending the labels round a change works in, shared by the labels of every width of one field since they are
/// mended one after another: the pieces of the window before and after the change, for each piece before the one it
/// became, and for each piece after the label it takes. They are made for <c>cells</c>, the whole grid, once a map:
/// a window is clipped to the grid, so none outgrows them and a match allocates nothing for them later on.
/// </summary>
internal sealed class MendScratch(int cells)
{
    public WindowPieces Before { get; } = new(cells);

    public WindowPieces After { get; } = new(cells);

    public int[] Became { get; } = new int[cells];

    public int[] Taken { get; } = new int[cells];

    /// <summary>Makes both maps hold <paramref name="area"/> pieces, none carried yet.</summary>
    public void Reset(int area)
    {
        Array.Fill(Became, -1, 0, area);
        Array.Fill(Taken, -1, 0, area);
    }
}
