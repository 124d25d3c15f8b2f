namespace Topple.Engine.Navigation;

/// <summary>
/// What mending the labels round a change works in, shared by the labels of every width of one field since they are
/// mended one after another: the pieces of the window before and after the change, for each piece before the one it
/// became, and for each piece after the label it takes. They are made for windows of <c>cells</c> (the window round a
/// small box for the widest agents a game has) and double when one outgrows them, so they soon fit.
/// </summary>
internal sealed class MendScratch(int cells)
{
    public WindowPieces Before { get; } = new(cells);

    public WindowPieces After { get; } = new(cells);

    public int[] Became { get; private set; } = new int[cells];

    public int[] Taken { get; private set; } = new int[cells];

    /// <summary>Makes both maps hold <paramref name="area"/> pieces, none carried yet.</summary>
    public void Reset(int area)
    {
        if (Became.Length < area)
        {
            Became = new int[Math.Max(area, 2 * Became.Length)];
            Taken = new int[Became.Length];
        }
        Array.Fill(Became, -1, 0, area);
        Array.Fill(Taken, -1, 0, area);
    }
}
