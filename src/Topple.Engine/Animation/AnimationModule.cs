using Topple.Engine.Core;

namespace Topple.Engine.Animation;

/// <summary>
/// The frame's animation phase: advances every enabled clip player and animation controller by the frame's
/// scaled time, in creation order, after the per-frame updates and routines. Hosts add one to the runtime.
/// </summary>
public sealed class AnimationModule : RuntimeModule
{
    private readonly List<AnimatedComponent> animated = new();
    private bool hasUnregistered;

    /// <summary>Clip players and controllers currently known to the module.</summary>
    public int Count => animated.Count;

    public override void Animate(Runtime runtime)
    {
        var deltaTime = runtime.Time.FrameDeltaTime;
        // Players created by events during this phase start advancing next frame.
        var count = animated.Count;
        for (var i = 0; i < count; i++)
        {
            var component = animated[i];
            if (component.Unregistered || !component.IsActiveAndEnabled) continue;
            try { component.Advance(deltaTime); }
            catch (Exception ex) { runtime.Log.Exception(component, ex); }
        }
    }

    public override void EndFrame(Runtime runtime)
    {
        if (!hasUnregistered) return;
        hasUnregistered = false;
        animated.RemoveAll(static c => c.Unregistered);
    }

    internal void Register(AnimatedComponent component)
    {
        component.Unregistered = false;
        animated.Add(component);
    }

    internal void Unregister(AnimatedComponent component)
    {
        component.Unregistered = true;
        hasUnregistered = true;
    }
}
