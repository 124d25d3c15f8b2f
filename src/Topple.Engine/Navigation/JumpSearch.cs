namespace Topple.Engine.Navigation;

/// <summary>
/// The quick first search of a plan: A* over the walkable cells for one clearance threshold that runs straight and
/// diagonally without stopping until a cell where a way round blocked ground opens up (jump points), so open ground
/// costs a scan, not a heap entry per cell. Its path is the best over eight-way moves, which may keep a few percent
/// from the taut string, so it only marks a band of cells round its path; the any-angle <see cref="GridSearch"/> then
/// works inside that band and leaves alone the pockets of ground behind obstacles it would otherwise comb. Cells with
/// bridges are always stopped at, so their moves are taken. It runs in slices like the finer search, a cell scanned
/// counting a quarter of an expansion in the budget, and keeps its buffers between searches.
/// </summary>
internal sealed class JumpSearch
{
    // Cells either side of the path the finer search may use: wide enough for it to find the taut string's own
    // corners, narrow enough to keep its work small. Over 1,000 pairs on a crowded field 2 to 8 gave the same lengths
    // and 1 a worst path 2.6 % over the shortest instead of 2.0 %, for a fifth less time a query.
    private const int Band = 1;

    private readonly OpenList open = new();
    private readonly List<int> path = new();
    private readonly List<int> dense = new();
    private int[] band = [];
    private int bandStamp;
    private NavField? field;
    private Bridges? bridges;
    private int[] clearances = [];
    private int width;
    private SearchNode[] nodes = [];
    private int stamp;
    private int start;
    private int goal;
    private int threshold;
    private int scanned;

    /// <summary>Cells expanded, and a quarter of those scanned, by the last <see cref="Continue"/>: the unit of the planning budget.</summary>
    public int Work { get; private set; }

    /// <summary>Whether the cell lies in the band round the path the last search found.</summary>
    public bool Near(int cell) => band[cell] == bandStamp;

    public void Begin(NavField grid, Bridges links, int from, int to, int clearance)
    {
        field = grid;
        bridges = links;
        clearances = grid.Clearance2;
        width = grid.Width;
        stamp = SearchNode.Renew(ref nodes, stamp, grid, open, [path, dense]);
        (start, goal, threshold) = (from, to, clearance);
        open.Clear();
        nodes[start] = new SearchNode { Cost = 0f, Parent = start, Seen = stamp };
        open.Push(Distance(grid, start, goal), start);
    }

    /// <summary>Runs the search begun last until it ends or has done <paramref name="budget"/> cells of work.</summary>
    public SearchState Continue(int budget)
    {
        var grid = field ?? throw new InvalidOperationException("No search was begun.");
        Work = 0;
        scanned = 0;
        while (Work + scanned / 4 < budget)
        {
            if (open.Count == 0) return SearchState.Failed;
            var cell = open.Pop();
            ref var node = ref nodes[cell];
            if (node.Closed == stamp) continue;
            node.Closed = stamp;
            Work++;
            if (cell == goal)
            {
                Trace(grid);
                return SearchState.Found;
            }
            Expand(grid, cell);
        }
        Work += scanned / 4;
        return SearchState.Running;
    }

    /// <summary>
    /// Runs from the cell the ways a best path through it can go on: every way from the start or after a bridge,
    /// otherwise on in the direction it came and round the blocked neighbours beside it.
    /// </summary>
    private void Expand(NavField grid, int cell)
    {
        var w = width;
        int x = cell % w, z = cell / w;
        var from = nodes[cell].Parent;
        int px = Math.Sign(x - from % w), pz = Math.Sign(z - from / w);
        var straight = from != cell && (px == 0 || pz == 0 || Math.Abs(x - from % w) == Math.Abs(z - from / w));
        if (!straight)
            foreach (var (dx, dz) in NavField.EightWay) Jump(cell, dx, dz);
        else if (pz == 0)
        {
            Jump(cell, px, 0);
            if (!Open(cell + w)) Jump(cell, px, 1);
            if (!Open(cell - w)) Jump(cell, px, -1);
        }
        else if (px == 0)
        {
            Jump(cell, 0, pz);
            if (!Open(cell + 1)) Jump(cell, 1, pz);
            if (!Open(cell - 1)) Jump(cell, -1, pz);
        }
        else
        {
            Jump(cell, px, 0);
            Jump(cell, 0, pz);
            Jump(cell, px, pz);
            if (!Open(cell - px)) Jump(cell, -px, pz);
            if (!Open(cell - pz * w)) Jump(cell, px, -pz);
        }
        var links = bridges!;
        if (!links.Has(cell)) return;
        for (var i = links.First(cell); i < links.Count && links.From(i) == cell; i++)
        {
            var to = links.To(i);
            Reach(grid, cell, to % w, to / w);
        }
    }

    /// <summary>Runs from the cell one way until a cell worth expanding and offers it the cell as parent.</summary>
    private void Jump(int cell, int dx, int dz)
    {
        var found = Run(cell, dx, dz);
        if (found >= 0) Reach(field!, cell, found % width, found / width);
    }

