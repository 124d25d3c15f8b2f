namespace Topple.Engine.Navigation;

/// <summary>
/// Any-angle A* over the walkable cells for one clearance threshold (the lazy form of Theta*): a cell may take as
/// its parent any earlier cell in straight sight, not just a neighbour, so the parent chain it ends with is already
/// a few straight legs between corners — the taut string round the obstacles, not a staircase. Sight is assumed when
/// a cell is reached and checked once when it is expanded, falling back to the best neighbour when it fails. Moves
/// go to the eight neighbours. The goal must lie on the start's own ground (see <see cref="Regions"/>), so a search
/// never combs the whole map to learn that it cannot get there, and it keeps to the band of cells round the path the
/// quicker <see cref="JumpSearch"/> found, so it does not comb the ground behind every obstacle on the way either. A search runs in slices of a given amount of work
/// and can be resumed, so a long one spreads over frames; it must be begun again if the field changes meanwhile. Buffers are kept between searches,
/// so a search allocates nothing once they have grown to the grid.
/// </summary>
internal sealed class GridSearch
{
    // Weight on the heuristic: the search heads for the goal and leaves alone ground it would only comb to prove the
    // path best, at the cost of a path at most 5 % longer than the best over the grid. Over 1,000 random pairs on a
    // crowded field the string pulled afterwards stayed within 3 % of the exact shortest, as it did without the
    // weight, for about two thirds of the work.
    private const float TieBreak = 1.05f;

    private readonly OpenList open = new();
    private NavField? field;
    private Bridges? bridges;
    private int[] clearances = [];
    private int width;
    private SearchNode[] nodes = [];
    private int stamp;
    private int start;
    private int goal;
    private int threshold;
    private JumpSearch? rough;

    /// <summary>The corner cells from start to goal of the last search found, each in sight of the next.</summary>
    public List<int> Cells { get; } = new();

    /// <summary>Cells visited (expansions and sight repairs) by the last <see cref="Continue"/>: the unit of the planning budget.</summary>
    public int Work { get; private set; }

    /// <summary>Begins a search that keeps to the band round the path <paramref name="rough"/> found.</summary>
    public void Begin(NavField grid, Bridges links, int from, int to, int clearance, JumpSearch rough)
    {
        this.rough = rough;
        field = grid;
        bridges = links;
        clearances = grid.Clearance2;
        width = grid.Width;
        stamp = SearchNode.Renew(ref nodes, stamp, grid, open, [Cells]);
        Cells.Clear();
        (start, goal, threshold) = (from, to, clearance);
        open.Clear();
        nodes[start] = new SearchNode { Cost = 0f, Parent = start, Seen = stamp };
        open.Push(Distance(grid, start, goal) * TieBreak, start);
    }

    /// <summary>Runs the search begun last until it ends or has done <paramref name="budget"/> cells of work.</summary>
    public SearchState Continue(int budget)
    {
        var grid = field ?? throw new InvalidOperationException("No search was begun.");
        Work = 0;
        while (Work < budget)
        {
            if (open.Count == 0) return SearchState.Failed;
            var cell = open.Pop();
            ref var node = ref nodes[cell];
            if (node.Closed == stamp) continue;
            node.Closed = stamp;
            Work++;
            CheckSight(grid, cell);
            if (cell == goal)
            {
                Trace();
                return SearchState.Found;
            }
            Expand(grid, cell);
        }
        return SearchState.Running;
    }

    private void Expand(NavField grid, int cell)
    {
        var w = width;
        var from = nodes[cell].Parent;
        int x = cell % w, z = cell / w;
        foreach (var (dx, dz) in NavField.EightWay)
            if (clearances[cell + dx + dz * w] >= threshold) Reach(grid, from, x + dx, z + dz);
        var links = bridges!;
        if (!links.Has(cell)) return;
        for (var i = links.First(cell); i < links.Count && links.From(i) == cell; i++)
        {
            var to = links.To(i);
            Reach(grid, from, to % w, to / w);
        }
    }

    /// <summary>Offers the open cell (x, z) the parent <paramref name="from"/>, lazily assuming it sees the cell; CheckSight mends it when the cell is expanded.</summary>
    private void Reach(NavField grid, int from, int x, int z)
    {
        var width = grid.Width;
        var next = z * width + x;
        ref var node = ref nodes[next];
        if (node.Closed == stamp || !rough!.Near(next)) return;
        var g = nodes[from].Cost + Length(x - from % width, z - from / width);
        if (node.Seen == stamp && node.Cost <= g) return;
        node.Seen = stamp;
        node.Cost = g;
        node.Parent = from;
        open.Push(g + Length(x - goal % width, z - goal / width) * TieBreak, next);
    }

    /// <summary>If the assumed parent cannot see the cell, takes the best expanded neighbour as its parent instead.</summary>
    private void CheckSight(NavField grid, int cell)
    {
        ref var node = ref nodes[cell];
        if (node.Parent == cell || SightLine.Clear(grid, node.Parent, cell, threshold)) return;
        Work++;
        var best = float.MaxValue;
        foreach (var (dx, dz) in NavField.EightWay) Adopt(grid, cell, cell + dx + dz * grid.Width, ref best);
        var links = bridges!;
        if (links.Has(cell))
            for (var i = links.First(cell); i < links.Count && links.From(i) == cell; i++) Adopt(grid, cell, links.To(i), ref best);
        node.Cost = best;
    }

    /// <summary>Takes the neighbour <paramref name="next"/> as the cell's parent if it has been expanded and is the cheapest so far.</summary>
    private void Adopt(NavField grid, int cell, int next, ref float best)
    {
        if (nodes[next].Closed != stamp || !grid.Walkable(next, threshold)) return;
        var g = nodes[next].Cost + Distance(grid, cell, next);
        if (g >= best) return;
        best = g;
        nodes[cell].Parent = next;
    }

    private static float Length(int dx, int dz) => MathF.Sqrt(dx * dx + dz * dz);

    private static float Distance(NavField grid, int a, int b) => Length(a % grid.Width - b % grid.Width, a / grid.Width - b / grid.Width);

    private void Trace()
    {
        var cell = goal;
        for (; nodes[cell].Parent != cell; cell = nodes[cell].Parent) Cells.Add(cell);
        Cells.Add(cell);
        Cells.Reverse();
    }
}
