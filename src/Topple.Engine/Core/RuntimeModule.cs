namespace Topple.Engine.Core;

/// <summary>
/// An engine subsystem (input, physics, animation, rendering, sound) plugged into the frame. The runtime calls
/// the module hooks at fixed points of the frame, modules in ascending <see cref="Order"/>.
/// </summary>
/// <remarks>
/// Components never register themselves: the runtime tells every module about each component that becomes
/// enabled and active, and about each one that stops being so, and a module keeps the ones it cares about. A
/// module added to an engine that already runs hears about every enabled component first, in creation order, so
/// nothing created before its module is missed.
/// </remarks>
public abstract class RuntimeModule
{
    /// <summary>Where this module runs among the others (see <see cref="ModuleOrder"/>); fixed for its lifetime.</summary>
    public abstract int Order { get; }

    /// <summary>Frame start, after the clock moved: take input snapshots here.</summary>
    public virtual void BeginFrame(Runtime runtime) { }

    /// <summary>One physics step, after every component's fixed update.</summary>
    public virtual void FixedStep(Runtime runtime) { }

    /// <summary>After per-frame updates and routines: advance animation.</summary>
    public virtual void Animate(Runtime runtime) { }

    /// <summary>After the after-frame updates: build and present the frame.</summary>
    public virtual void Render(Runtime runtime) { }

    /// <summary>After destroyed objects left and before a scene change.</summary>
    public virtual void EndFrame(Runtime runtime) { }

    /// <summary>
    /// <paramref name="component"/> became enabled and active in the hierarchy (or already was when this module
    /// joined the engine). Called before the component's own OnEnable, so it may already use the module there.
    /// </summary>
    protected internal virtual void OnComponentEnabled(Component component) { }

    /// <summary><paramref name="component"/> stopped being enabled and active, or is being destroyed; called before its OnDisable.</summary>
    protected internal virtual void OnComponentDisabled(Component component) { }
}
