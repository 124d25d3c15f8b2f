namespace Topple.Engine.Core;

/// <summary>
/// An engine subsystem (input, physics, animation, rendering, sound) plugged into the frame. The runtime
/// calls the module hooks at fixed points of the frame, in the order the modules were added.
/// </summary>
public abstract class RuntimeModule
{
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
}
