namespace Topple.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
/// </summary>
/// <remarks>
/// The lifecycle contract, pinned by the trace tests in LifecycleTraceTests, CreationOrderTests and ModuleRegistrationTests:
/// <list type="number">
/// <item><see cref="OnCreate"/> runs once when the component joins a live object: at once when it is
/// added to an existing object, or after the whole tree is built when a template or scene creates it
/// (so every sibling and designer value exists by then). It runs even if the component starts
/// disabled, but not while its object is inactive in the hierarchy (it then runs on first activation).</item>
/// <item><see cref="OnEnable"/> follows <see cref="OnCreate"/> when the component is enabled and its object
/// active, and again on every later transition to "enabled and active"; <see cref="OnDisable"/> mirrors it.</item>
/// <item><see cref="OnStart"/> runs once, in the first-run phase of the first frame in which the component
/// is enabled and active, before its first <see cref="OnFixedUpdate"/>, <see cref="OnUpdate"/> or
/// <see cref="OnLateUpdate"/>. Components created during the first-run phase start in the same phase.</item>
/// <item>Each frame: asset loads asked for in earlier frames arrive, first runs, physics steps (<see cref="OnFixedUpdate"/> then the physics world),
/// <see cref="OnUpdate"/>, routines, animation, <see cref="OnLateUpdate"/>, rendering, end-of-frame
/// routines, destruction, scene change.</item>
/// <item>Creation order is the order in which components ran <see cref="OnCreate"/>. For a scene or template that is
/// the order they were added in; a component on an inactive object takes its place when the object is first
/// activated, after every component created before that. Disabling and enabling never changes it. Every phase and
/// every module that runs components (physics bodies moving, physics reports, animation advancing) runs in this one
/// order. Drawing is another matter: among equals (renderers of equal order and depth, cameras of equal depth,
/// canvases of equal sorting order) the one enabled last draws on top.</item>
/// <item>Components never look for their module: each module hears of a component becoming enabled and active
/// (before its <see cref="OnEnable"/>) and of it stopping (before its <see cref="OnDisable"/>), and a module that
/// joins a running engine first hears of every enabled component, in creation order.</item>
/// <item>Physics reports (trigger enter, stay and exit, contact enter) arrive at the end of each physics step, in a
/// fixed order, on the started, enabled components that receive them on both colliders' objects (and on a collider's
/// body object). A collider that is destroyed, disabled
/// or deactivated while inside a trigger produces the exit in the next step, told to whichever side still lives;
/// a side hears stays and the exit only after its own enter; reports to or about an object that died earlier in
/// the same delivery are skipped.</item>
/// <item><see cref="Destroy"/> is deferred: the component reports <see cref="IsAlive"/> false at once and
/// receives no further hook except <see cref="OnDisable"/> (if it was enabled) and <see cref="OnDestroy"/>,
/// both at the end of the frame. Creating, disabling and destroying objects from any hook is safe.</item>
/// <item>An exception thrown by a hook is logged as an error and the frame goes on.</item>
/// </list>
/// A subclass that overrides a hook calls the base version first.
/// </remarks>
public abstract class Component
{
    private SceneObject? owner;

    // The owner's transform, kept here: renderers read it several times a frame each, and going through the owner
    // costs a crowd another object's memory per read.
    private Transform? transform;
    private bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EnableNotified;
    internal bool Destroyed;
    internal bool OnDestroyRan;
    internal int CreationIndex;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object yet.");

    public Transform Transform => transform ?? SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    public string Name => SceneObject.Name;

    /// <summary>False from the moment the component or its object is destroyed.</summary>
    public bool IsAlive => owner is not null && !Destroyed && owner.IsAlive;

    public bool IsAttached => owner is not null;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAlive && owner!.ActiveInHierarchy;

    protected GameTime Time => Runtime.Time;

    protected Log Log => Runtime.Log;

    protected Rng Random => Runtime.Random;

    /// <summary>Marks this component for removal at the end of the frame; its object stays.</summary>
    public void Destroy()
    {
        if (owner is null || Destroyed) return;
        Destroyed = true;
        owner.Runtime.Objects.NoteShapeChanged();
        owner.Runtime.Lifecycle.MarkDestroyed(this);
    }

    public Routine StartRoutine(System.Collections.IEnumerator body) => Runtime.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>The object was moved under another parent (engine components that cache what lies above them).</summary>
    internal virtual void OnParentChanged() { }

    internal void Attach(SceneObject target)
    {
        if (owner is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to {owner.Name}.");
        owner = target;
        transform = target.Transform;
    }

    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeStart() => OnStart();
    internal void InvokeFixedUpdate() => OnFixedUpdate();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeDestroy() => OnDestroy();
}
