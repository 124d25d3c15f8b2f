/*
 * Tests how CollisionTrigger passes physics events on to its listener lists: overlaps through
 * onOverlapStay, repeated each step, and solid contacts through onContactEnter, once at the start.
 * Volume builds the moving side and Box the obstacles, and listeners collect the colliders they
 * are told about in a list.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

public class CollisionTriggerTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The collider and the relay share a child object, while the KinematicBody sits on its parent.
    /// </summary>
    private (KinematicBody Body, CollisionTrigger Relay) Volume(Collider shape)
    {
        var character = new SceneObject(host.Runtime, "character");
        var body = character.AddComponent<KinematicBody>();
        var volume = new SceneObject(host.Runtime, "volume", character);
        volume.AddComponent(shape);
        return (body, volume.AddComponent<CollisionTrigger>());
    }

    private BoxCollider Box(string name, Vector3 position)
    {
        var box = new SceneObject(host.Runtime, name);
        box.Transform.Position = position;
        return box.AddComponent(new BoxCollider { Size = new Vector3(2f) });
    }

    [Fact]
    public void Every_physics_step_tells_the_listeners_once_about_each_overlapping_collider()
    {
        // The radius of 3 reaches both near boxes, whose closest faces are at x = 1 and x = -1;
        // the far box starts at x = 19.
        var (_, relay) = Volume(new SphereCollider { Radius = 3f, IsTrigger = true });
        var near = Box("near", new Vector3(2f, 0f, 0f));
        var alsoNear = Box("also near", new Vector3(-2f, 0f, 1f));
        Box("far", new Vector3(20f, 0f, 0f));
        var heard = new List<Collider>();
        relay.onOverlapStay.Add(heard.Add);

        host.RunFrames(3);

        Assert.Equal(3, heard.Count(c => c == near));
        Assert.Equal(3, heard.Count(c => c == alsoNear));
        // Three steps times two colliders; a call for the far box would raise the total.
        Assert.Equal(6, heard.Count);
    }

    [Fact]
    public void A_solid_contact_is_told_once_when_it_begins()
    {
        var (body, relay) = Volume(new SphereCollider { Radius = 1f });
        var wall = Box("wall", new Vector3(3f, 0f, 0f));
        var heard = new List<Collider>();
        relay.onContactEnter.Add(heard.Add);
        // Both events feed one list, so a solid contact also reported as an overlap would show up
        // as an extra entry.
        relay.onOverlapStay.Add(heard.Add);

        // Two moves of 0.5 bring the sphere's edge to the wall's face at x = 2, leaving further
        // moves in which a repeated call would be heard.
        for (var i = 0; i < 10; i++)
        {
            body.MovePosition(body.Position + new Vector3(0.5f, 0f, 0f));
            host.RunFrames(1);
        }

        Assert.Equal([wall], heard);
    }
}
