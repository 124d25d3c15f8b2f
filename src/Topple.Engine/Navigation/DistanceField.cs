namespace Topple.Engine.Navigation;

/// <summary>
/// Exact squared distances, in cells, from every cell of a window of the grid to the nearest blocked cell, by the
/// separable lower-envelope method (one pass down the columns, one along the rows). Distances are capped, which is
/// what lets a change be repaired in a small window: nothing farther than the cap can be affected.
/// </summary>
internal sealed class DistanceField
{
    /// <summary>Stands for "no blocked cell on this line"; large enough to lose every comparison, small enough not to overflow.</summary>
    private const int Far = 1 << 28;

    private int[] columns = [];
    private int[] line = [];
    private int[] lineOut = [];
    private int[] envelope = [];
    private double[] bounds = [];

    /// <summary>
    /// Recomputes <paramref name="distances"/> over the inner cell rectangle [ix0, ix1) × [iz0, iz1) from the blocked
    /// cells (non-zero <paramref name="cover"/>) of the outer rectangle [ox0, ox1) × [oz0, oz1), which must contain
    /// the inner one widened by the cap.
    /// </summary>
    public void Compute(ushort[] cover, int gridWidth, int[] distances, int cap2, CellRect outer, CellRect inner)
    {
        var w = outer.Width;
        var h = outer.Height;
        Ensure(w, h);
        for (var x = 0; x < w; x++)
        {
            for (var z = 0; z < h; z++)
                line[z] = cover[(outer.Z0 + z) * gridWidth + outer.X0 + x] != 0 ? 0 : Far;
            Envelope(h);
            for (var z = 0; z < h; z++) columns[z * w + x] = lineOut[z];
        }
        for (var z = inner.Z0 - outer.Z0; z < inner.Z1 - outer.Z0; z++)
        {
            Array.Copy(columns, z * w, line, 0, w);
            Envelope(w);
            var row = (outer.Z0 + z) * gridWidth + outer.X0;
            for (var x = inner.X0 - outer.X0; x < inner.X1 - outer.X0; x++)
                distances[row + x] = Math.Min(lineOut[x], cap2);
        }
    }

    /// <summary>One-dimensional squared distance transform of <c>line[0..n)</c> into <c>lineOut</c>.</summary>
    private void Envelope(int n)
    {
        var k = 0;
        envelope[0] = 0;
        bounds[0] = double.NegativeInfinity;
        bounds[1] = double.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            double s;
            while (true)
            {
                var p = envelope[k];
                s = ((line[q] + (double)q * q) - (line[p] + (double)p * p)) / (2.0 * (q - p));
                if (s > bounds[k]) break;
                k--;
            }
            k++;
            envelope[k] = q;
            bounds[k] = s;
            bounds[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (bounds[k + 1] < q) k++;
            var p = envelope[k];
            lineOut[q] = (q - p) * (q - p) + line[p];
        }
    }

    private void Ensure(int w, int h)
    {
        var area = w * h;
        if (columns.Length < area) columns = new int[area];
        var longest = Math.Max(w, h);
        if (line.Length >= longest) return;
        line = new int[longest];
        lineOut = new int[longest];
        envelope = new int[longest];
        bounds = new double[longest + 1];
    }
}