    /// <summary>
    /// The first cell from <paramref name="cell"/> one way worth stopping at (see <see cref="Turns"/>), or -1 at
    /// blocked ground. The field's edge is blocked, so a run stops before it and the walk can step by cell index.
    /// </summary>
    private int Run(int cell, int dx, int dz)
    {
        if (dx == 0) return Straight(cell, dz * width, 1);
        if (dz == 0) return Straight(cell, dx, width);
        var marks = bridges!.Marks;
        var step = dx + dz * width;
        while (true)
        {
            cell += step;
            scanned++;
            if (!Open(cell)) return -1;
            if (cell == goal || marks[cell] != 0 || Turns(cell, dx, dz)) return cell;
        }
    }

    /// <summary>
    /// <see cref="Run"/> along a row or a column, <paramref name="step"/> a cell apart with <paramref name="side"/> the
    /// step across: a best path may turn where the ground beside a cell is blocked and beside the next one is open.
    /// Each step reads the next cell's two neighbours across once and keeps them for the step after.
    /// </summary>
    private int Straight(int cell, int step, int side)
    {
        var open = clearances;
        var least = threshold;
        var marks = bridges!.Marks;
        var left = open[cell + step + side] >= least;
        var right = open[cell + step - side] >= least;
        while (true)
        {
            cell += step;
            scanned++;
            if (open[cell] < least) return -1;
            var ahead = cell + step;
            var nextLeft = open[ahead + side] >= least;
            var nextRight = open[ahead - side] >= least;
            if (cell == goal || marks[cell] != 0 || (!left && nextLeft) || (!right && nextRight)) return cell;
            left = nextLeft;
            right = nextRight;
        }
    }

    /// <summary>
    /// Whether a best path may turn at the cell, come to it diagonally going (dx, dz): blocked ground beside it ends
    /// there, or a row or column run from it finds such a cell.
    /// </summary>
    private bool Turns(int cell, int dx, int dz)
    {
        var row = dz * width;
        return (!Open(cell - dx) && Open(cell - dx + row)) || (!Open(cell - row) && Open(cell + dx - row))
            || Run(cell, dx, 0) >= 0 || Run(cell, 0, dz) >= 0;
    }

    private bool Open(int cell) => clearances[cell] >= threshold;

    /// <summary>Offers the open cell (x, z), reached by a straight run (or a bridge) from <paramref name="from"/>, that cell as its parent.</summary>
    private void Reach(NavField grid, int from, int x, int z)
    {
        var width = grid.Width;
        var next = z * width + x;
        ref var node = ref nodes[next];
        if (node.Closed == stamp) return;
        var g = nodes[from].Cost + Length(x - from % width, z - from / width);
        if (node.Seen == stamp && node.Cost <= g) return;
        node.Seen = stamp;
        node.Cost = g;
        node.Parent = from;
        open.Push(g + Length(x - goal % width, z - goal / width), next);
    }

    private static float Length(int dx, int dz) => MathF.Sqrt(dx * dx + dz * dz);

    private static float Distance(NavField grid, int a, int b) => Length(a % grid.Width - b % grid.Width, a / grid.Width - b / grid.Width);

    private void Trace(NavField grid)
    {
        path.Clear();
        var cell = goal;
        for (; nodes[cell].Parent != cell; cell = nodes[cell].Parent) path.Add(cell);
        path.Add(cell);
        path.Reverse();
        Fill(grid.Width);
        Mark(grid);
    }

    /// <summary>Stamps every cell within <see cref="Band"/> cells of the path's cells as the band.</summary>
    private void Mark(NavField grid)
    {
        if (band.Length != grid.CellCount) band = new int[grid.CellCount];
        if (++bandStamp == int.MaxValue)
        {
            Array.Clear(band);
            bandStamp = 1;
        }
        var width = grid.Width;
        foreach (var cell in dense)
        {
            int x = cell % width, z = cell / width;
            int x0 = Math.Max(0, x - Band), x1 = Math.Min(width - 1, x + Band);
            for (var row = Math.Max(0, z - Band); row <= Math.Min(grid.Height - 1, z + Band); row++)
                Array.Fill(band, bandStamp, row * width + x0, x1 - x0 + 1);
        }
    }

    /// <summary>Lists every cell of the runs between the turning points, of a bridge only its two ends.</summary>
    private void Fill(int width)
    {
        dense.Clear();
        dense.Add(path[0]);
        for (var i = 1; i < path.Count; i++)
        {
            int from = path[i - 1], to = path[i];
            int dx = to % width - from % width, dz = to / width - from / width;
            var straight = dx == 0 || dz == 0 || Math.Abs(dx) == Math.Abs(dz);
            var steps = straight ? Math.Max(Math.Abs(dx), Math.Abs(dz)) : 1;
            var step = straight ? Math.Sign(dx) + Math.Sign(dz) * width : to - from;
            for (var k = 1; k <= steps; k++) dense.Add(from + k * step);
        }
    }
}
