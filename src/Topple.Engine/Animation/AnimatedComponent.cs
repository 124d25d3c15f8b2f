using Topple.Engine.Core;

namespace Topple.Engine.Animation;

/// <summary>
/// Base of the components the <see cref="AnimationModule"/> advances in the frame's animation phase
/// (<see cref="ClipPlayer"/> and <see cref="AnimationController"/>). A disabled or inactive one is frozen:
/// it keeps its pose, time and parameters until it is enabled again.
/// </summary>
public abstract class AnimatedComponent : Component
{
    // Kept by the module: whether it lists this component, and whether the listing is to be dropped at frame end.
    internal bool Listed;
    internal bool Unregistered;

    /// <summary>Moves the animation on by <paramref name="deltaTime"/> seconds of scaled game time.</summary>
    internal abstract void Advance(float deltaTime);

    /// <summary>Calls the receiver named <paramref name="name"/> on every live component of this object; no receiver, no call.</summary>
    internal void SendEvent(string name)
    {
        var target = SceneObject;
        var count = target.ComponentCount;
        for (var i = 0; i < count && i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (!component.IsAlive) continue;
            var receiver = AnimationEventReceivers.Find(component.GetType(), name);
            if (receiver is null) continue;
            try { receiver(component); }
            catch (Exception ex) { Log.Exception(component, ex); }
        }
    }
}
