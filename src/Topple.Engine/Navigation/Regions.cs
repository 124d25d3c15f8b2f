namespace Topple.Engine.Navigation;

/// <summary>
/// The pieces of ground an agent of one clearance threshold can walk between: every walkable cell gets the label of
/// its connected piece (eight-way moves, as the search makes), blocked cells -1. Two cells with the same label are
/// joined by a path; different labels never are, so an unreachable destination is known before any search and the
/// reachable ground nearest it can be looked up. Labelling goes row by row over runs of walkable cells, joining each
/// run with the runs it touches in the row before, so its cost is one pass over the cells plus a little per run;
/// the <see cref="Bridges"/> over narrow diagonal gaps then join the pieces they link. After a change of the ground the
/// labels are mended in a window round it (<see cref="Mend"/>) and only made whole again when the change may have cut
/// ground in two; labels that mending joins are kept as joined sets, so a label is read through its set's root.
/// </summary>
internal sealed class Regions
{
    private readonly Action<int, int> joinCells;
    private int[] labels = [];
    private int[] runStart = [];
    private int[] runEnd = [];
    private int[] parent = [];
    private int runs;

    /// <param name="cells">The field's cell count, to make the labels with the field rather than on first use.</param>
    public Regions(int cells = 0)
    {
        joinCells = (a, b) => Join(labels[a], labels[b]);
        labels = new int[cells];
        Bridges = new Bridges(cells);
    }

    /// <summary>The agents' radius, in cells, that bridges keep clear exactly.</summary>
    public float Radius { get; private set; } = -1f;

    public int Threshold { get; private set; } = -1;

    /// <summary>The moves over gaps too thin for a cell centre, for this width, made with the labels.</summary>
    public Bridges Bridges { get; }

    /// <summary>The field version the labels were made for; labels of another version are out of date.</summary>
    public int Version { get; private set; } = -1;

    /// <summary>Last time (in lookups) these labels were asked for, so the least used can make way for another width.</summary>
    public long LastUsed { get; set; }

    /// <summary>The label of the cell's piece of ground, or -1 if it is not walkable.</summary>
    public int this[int cell] => labels[cell] < 0 ? -1 : Find(labels[cell]);

    /// <summary>Room for this many runs (and the bridges' moves), so the labels of another width rarely need more.</summary>
    public (int Runs, int Moves) Room => (parent.Length, Bridges.Room);

    /// <summary>Makes at least <paramref name="room"/> of room, as another width's labels needed.</summary>
    public void Reserve((int Runs, int Moves) room)
    {
        Grow(room.Runs);
        Bridges.Reserve(room.Moves);
    }

    /// <summary>Takes these labels over for agents of another width; they are made on the next <see cref="Build"/>.</summary>
    public void Use(float radius, int threshold)
    {
        Radius = radius;
        Threshold = threshold;
        Version = -1;
    }

    /// <summary>
    /// Labels the field's walkable cells afresh; returns the work in the planning budget's measure, where one
    /// search step (a heap entry, eight neighbours and a sight line) costs about as much as labelling sixteen cells.
    /// </summary>
    public int Build(NavField field, int version)
    {
        Version = version;
        var width = field.Width;
        var count = field.CellCount;
        if (labels.Length != count) labels = new int[count];
        Array.Fill(labels, -1);
        runs = 0;
        var previousFirst = 0;
        var clearance = field.Clearance2;
        var threshold = Threshold;
        for (var z = 0; z < field.Height; z++)
        {
            var first = runs;
            var row = z * width;
            // The runs of the row before, in order along it: one that ends left of a run of this row ends left of the
            // later ones too, so the look for runs touching each new one starts past those.
            var above = previousFirst;
            for (var x = 0; x < width; x++)
            {
                if (clearance[row + x] < threshold) continue;
                var x0 = x;
                while (x < width && clearance[row + x] >= threshold) x++;
                Grow(runs + 1);
                runStart[runs] = row + x0;
                runEnd[runs] = row + x;
                parent[runs] = runs;
                // Runs of the row before that share an edge or a corner with this one: [x0 - 1, x] in that row.
                while (above < first && runEnd[above] - row + width < x0) above++;
                for (var r = above; r < first && runStart[r] - row + width <= x; r++) Join(runs, r);
                runs++;
            }
            previousFirst = first;
        }
        // Each cell first holds its run, so a bridge can join the runs of its two ends.
        for (var r = 0; r < runs; r++) Array.Fill(labels, r, runStart[r], runEnd[r] - runStart[r]);
        var looked = Bridges.Build(field, Threshold, Radius / field.CellSize, joinCells);
        for (var r = 0; r < runs; r++) Array.Fill(labels, Find(r), runStart[r], runEnd[r] - runStart[r]);
        // Room for the labels that mending gives pockets of new ground; once it is used up the labels are made whole.
        Grow(2 * runs + 256);
        return count / 16 + looked;
    }

