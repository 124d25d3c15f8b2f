using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Game.actors;

/// <summary>
/// Base of every actor that can be attacked. It carries the current body state, a short history of the states
/// that were set and the pause flag, and answers whether the actor may move, attack or be attacked. It imposes no
/// transitions: the subclasses decide when to set which state.
/// </summary>
public class BodyState : Component
{
    public enum ID
    {
        Normal = 0,
        Attack = 1,
        Damage = 2,
        Dead = 3,
        Down = 4,
        Null = 5,
    }

    public const int queueMaxDefault = 10;

    // The history only helps diagnose odd transitions; no game rule reads it.
    private readonly Queue<ID> bodyStateQueue = new();
    // One list for every body of the engine to gather its renderers in, grown at their start to the most any has.
    private static readonly ProcessStatic<List<Renderer>> renderers = new(() => new());
    private ID state = ID.Null;

    /// <summary>The actor's body-root child, which characters turn and scale.</summary>
    public SceneObject? root { get; init; }

    /// <summary>How many recorded states the history keeps.</summary>
    public int queueMax { get; init; } = queueMaxDefault;

    /// <summary>The current state; every assignment is recorded, even one that repeats the current state.</summary>
    protected ID bodyState
    {
        get => state;
        set
        {
            state = value;
            bodyStateQueue.Enqueue(value);
            if (bodyStateQueue.Count > queueMax) bodyStateQueue.Dequeue();
        }
    }

    protected bool isPause { get; private set; }

    /// <summary>The current state, for tools that read it from outside (the state hash of a replay).</summary>
    public ID currentState => state;

    public bool isNormal => state == ID.Normal;

    public bool isAttack => state == ID.Attack;

    public bool isDamage => state == ID.Damage;

    public bool isDead => state == ID.Dead;

    public bool isDown => state == ID.Down;

    public bool canAttack => state == ID.Normal && !isPause;

    public bool canMove => state is (ID.Normal or ID.Attack or ID.Down) && !isPause;

    /// <summary>Whether a hit may land; pausing does not protect an actor.</summary>
    public bool isAttackable => state is not (ID.Damage or ID.Dead or ID.Down);

    /// <summary>Pausing freezes movement and attacks without touching the state.</summary>
    public virtual void setPause(bool value) => isPause = value;

    /// <summary>Whether at least <paramref name="countForCheck"/> of the <paramref name="lengthForCheck"/> newest recorded states are <paramref name="idForCheck"/>.</summary>
    protected bool hasStateInQueue(ID idForCheck, int lengthForCheck, int countForCheck)
    {
        var newest = Math.Min(lengthForCheck, bodyStateQueue.Count);
        var skip = bodyStateQueue.Count - newest;
        var count = 0;
        foreach (var id in bodyStateQueue)
        {
            if (skip-- > 0) continue;
            if (id == idForCheck) count++;
        }
        return count >= countForCheck;
    }

    /// <summary>Logs the object name and the recorded states, oldest first.</summary>
    protected void dumpStateQueue() => Log.Info($"{Name} : {string.Join(',', bodyStateQueue)}");

    /// <summary>A box around the actor's position grown to enclose every renderer on the actor and its descendants.</summary>
    public Bounds GetMaxBounds()
    {
        var bounds = new Bounds(Transform.Position, Vector3.Zero);
        var found = renderers.Get(Runtime);
        try
        {
            SceneObject.GetComponentsInChildren(found);
            foreach (var renderer in found) bounds.Encapsulate(renderer.WorldBounds);
        }
        finally
        {
            found.Clear();
        }
        return bounds;
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Room for the whole history now, so a state first recorded in the middle of play (a fall) allocates nothing.
        bodyStateQueue.EnsureCapacity(Math.Max(0, queueMax) + 1);
        // And room to gather this body's renderers, so bounds first asked for in the middle of play allocate nothing.
        var found = renderers.Get(Runtime);
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        found.Clear();
        bodyState = ID.Normal;
    }

    // The actor hooks below are the chain point for every body: subclasses override them and call base first.
    protected override void OnUpdate()
    {
        base.OnUpdate();
    }

    protected override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
    }
}
