using Topple.Engine.Core;

namespace Topple.Engine.Animation;

/// <summary>
/// The frame's animation phase: advances every enabled clip player and animation controller by the frame's
/// scaled time, in creation order, after the per-frame updates and routines.
/// </summary>
public sealed class AnimationModule : RuntimeModule
{
    private readonly List<AnimatedComponent> animated = new();
    private readonly List<AnimatedComponent> joining = new();
    private bool advancing;
    private bool hasUnregistered;

    public override int Order => ModuleOrder.Animation;

    /// <summary>Enabled clip players and controllers known to the module.</summary>
    public int Count
    {
        get
        {
            var count = joining.Count;
            foreach (var component in animated)
                if (!component.Unregistered) count++;
            return count;
        }
    }

    public override void Animate(Runtime runtime)
    {
        var deltaTime = runtime.Time.FrameDeltaTime;
        advancing = true;
        try
        {
            for (var i = 0; i < animated.Count; i++)
            {
                var component = animated[i];
                if (component.Unregistered || !component.IsActiveAndEnabled) continue;
                try { component.Advance(deltaTime); }
                catch (Exception ex) { runtime.Log.Exception(component, ex); }
            }
        }
        finally
        {
            advancing = false;
        }
        // Players enabled by events during this phase start advancing next frame; inserting them now would shift the walk.
        foreach (var component in joining) Insert(component);
        joining.Clear();
    }

    public override void EndFrame(Runtime runtime)
    {
        if (!hasUnregistered) return;
        hasUnregistered = false;
        animated.RemoveAll(static c =>
        {
            if (!c.Unregistered) return false;
            c.Listed = false;
            return true;
        });
    }

    protected internal override void OnComponentEnabled(Component component)
    {
        if (component is not AnimatedComponent player) return;
        player.Unregistered = false;
        if (player.Listed) return;
        player.Listed = true;
        if (advancing) joining.Add(player);
        else Insert(player);
    }

    protected internal override void OnComponentDisabled(Component component)
    {
        if (component is not AnimatedComponent { Listed: true } player) return;
        player.Unregistered = true;
        hasUnregistered = true;
    }

    private void Insert(AnimatedComponent player)
    {
        var at = animated.Count;
        while (at > 0 && animated[at - 1].CreationIndex > player.CreationIndex) at--;
        animated.Insert(at, player);
    }
}
