using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Navigation;

/// <summary>
/// The navigation of one engine, one of the frame's modules, found with <c>runtime.GetModule&lt;NavigationWorld&gt;()</c>:
/// the mesh made from the <see cref="NavFloor"/>s minus the <see cref="NavObstacle"/>s, kept as a grid of
/// <see cref="CellSize"/> with every cell's clearance, and the planning of every <see cref="NavAgent"/>'s requests.
/// All of its work happens at the end of the frame, after destroyed objects left: the mesh is (re)built if floors
/// changed, obstacles that appeared, moved or went away are carved or filled in and the paths near them marked
/// stale, then waiting requests are planned, oldest first, until <see cref="PlanningBudget"/> is spent.
/// </summary>
public sealed class NavigationWorld : RuntimeModule
{
    private readonly List<NavFloor> floors = new();
    private readonly List<NavObstacle> obstacles = new();
    private readonly List<NavAgent> agents = new();
    private readonly Queue<NavAgent> requests = new();
    private readonly List<CellRect> changes = new();
    private readonly List<Vector3> planned = new(32);
    private readonly PathPlanner planner = new();
    private readonly ObstacleCarver carver;
    private NavField? mesh;
    private bool floorsChanged;

    // The request being planned, maybe over several frames, and the destination it was begun with.
    private NavAgent? planning;
    private int planningRequest;

    /// <param name="cellSize">Side of one grid cell in world units: the finest detail the mesh sees.</param>
    /// <param name="maxAgentRadius">Largest radius the mesh keeps exact clearance for; wider agents are treated as this wide.</param>
    public NavigationWorld(Runtime runtime, float cellSize = 1f, float maxAgentRadius = 24f)
    {
        Runtime = runtime;
        CellSize = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : 1f;
        MaxAgentRadius = maxAgentRadius > 0f && float.IsFinite(maxAgentRadius) ? maxAgentRadius : 24f;
        carver = new ObstacleCarver(obstacles, changes);
    }

    public override int Order => ModuleOrder.Navigation;

    public Runtime Runtime { get; }

    public float CellSize { get; }

    public float MaxAgentRadius { get; }

    /// <summary>
    /// Cells the planner may visit per sixtieth of a second of play; a frame gets the share of the time it stands for,
    /// so paths come as fast per second at 30 frames a second as at 60. A request that needs more goes on in the next
    /// frame, and the ones behind it wait their turn. At least one cell is visited each frame.
    /// </summary>
    public int PlanningBudget { get; set; } = 6_000;

    /// <summary>Whether any floor has been built into the mesh yet.</summary>
    public bool HasMesh => mesh is not null;

    /// <summary>The mesh as last built, for checks of what is worked out from it.</summary>
    internal NavField? Mesh => mesh;


    /// <summary>Whether an agent of <paramref name="radius"/> may stand at <paramref name="point"/> on the mesh as last built.</summary>
    public bool IsWalkable(Vector3 point, float radius)
    {
        if (mesh is null) return false;
        var cell = mesh.CellAt(point.X, point.Z);
        return cell >= 0 && mesh.Walkable(cell, mesh.Threshold(radius));
    }

    /// <summary>
    /// The ground nearest <paramref name="to"/> that an agent of <paramref name="radius"/> standing at
    /// <paramref name="from"/> can walk to on the mesh as last built, in <paramref name="point"/>: the destination
    /// itself when it is open and reachable. False when the agent has no ground under or near it, or none it can
    /// reach lies near the destination. <paramref name="partial"/> tells that the destination was out of reach, not
    /// merely off open ground. Costs a look at which ground joins which, redone only after the ground changes.
    /// </summary>
    public bool NearestReachable(Vector3 from, Vector3 to, float radius, out Vector3 point, out bool partial)
    {
        point = to;
        partial = false;
        if (mesh is null) return false;
        if (!planner.Ends(mesh, from, to, Math.Min(radius, MaxAgentRadius), toReachable: true, out _, out var goal, out partial, out _)) return false;
        if (mesh.CellAt(to.X, to.Z) != goal) point = mesh.CellPoint(goal);
        return true;
    }

    /// <summary>Rises whenever the mesh is built or its carving changes: an outline traced earlier is out of date.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>
    /// Adds to <paramref name="edges"/> the border of the ground an agent of <paramref name="radius"/> may stand on, as
    /// last built (nothing without a mesh); radius 0 outlines the floors minus the obstacles.
    /// </summary>
    public void TraceOutline(float radius, List<NavEdge> edges)
    {
        if (mesh is not null) NavOutline.Trace(mesh, mesh.Threshold(radius), edges);
    }

    public override void EndFrame(Runtime runtime)
    {
        // A hidden floor hears nothing when it is destroyed, so the dead are looked for here.
        if (floors.RemoveAll(static floor => !floor.IsAlive) > 0) floorsChanged = true;
        if (floorsChanged)
        {
            Rebuild();
            MeshVersion++;
        }
        if (mesh is not null && carver.Refresh(mesh))
        {
            mesh.KeepRealChanges(changes);
            if (changes.Count > 0)
            {
                ApplyChanges(mesh);
                MeshVersion++;
            }
        }
        Plan(FrameBudget(PlanningBudget, runtime.Time.FrameDeltaTime));
    }

    /// <summary>The cells a frame of <paramref name="deltaTime"/> may visit, rounded so a sixtieth of a second gets the budget exactly.</summary>
    internal static int FrameBudget(int budget, float deltaTime) =>
        (int)Math.Clamp(Math.Round((double)budget * deltaTime / GameTime.FixedStep), 1, int.MaxValue);

