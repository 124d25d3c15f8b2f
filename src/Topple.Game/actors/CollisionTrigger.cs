using Topple.Engine.Core;
using Topple.Engine.Physics;

namespace Topple.Game.actors;

/// <summary>
/// Relays what a volume touches to listeners bound on the template: <see cref="onOverlapStay"/> on every physics
/// step once for each collider overlapping the volume, <see cref="onContactEnter"/> when a solid contact begins.
/// The volume's collider sits on the same object, which must not be a physics body's own object (a body's object
/// also hears the reports of every collider under it).
/// </summary>
public sealed class CollisionTrigger : Component, IPhysicsReceiver
{
    public List<Action<Collider>> onOverlapStay { get; } = new();

    public List<Action<Collider>> onContactEnter { get; } = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (SceneObject.GetComponent<Collider>() is null) Log.Warning($"CollisionTrigger on '{Name}' has no collider on its object; it hears nothing.");
    }

    public void OnTriggerStay(Collider other) => Raise(onOverlapStay, other);

    public void OnContactEnter(Collider other) => Raise(onContactEnter, other);

    // By index: a listener may add listeners while being told.
    private static void Raise(List<Action<Collider>> listeners, Collider other)
    {
        for (var i = 0; i < listeners.Count; i++) listeners[i](other);
    }
}