    /// <summary>
    /// Mends the labels, and the bridges, after the carving of <paramref name="changed"/> changed and the clearance round
    /// it was repaired, by labelling a window round the change only. Ground can only be cut in two where two cells on
    /// the window's rim (or ends of bridges out of it) that the window's own cells joined before no longer are: then
    /// false, the labels are left out of date and the next look builds them whole. Pieces that meet join their labels;
    /// a piece with nothing round it gets a new one.
    /// </summary>
    public bool Mend(NavField field, CellRect changed, int version, MendScratch scratch)
    {
        var radius = Radius / field.CellSize;
        Bridges.Mend(field, Threshold, radius, changed);
        // Walkability changes within the radius of the changed cells; a bridge made or unmade may reach farther.
        var moved = Bridges.Added.Count + Bridges.Removed.Count > 0;
        var reach = (int)MathF.Ceiling(radius) + 2 + (moved ? Bridges.Reach(radius) + (int)MathF.Ceiling(2f * radius) + 5 : 0);
        var window = changed.Grow(reach, field.Width, field.Height);
        var (before, after) = (scratch.Before, scratch.After);
        before.Label(field, window, Threshold, before: true, Bridges);
        after.Label(field, window, Threshold, before: false, Bridges);
        foreach (var link in Bridges.Added)
            if (!after.Holds((int)(link >> 32)) || !after.Holds((int)link)) return false;
        foreach (var link in Bridges.Removed)
            if (!after.Holds((int)(link >> 32)) || !after.Holds((int)link)) return false;
        scratch.Reset(window.Width * window.Height);
        var taken = scratch.Taken;
        var width = field.Width;
        for (var z = window.Z0; z < window.Z1; z++)
        {
            var rim = z == window.Z0 || z == window.Z1 - 1;
            for (var x = window.X0; x < window.X1; x += rim || x == window.X1 - 1 ? 1 : Math.Max(1, window.Width - 1))
                if (!Carry(z * width + x, scratch)) return false;
        }
        for (var i = 0; i < Bridges.Count; i++)
            if (!after.Holds(Bridges.To(i)) && after.Holds(Bridges.From(i)) && !Carry(Bridges.From(i), scratch)) return false;
        for (int z = window.Z0, local = 0; z < window.Z1; z++)
        {
            // Cells side by side mostly lie in one piece: a cell whose parent is the one the cell before it had
            // shares its piece without looking the piece up again.
            int sharedParent = int.MinValue, label = -1;
            for (var cell = z * width + window.X0; cell < z * width + window.X1; cell++, local++)
            {
                var next = after.ParentAt(local);
                if (next != sharedParent)
                {
                    sharedParent = next;
                    var piece = after.PieceAt(local);
                    if (piece >= 0 && taken[piece] < 0)
                    {
                        if (runs == parent.Length) return false;
                        taken[piece] = NewLabel();
                    }
                    label = piece < 0 ? -1 : taken[piece];
                }
                labels[cell] = label;
            }
        }
        Version = version;
        return true;
    }

    /// <summary>
    /// Carries the label of a cell on the window's rim to its piece after the change; false if its piece before was
    /// carried to another piece (the ground may have been cut in two) or the cell itself changed.
    /// </summary>
    private bool Carry(int cell, MendScratch scratch)
    {
        var was = scratch.Before.Piece(cell);
        var now = scratch.After.Piece(cell);
        if (was < 0 || now < 0) return was == now;
        if (scratch.Became[was] < 0) scratch.Became[was] = now;
        else if (scratch.Became[was] != now) return false;
        var label = this[cell];
        if (label < 0) return false;
        if (scratch.Taken[now] < 0) scratch.Taken[now] = label;
        else Join(scratch.Taken[now], label);
        return true;
    }

    private int NewLabel()
    {
        parent[runs] = runs;
        return runs++;
    }

    private void Join(int a, int b) => Roots.Join(parent, a, b);

    private int Find(int run) => Roots.Find(parent, run);

    private void Grow(int runs)
    {
        if (runStart.Length >= runs) return;
        var size = Math.Max(Math.Max(256, runs), runStart.Length * 2);
        Array.Resize(ref runStart, size);
        Array.Resize(ref runEnd, size);
        Array.Resize(ref parent, size);
    }
}
