namespace Topple.Engine.Physics;

/// <summary>
/// A component that hears the physics reports of its object: those of the object's colliders, and on a body's
/// object those of every collider under it. Reports arrive at the end of each physics step, in creation order of
/// the pairs, on started, enabled components only; implement just the ones needed.
/// </summary>
public interface IPhysicsReceiver
{
    /// <summary>A trigger pair began overlapping in this physics step; <see cref="OnTriggerStay"/> follows in the same step.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while a trigger pair overlaps, the step it entered included.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>A trigger pair stopped overlapping, or one side left the world; <paramref name="other"/> may be dead.</summary>
    void OnTriggerExit(Collider other) { }

    /// <summary>Two solid colliders, at least one on a kinematic body, began touching in this physics step.</summary>
    void OnContactEnter(Collider other) { }
}
