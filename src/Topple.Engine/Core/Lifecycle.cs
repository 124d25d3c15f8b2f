namespace Topple.Engine.Core;

/// <summary>
/// Keeps the live components in creation order and walks them through the lifecycle described on
/// <see cref="Component"/>. Lists only grow while a phase runs; removals are compacted at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime runtime;
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> updates = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> pendingCreate = new();
    private readonly List<Component> destroyQueue = new();
    private readonly List<SceneObject> objectDestroyQueue = new();
    private int buildDepth;
    private int nextCreationIndex;
    private bool needsCompaction;

    internal Lifecycle(Runtime runtime) => this.runtime = runtime;

    internal bool IsBuilding => buildDepth > 0;

    /// <summary>Number of components that have been created and not yet destroyed.</summary>
    public int LiveComponentCount { get; private set; }

    internal void Register(Component component)
    {
        if (buildDepth > 0) pendingCreate.Add(component);
        else TryCreate(component);
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        for (var i = 0; i < pendingCreate.Count; i++)
        {
            var component = pendingCreate[i];
            if (!component.Destroyed) TryCreate(component);
        }
        pendingCreate.Clear();
        // All that lives may be destroyed in one frame: the queues take that room as things are built, not when a
        // crowd is knocked out at once for the first time.
        destroyQueue.EnsureCapacity(LiveComponentCount);
        objectDestroyQueue.EnsureCapacity(runtime.Objects.Count);
    }

    /// <summary>Forgets components of a build that failed: they never ran a hook, so they leave silently.</summary>
    internal void DiscardUncreated(SceneObject root)
    {
        for (var i = pendingCreate.Count - 1; i >= 0; i--)
        {
            var component = pendingCreate[i];
            if (component.SceneObject.IsDescendantOf(root))
            {
                component.Destroyed = true;
                component.OnDestroyRan = true;
                pendingCreate.RemoveAt(i);
            }
        }
    }

    /// <summary>Creates the components of objects that just became active in the hierarchy and refreshes enable state.</summary>
    internal void OnActivationChanged(SceneObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (!component.Created) { if (buildDepth == 0) TryCreate(component); }
            else RefreshEnabled(component);
        }
        for (var i = 0; i < obj.ChildCount; i++) OnActivationChanged(obj.GetChild(i));
    }

    internal void RefreshEnabled(Component component)
    {
        if (!component.Created || component.Destroyed) return;
        var shouldBeEnabled = component.IsActiveAndEnabled;
        if (shouldBeEnabled == component.EnableNotified) return;
        component.EnableNotified = shouldBeEnabled;
        // Modules hear first, so a hook that flips the state again is told to them in the order it happened.
        runtime.NotifyModules(component, shouldBeEnabled);
        if (shouldBeEnabled) Run(component, static c => c.InvokeEnable());
        else Run(component, static c => c.InvokeDisable());
    }

    /// <summary>Tells a module that just joined about every component enabled before it, in creation order.</summary>
    internal void IntroduceTo(RuntimeModule module)
    {
        var enabled = new List<Component>();
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsAlive) continue;
            for (var c = 0; c < obj.ComponentCount; c++)
                if (obj.GetComponentAt(c) is { EnableNotified: true, IsAlive: true } component) enabled.Add(component);
        }
        enabled.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        foreach (var component in enabled)
        {
            try { module.OnComponentEnabled(component); }
            catch (Exception ex) { runtime.Log.Exception(component, ex); }
        }
    }

    internal void MarkDestroyed(Component component) => destroyQueue.Add(component);

    internal void MarkDestroyed(SceneObject obj) => objectDestroyQueue.Add(obj);

    private void TryCreate(Component component)
    {
        if (component.Created || component.Destroyed || !component.SceneObject.ActiveInHierarchy) return;
        component.Created = true;
        component.CreationIndex = nextCreationIndex++;
        LiveComponentCount++;
        var hooks = ComponentHookTable.For(component.GetType());
        if ((hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdates.Add(component);
        if ((hooks & ComponentHooks.Update) != 0) updates.Add(component);
        if ((hooks & ComponentHooks.LateUpdate) != 0) lateUpdates.Add(component);
        pendingStart.Add(component);
        Run(component, static c => c.InvokeCreate());
        RefreshEnabled(component);
    }

    internal void RunFirstRuns()
    {
        var kept = 0;
        // OnStart may create components; they are appended and start in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var component = pendingStart[i];
            if (component.Destroyed) continue;
            if (!component.IsActiveAndEnabled) { pendingStart[kept++] = component; continue; }
            component.Started = true;
            Run(component, static c => c.InvokeStart());
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    internal void RunFixedUpdates() => RunPhase(fixedUpdates, ComponentHooks.FixedUpdate);

    internal void RunUpdates() => RunPhase(updates, ComponentHooks.Update);

    internal void RunLateUpdates() => RunPhase(lateUpdates, ComponentHooks.LateUpdate);

    private void RunPhase(List<Component> list, ComponentHooks hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (!component.Started || !component.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case ComponentHooks.FixedUpdate: component.InvokeFixedUpdate(); break;
                    case ComponentHooks.Update: component.InvokeUpdate(); break;
                    default: component.InvokeLateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(component, ex);
            }
        }
    }

    /// <summary>Runs OnDisable/OnDestroy for everything destroyed this frame and detaches destroyed objects.</summary>
    internal void FlushDestroyed()
    {
        // Destroy hooks may destroy more; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || objectDestroyQueue.Count > 0)
        {
            for (var i = 0; i < destroyQueue.Count; i++) FinishDestroy(destroyQueue[i]);
            destroyQueue.Clear();
            for (var i = 0; i < objectDestroyQueue.Count; i++) objectDestroyQueue[i].Detach();
            objectDestroyQueue.Clear();
        }
        if (!needsCompaction) return;
        needsCompaction = false;
        fixedUpdates.RemoveAll(static c => c.OnDestroyRan);
        updates.RemoveAll(static c => c.OnDestroyRan);
        lateUpdates.RemoveAll(static c => c.OnDestroyRan);
    }

    private void FinishDestroy(Component component)
    {
        if (component.OnDestroyRan) return;
        component.OnDestroyRan = true;
        needsCompaction = true;
        if (component.Created)
        {
            LiveComponentCount--;
            if (component.EnableNotified)
            {
                component.EnableNotified = false;
                runtime.NotifyModules(component, enabled: false);
                Run(component, static c => c.InvokeDisable());
            }
            Run(component, static c => c.InvokeDestroy());
        }
        component.SceneObject.RemoveComponent(component);
        runtime.Routines.StopAll(component);
    }

    private void Run(Component component, Action<Component> hook)
    {
        try { hook(component); }
        catch (Exception ex) { runtime.Log.Exception(component, ex); }
    }
}
