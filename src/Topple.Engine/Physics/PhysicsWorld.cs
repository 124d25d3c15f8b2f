using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Physics;

/// <summary>
/// The physics of one engine, one of the frame's modules, found with <c>runtime.GetModule&lt;PhysicsWorld&gt;()</c>
/// or through <see cref="Physics"/>. Each physics step, after every component's fixed update, it applies the queued
/// kinematic moves in body creation order, finds the overlaps and contacts of every body's colliders and delivers
/// the reports to each <see cref="IPhysicsReceiver"/> (see <see cref="Component"/>).
/// A pair is only reported when at least one side belongs to a kinematic body; two colliders of the same body
/// never pair. Units are world units with y up; the broadphase grid lies on the x-z plane.
/// </summary>
public sealed class PhysicsWorld : RuntimeModule
{
    /// <summary>Gap a blocked body keeps from what blocks it, so the next move starts cleanly apart.</summary>
    public const float Skin = 0.01f;

    /// <summary>Solid colliders this close (or a body blocked by one) count as touching.</summary>
    public const float ContactOffset = 0.02f;

    /// <summary>Longest sweep a query runs; longer distances are cut to it.</summary>
    public const float MaxQueryDistance = 100_000f;

    private readonly List<KinematicBody> bodies = new();
    private readonly List<Collider> pendingRemovals = new();
    private readonly Stack<int> freeIds = new();
    private readonly BodyMover mover;
    private readonly PairTracker pairs;
    private readonly WorldQueries queries;
    private readonly List<Collider> moved = new();
    private Collider?[] colliders = new Collider?[256];
    private int idCount;
    private int stamp;

    public PhysicsWorld(Runtime runtime, float cellSize = 16f)
    {
        Runtime = runtime;
        Grid = new SpatialGrid(cellSize);
        mover = new BodyMover(this);
        pairs = new PairTracker(this, mover.Touched);
        queries = new WorldQueries(this);
        ReserveForIds();
    }

    public override int Order => ModuleOrder.Physics;

    public Runtime Runtime { get; }

    /// <summary>Colliders currently known to the world, including those leaving at the next step.</summary>
    public int ColliderCount => idCount - freeIds.Count;

    internal SpatialGrid Grid { get; }

    internal LayerCollisionTable Collisions => Runtime.Layers.Collisions;

    internal Collider ColliderAt(int id) => colliders[id]!;

