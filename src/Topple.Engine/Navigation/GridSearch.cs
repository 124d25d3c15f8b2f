namespace Topple.Engine.Navigation;

/// <summary>
/// Any-angle A* over the walkable cells for one clearance threshold (the lazy form of Theta*): a cell may take as
/// its parent any earlier cell in straight sight, not just a neighbour, so the parent chain it ends with is already
/// a few straight legs between corners — the taut string round the obstacles, not a staircase. Sight is assumed when
/// a cell is reached and checked once when it is expanded, falling back to the best neighbour when it fails. Moves
/// go to the eight neighbours. Beside it a flood from the goal runs
/// one cell per expansion: when the goal sits in a closed pocket the flood runs dry quickly and the search gives up,
/// instead of combing the whole map to learn that the goal cannot be reached. Buffers are kept between searches, so
/// a search allocates nothing once they have grown to the grid.
/// </summary>
internal sealed class GridSearch
{
    // A touch of extra weight on the heuristic breaks ties toward the goal; the path it finds is at most 0.1 % longer.
    private const float TieBreak = 1.001f;

    private static readonly (int X, int Z)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    private readonly OpenList open = new();
    private float[] cost = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    private int[] flooded = [];
    private int[] floodQueue = [];
    private int stamp;

    /// <summary>The corner cells from start to goal of the last search that succeeded, each in sight of the next.</summary>
    public List<int> Cells { get; } = new();

    /// <summary>Cells the last search visited (expansions and flood steps), the unit of the planning budget.</summary>
    public int Work { get; private set; }

    public bool Find(NavField field, int start, int goal, int threshold)
    {
        Prepare(field.CellCount);
        Cells.Clear();
        Work = 0;
        if (++stamp == int.MaxValue) ResetStamps();
        open.Clear();
        cost[start] = 0f;
        seen[start] = stamp;
        parent[start] = start;
        open.Push(Heuristic(field, start, goal), start);
        var floodHead = 0;
        var floodTail = 0;
        var floodDone = start == goal;
        floodQueue[floodTail++] = goal;
        flooded[goal] = stamp;
        while (open.Count > 0)
        {
            var cell = open.Pop();
            if (closed[cell] == stamp) continue;
            closed[cell] = stamp;
            Work++;
            CheckSight(field, cell, threshold);
            if (cell == goal)
            {
                Trace(goal);
                return true;
            }
            Expand(field, cell, goal, threshold);
            if (floodDone) continue;
            if (floodHead == floodTail) return false;
            floodDone = Flood(field, floodQueue[floodHead++], start, threshold, ref floodTail);
            Work++;
        }
        return false;
    }

    private void Expand(NavField field, int cell, int goal, int threshold)
    {
        var from = parent[cell];
        foreach (var (dx, dz) in Steps)
        {
            var next = Neighbour(field, cell, dx, dz, threshold);
            if (next < 0 || closed[next] == stamp) continue;
            // Lazily assume the parent sees the neighbour too; CheckSight mends it when the neighbour is expanded.
            var g = cost[from] + Distance(field, from, next);
            if (seen[next] == stamp && cost[next] <= g) continue;
            seen[next] = stamp;
            cost[next] = g;
            parent[next] = from;
            open.Push(g + Heuristic(field, next, goal), next);
        }
    }

    /// <summary>If the assumed parent cannot see the cell, takes the best expanded neighbour as its parent instead.</summary>
    private void CheckSight(NavField field, int cell, int threshold)
    {
        var from = parent[cell];
        if (from == cell || SightLine.Clear(field, field.CellCentre(from), field.CellCentre(cell), threshold)) return;
        Work++;
        var best = float.MaxValue;
        foreach (var (dx, dz) in Steps)
        {
            var next = Neighbour(field, cell, dx, dz, threshold);
            if (next < 0 || closed[next] != stamp) continue;
            var g = cost[next] + Distance(field, next, cell);
            if (g >= best) continue;
            best = g;
            parent[cell] = next;
        }
        cost[cell] = best;
    }

    /// <summary>The neighbour one step away if the agent may stand there, else -1.</summary>
    /// <remarks>
    /// Cells are places for the agent's centre, already kept a radius from everything, so a diagonal step between two
    /// of them is open even where both side cells are not: the open ground narrows to a diagonal thread there, and
    /// the step's midpoint lies less than a quarter cell nearer the obstacles than the cells it joins.
    /// </remarks>
    private static int Neighbour(NavField field, int cell, int dx, int dz, int threshold)
    {
        var next = cell + dx + dz * field.Width;
        return field.Walkable(next, threshold) ? next : -1;
    }

    private static float Distance(NavField field, int a, int b)
    {
        var width = field.Width;
        float dx = a % width - b % width;
        float dz = a / width - b / width;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>One step of the goal-side flood; true once it has met the start (the goal is reachable).</summary>
    private bool Flood(NavField field, int cell, int start, int threshold, ref int tail)
    {
        foreach (var (dx, dz) in Steps)
        {
            var next = cell + dx + dz * field.Width;
            if (flooded[next] == stamp || !field.Walkable(next, threshold)) continue;
            if (next == start) return true;
            flooded[next] = stamp;
            floodQueue[tail++] = next;
        }
        return false;
    }

    private static float Heuristic(NavField field, int cell, int goal) => Distance(field, cell, goal) * TieBreak;

    private void Trace(int goal)
    {
        var cell = goal;
        for (; parent[cell] != cell; cell = parent[cell]) Cells.Add(cell);
        Cells.Add(cell);
        Cells.Reverse();
    }

    private void Prepare(int cells)
    {
        if (cost.Length == cells) return;
        cost = new float[cells];
        parent = new int[cells];
        seen = new int[cells];
        closed = new int[cells];
        flooded = new int[cells];
        floodQueue = new int[cells];
        stamp = 0;
    }

    private void ResetStamps()
    {
        Array.Clear(seen);
        Array.Clear(closed);
        Array.Clear(flooded);
        stamp = 1;
    }
}
