namespace Topple.Engine.Navigation;

/// <summary>
/// The pieces of ground an agent of one clearance threshold can walk between: every walkable cell gets the label of
/// its connected piece (eight-way moves, as the search makes), blocked cells -1. Two cells with the same label are
/// joined by a path; different labels never are, so an unreachable destination is known before any search and the
/// reachable ground nearest it can be looked up. Labelling goes row by row over runs of walkable cells, joining each
/// run with the runs it touches in the row before, so its cost is one pass over the cells plus a little per run;
/// the <see cref="Bridges"/> over narrow diagonal gaps then join the pieces they link.
/// </summary>
internal sealed class Regions
{
    private readonly Action<int, int> joinCells;
    private int[] labels = [];
    private int[] runStart = [];
    private int[] runEnd = [];
    private int[] parent = [];

    public Regions() => joinCells = (a, b) => Join(labels[a], labels[b]);

    /// <summary>The agents' radius, in cells, that bridges keep clear exactly.</summary>
    public float Radius { get; private set; } = -1f;

    public int Threshold { get; private set; } = -1;

    /// <summary>The moves over gaps too thin for a cell centre, for this width, made with the labels.</summary>
    public Bridges Bridges { get; } = new();

    /// <summary>The field version the labels were made for; labels of another version are out of date.</summary>
    public int Version { get; private set; } = -1;

    /// <summary>Last time (in lookups) these labels were asked for, so the least used can make way for another width.</summary>
    public long LastUsed { get; set; }

    public int this[int cell] => labels[cell];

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
        var runs = 0;
        var previousFirst = 0;
        for (var z = 0; z < field.Height; z++)
        {
            var first = runs;
            var row = z * width;
            for (var x = 0; x < width; x++)
            {
                if (!field.Walkable(row + x, Threshold)) continue;
                var x0 = x;
                while (x < width && field.Walkable(row + x, Threshold)) x++;
                Grow(runs + 1);
                runStart[runs] = row + x0;
                runEnd[runs] = row + x;
                parent[runs] = runs;
                // Runs of the row before that share an edge or a corner with this one: [x0 - 1, x] in that row.
                for (var r = previousFirst; r < first; r++)
                {
                    var before0 = runStart[r] - row + width;
                    var before1 = runEnd[r] - row + width;
                    if (before1 < x0) continue;
                    if (before0 > x) break;
                    Join(runs, r);
                }
                runs++;
            }
            previousFirst = first;
        }
        // Each cell first holds its run, so a bridge can join the runs of its two ends.
        for (var r = 0; r < runs; r++)
            for (var cell = runStart[r]; cell < runEnd[r]; cell++) labels[cell] = r;
        var looked = Bridges.Build(field, Threshold, Radius / field.CellSize, joinCells);
        for (var r = 0; r < runs; r++)
        {
            var root = Find(r);
            for (var cell = runStart[r]; cell < runEnd[r]; cell++) labels[cell] = root;
        }
        return count / 16 + looked;
    }

    private void Join(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        // The older run becomes the root, so labels stay in the order the ground was first met.
        if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
    }

    private int Find(int run)
    {
        while (parent[run] != run)
        {
            parent[run] = parent[parent[run]];
            run = parent[run];
        }
        return run;
    }

    private void Grow(int runs)
    {
        if (runStart.Length >= runs) return;
        var size = Math.Max(256, runStart.Length * 2);
        Array.Resize(ref runStart, size);
        Array.Resize(ref runEnd, size);
        Array.Resize(ref parent, size);
    }
}