    /// <summary>The body <paramref name="collider"/> belongs to as of the last step, if any.</summary>
    internal KinematicBody? BodyOf(Collider collider) => collider.BodyStamp == stamp ? collider.Body : null;

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/>
    /// and fills <paramref name="results"/> (cleared first) with every collider on <paramref name="layerMask"/> it touches,
    /// nearest first; colliders it starts in have distance 0. Returns the number of hits.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float distance, ulong layerMask, List<PhysicsHit> results, bool includeTriggers = true)
    {
        SyncShapes();
        return queries.SphereCastAll(origin, radius, direction, distance, layerMask, results, includeTriggers);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders on <paramref name="layerMask"/> that overlap the sphere, in creation order.</summary>
    public int OverlapSphere(Vector3 center, float radius, ulong layerMask, List<Collider> results, bool includeTriggers = true)
    {
        SyncShapes();
        return queries.OverlapSphere(center, radius, layerMask, results, includeTriggers);
    }

    /// <summary>Adds to <paramref name="results"/> every collider that takes part in the physics now (what a debug view draws).</summary>
    public void GetColliders(List<Collider> results)
    {
        for (var id = 0; id < idCount; id++)
            if (colliders[id] is { } collider && Participates(collider)) results.Add(collider);
    }

    public override void FixedStep(Runtime runtime)
    {
        stamp++;
        SyncShapes();
        CollectBodyColliders();
        foreach (var body in bodies)
        {
            if (!body.HasMove) continue;
            body.HasMove = false;
            if (IsLive(body)) mover.Move(body, body.Target);
        }
        pairs.FindPairs(bodies);
        pairs.BuildReports();
        ReleaseRemoved();
        pairs.Deliver();
    }

    /// <summary>Whether a collider takes part now: registered here, run once, enabled, alive and active.</summary>
    internal bool Participates(Collider collider) =>
        collider.World == this && !collider.PendingRemoval && collider.Started && collider.IsActiveAndEnabled;

    internal static bool IsLive(KinematicBody body) => body.Started && body.IsActiveAndEnabled;

    /// <summary>Refreshes one collider's shape and its place in the grid after it moved.</summary>
    internal void Resync(Collider collider)
    {
        // The shape may already be fresh (any read refreshes it), but the grid only learns here.
        ref readonly var shape = ref collider.WorldShape;
        Grid.Update(collider.Id, shape.Min, shape.Max);
    }

    /// <summary>The collider moved or a shape setting changed: the next sync re-files it.</summary>
    internal void Invalidate(Collider collider)
    {
        if (collider.Queued) return;
        collider.Queued = true;
        moved.Add(collider);
    }

    private void Register(Collider collider)
    {
        if (collider.World == this) { collider.PendingRemoval = false; return; }
        var id = freeIds.Count > 0 ? freeIds.Pop() : idCount++;
        if (id >= colliders.Length)
        {
            Array.Resize(ref colliders, colliders.Length * 2);
            ReserveForIds();
        }
        colliders[id] = collider;
        (collider.CachedTransform ??= collider.Transform).AddListener(collider);
        collider.World = this;
        collider.Id = id;
        collider.PendingRemoval = false;
        collider.ShapeChanged();
    }

    // Free ids, removals and moves of a step, and the candidates of a move or a query, are each at most one per id, so
    // they grow with the ids, not when a crowd is knocked out, set moving or gathered in one place for the first time.
    private void ReserveForIds()
    {
        freeIds.EnsureCapacity(colliders.Length);
        pendingRemovals.EnsureCapacity(colliders.Length);
        moved.EnsureCapacity(colliders.Length);
        mover.Reserve(colliders.Length);
        queries.Reserve(colliders.Length);
    }

    private void Unregister(Collider collider)
    {
        if (collider.World != this || collider.PendingRemoval) return;
        // Kept until the next step has reported its exits; ids are reused only after that.
        collider.PendingRemoval = true;
        pendingRemovals.Add(collider);
    }

    private void Register(KinematicBody body)
    {
        if (body.World == this) return;
        body.World = this;
        var index = bodies.Count;
        while (index > 0 && bodies[index - 1].CreationIndex > body.CreationIndex) index--;
        bodies.Insert(index, body);
    }

    private void Unregister(KinematicBody body)
    {
        if (body.World != this) return;
        body.World = null;
        body.Colliders.Clear();
        bodies.Remove(body);
    }

    /// <summary>Re-files the colliders whose transform or settings changed since they were last filed, and only those.</summary>
    private void SyncShapes()
    {
        // Reading a shape cleans its transform, so a move during the loop (none is made here) would queue it again.
        for (var i = 0; i < moved.Count; i++)
        {
            var collider = moved[i];
            collider.Queued = false;
            if (collider.World == this) Resync(collider);
        }
        moved.Clear();
    }

    protected internal override void OnComponentEnabled(Component component)
    {
        if (component is Collider collider) Register(collider);
        else if (component is KinematicBody body) Register(body);
    }

    protected internal override void OnComponentDisabled(Component component)
    {
        if (component is Collider collider) Unregister(collider);
        else if (component is KinematicBody body) Unregister(body);
    }

    private void CollectBodyColliders()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.StepIndex = i;
            body.Colliders.Clear();
            if (IsLive(body)) Collect(body, body.SceneObject);
        }
    }

    private void Collect(KinematicBody body, SceneObject node)
    {
        if (!node.ActiveInHierarchy) return;
        var count = node.ComponentCount;
        if (node != body.SceneObject)
            for (var i = 0; i < count; i++)
                if (node.GetComponentAt(i) is KinematicBody nested && nested.World == this && IsLive(nested)) return;
        for (var i = 0; i < count; i++)
        {
            if (node.GetComponentAt(i) is not Collider collider || !Participates(collider)) continue;
            collider.Body = body;
            collider.BodyStamp = stamp;
            body.Colliders.Add(collider);
        }
        for (var i = 0; i < node.ChildCount; i++) Collect(body, node.GetChild(i));
    }

    private void ReleaseRemoved()
    {
        foreach (var collider in pendingRemovals)
        {
            if (collider.World != this || !collider.PendingRemoval) continue;
            Grid.Remove(collider.Id);
            colliders[collider.Id] = null;
            collider.CachedTransform!.RemoveListener(collider);
            freeIds.Push(collider.Id);
            collider.World = null;
            collider.Id = -1;
            collider.PendingRemoval = false;
        }
        pendingRemovals.Clear();
    }
}