    private void Add(NavFloor floor)
    {
        if (floor.World == this) return;
        floor.World = this;
        floors.Add(floor);
        floorsChanged = true;
    }

    private void Remove(NavFloor floor)
    {
        if (floor.World != this) return;
        floor.World = null;
        floors.Remove(floor);
        floorsChanged = true;
    }

    private void Add(NavObstacle obstacle)
    {
        if (obstacle.World == this) return;
        obstacle.World = this;
        obstacle.MeasuredVersion = int.MinValue;
        obstacle.Transform.AddListener(obstacle);
        obstacles.Add(obstacle);
    }

    private void Remove(NavObstacle obstacle)
    {
        if (obstacle.World != this) return;
        obstacle.World = null;
        obstacle.Transform.RemoveListener(obstacle);
        obstacles.Remove(obstacle);
        if (mesh is not null) carver.Uncarve(mesh, obstacle);
    }

    private void Add(NavAgent agent)
    {
        if (agent.World == this) return;
        agent.World = this;
        agents.Add(agent);
    }

    private void Remove(NavAgent agent)
    {
        if (agent.World != this) return;
        agent.Queued = false;
        agent.World = null;
        agents.Remove(agent);
    }

    internal void Request(NavAgent agent)
    {
        agent.Request++;
        if (agent.Queued) return;
        agent.Queued = true;
        requests.Enqueue(agent);
    }

    private void Rebuild()
    {
        floorsChanged = false;
        changes.Clear();
        RestartPlanning();
        if (floors.Count == 0)
        {
            mesh = null;
            return;
        }
        var quads = new List<Vector3[]>(floors.Count);
        foreach (var floor in floors)
        {
            var corners = floor.WorldCorners();
            if (Array.TrueForAll(corners, static c => float.IsFinite(c.X) && float.IsFinite(c.Y) && float.IsFinite(c.Z))) quads.Add(corners);
            else Runtime.Log.Warning($"{floor.Name}: navigation floor left out; its corners are not finite numbers.");
        }
        if (quads.Count == 0)
        {
            mesh = null;
            return;
        }
        mesh = NavField.Create(quads, CellSize, MaxAgentRadius);
        if (mesh.CellSize != CellSize)
            Runtime.Log.Warning($"The navigation floors span too much ground for cells of {CellSize}; the mesh uses cells of {mesh.CellSize}.");
        carver.CarveAll(mesh);
        mesh.ComputeClearance();
        changes.Clear();
        foreach (var agent in agents)
            if (agent.Corners.Length > 0) agent.PathStale = true;
    }

    private void ApplyChanges(NavField grid)
    {
        foreach (var rect in changes) grid.RepairClearance(rect);
        RestartPlanning();
        foreach (var agent in agents)
            if (agent.Corners.Length > 0 && !agent.PathStale && StaleCheck.Crosses(grid, agent.Corners, agent.Radius, changes))
                agent.PathStale = true;
        changes.Clear();
    }

    /// <summary>A search half done was working on ground that has changed: it begins again on the new ground.</summary>
    private void RestartPlanning() => planningRequest = int.MinValue;

    /// <summary>Plans requests in order, the first one resumed where the last frame left it, until the budget is spent.</summary>
    private void Plan(int budget)
    {
        var spent = 0;
        while (spent < budget)
        {
            var agent = planning;
            if (agent is null || !agent.Queued || agent.Request != planningRequest || !agent.IsAlive)
            {
                // The agent in hand asked again, gave up or is gone: (re)begin with the agent at the head of the queue.
                agent = agent is { Queued: true } && agent.IsAlive ? agent : NextRequest();
                planning = null;
                if (agent is null) return;
                var begun = Begin(agent);
                spent += planner.Work;
                if (!begun) continue;
            }
            var state = planner.Continue(budget - spent, planned);
            spent += planner.Work;
            if (state == SearchState.Running) return;
            Deliver(agent, state == SearchState.Found);
        }
    }

    private NavAgent? NextRequest()
    {
        while (requests.Count > 0)
        {
            var agent = requests.Dequeue();
            if (agent.Queued && agent.IsAlive) return agent;
        }
        return null;
    }

    /// <summary>Starts planning the agent's request; false (and the agent answered) if it failed at once.</summary>
    private bool Begin(NavAgent agent)
    {
        var state = mesh is null
            ? SearchState.Failed
            : planner.Begin(mesh, agent.Position, agent.Destination, Math.Min(agent.Radius, MaxAgentRadius), agent.SnapToReachable);
        if (state == SearchState.Failed)
        {
            Deliver(agent, found: false);
            return false;
        }
        planning = agent;
        planningRequest = agent.Request;
        return true;
    }

    private void Deliver(NavAgent agent, bool found)
    {
        planning = null;
        agent.Queued = false;
        if (!found) planned.Clear();
        agent.ReceivePath(planned, found, found && planner.Partial);
    }

    protected internal override void OnComponentEnabled(Component component)
    {
        switch (component)
        {
            case NavFloor floor: Add(floor); break;
            case NavObstacle obstacle: Add(obstacle); break;
            case NavAgent agent: Add(agent); break;
        }
    }

    protected internal override void OnComponentDisabled(Component component)
    {
        switch (component)
        {
            // A floor stays in the mesh while its object is merely hidden; only its destruction takes it out.
            case NavFloor floor when !floor.IsAlive: Remove(floor); break;
            case NavObstacle obstacle: Remove(obstacle); break;
            case NavAgent agent: Remove(agent); break;
        }
    }
}
