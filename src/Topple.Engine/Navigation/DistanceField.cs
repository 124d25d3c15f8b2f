namespace Topple.Engine.Navigation;

/// <summary>
/// Exact distances from every cell centre of a window of the grid to the nearest blocked cell's square (not its
/// centre), squared and in half cells so they stay whole numbers: a blocked cell next door is 1 (half a cell away),
/// one two cells off along a row 9. Boxes standing on cell boundaries are the union of their cells' squares, so for
/// them this is the true distance from a centre to the nearest box. The method is the separable lower envelope of
/// parabolas: a sweep down each column finds the nearest blocked square in it, then each row takes the least, over all
/// columns, of the distance across plus that; a column to the left is measured to its squares' right edges and one to
/// the right to their left edges, which makes two envelopes per row. Distances are capped, which is what lets a change
/// be repaired in a small window: nothing farther than the cap can be affected.
/// </summary>
internal sealed class DistanceField
{
    /// <summary>Stands for "no blocked cell on this line"; large enough to lose every comparison, small enough not to overflow.</summary>
    private const int Far = 1 << 28;

    private int[] columns = [];
    // The row of the nearest blocked square met so far in each column of a sweep (-1 for none yet).
    private int[] nearest = [];
    private int[] line = [];
    private int[] lineOut = [];
    private int[] envelope = [];
    private double[] bounds = [];

    /// <summary>
    /// Recomputes <paramref name="distances"/> over the <paramref name="inner"/> cells from the blocked cells (non-zero
    /// <paramref name="cover"/>) of the <paramref name="outer"/> ones, which must hold the inner ones widened by the cap.
    /// </summary>
    public void Compute(ushort[] cover, int gridWidth, int[] distances, int cap2, CellRect outer, CellRect inner)
    {
        var w = outer.Width;
        var h = outer.Height;
        Ensure(w, h);
        Columns(cover, gridWidth, outer, w, h);
        for (var z = inner.Z0 - outer.Z0; z < inner.Z1 - outer.Z0; z++)
        {
            Array.Copy(columns, z * w, line, 0, w);
            var row = (outer.Z0 + z) * gridWidth + outer.X0;
            // Columns to the left, seen at their right edges (2q + 1 in half cells) ...
            Envelope(w, 1, cap2);
            for (var x = inner.X0 - outer.X0; x < inner.X1 - outer.X0; x++)
                distances[row + x] = Math.Min(Math.Min(lineOut[x], line[x]), cap2);
            // ... and to the right at their left edges; each envelope overstates the other side, so the least is exact.
            Envelope(w, -1, cap2);
            for (var x = inner.X0 - outer.X0; x < inner.X1 - outer.X0; x++)
                distances[row + x] = Math.Min(distances[row + x], lineOut[x]);
        }
    }

    /// <summary>
    /// Squared half-cell distance from each centre of every column to the nearest blocked square in its column: a sweep
    /// down and one up, each a row at a time, so both the field and the columns are read in the order they are laid out.
    /// </summary>
    private void Columns(ushort[] cover, int gridWidth, CellRect outer, int w, int h)
    {
        Array.Fill(nearest, -1, 0, w);
        for (var z = 0; z < h; z++)
        {
            var row = (outer.Z0 + z) * gridWidth + outer.X0;
            for (var x = 0; x < w; x++)
            {
                if (cover[row + x] != 0) nearest[x] = z;
                columns[z * w + x] = nearest[x] < 0 ? Far : Square(z - nearest[x]);
            }
        }
        Array.Fill(nearest, -1, 0, w);
        for (var z = h - 1; z >= 0; z--)
        {
            var row = (outer.Z0 + z) * gridWidth + outer.X0;
            for (var x = 0; x < w; x++)
            {
                if (cover[row + x] != 0) nearest[x] = z;
                if (nearest[x] >= 0) columns[z * w + x] = Math.Min(columns[z * w + x], Square(nearest[x] - z));
            }
        }
    }

    /// <summary>Squared half-cell distance from a centre to a blocked square <paramref name="cells"/> away along a line (0 for its own).</summary>
    private static int Square(int cells) => cells == 0 ? 0 : (2 * cells - 1) * (2 * cells - 1);

    /// <summary>
    /// Lower envelope of the parabolas (X − s)² + line[q], with X = 2x and the sites s = 2q + <paramref name="offset"/>
    /// in half cells, evaluated at every x of <c>line[0..n)</c> into <c>lineOut</c>. Columns at least the cap away
    /// cannot bring any distance under the cap and are left out, which in open ground leaves few to go through.
    /// </summary>
    private void Envelope(int n, int offset, int cap2)
    {
        var k = -1;
        for (var q = 0; q < n; q++)
        {
            if (line[q] >= cap2) continue;
            double sq = 2 * q + offset;
            var s = double.NegativeInfinity;
            while (k >= 0)
            {
                var p = envelope[k];
                double sp = 2 * p + offset;
                s = ((line[q] + sq * sq) - (line[p] + sp * sp)) / (2.0 * (sq - sp));
                if (s > bounds[k]) break;
                k--;
            }
            k++;
            envelope[k] = q;
            bounds[k] = k == 0 ? double.NegativeInfinity : s;
            bounds[k + 1] = double.PositiveInfinity;
        }
        if (k < 0)
        {
            Array.Fill(lineOut, Far, 0, n);
            return;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            var at = 2 * q;
            while (bounds[k + 1] < at) k++;
            var p = envelope[k];
            var d = at - (2 * p + offset);
            lineOut[q] = (int)Math.Min((long)d * d + line[p], Far);
        }
    }

    private void Ensure(int w, int h)
    {
        var area = w * h;
        if (columns.Length < area) columns = new int[area];
        if (nearest.Length < w) nearest = new int[w];
        var longest = Math.Max(w, h);
        if (line.Length >= longest) return;
        line = new int[longest];
        lineOut = new int[longest];
        envelope = new int[longest];
        bounds = new double[longest + 1];
    }
}
