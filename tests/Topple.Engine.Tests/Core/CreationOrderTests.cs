using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Core;

/// <summary>Creation order is the order components were created in, and every phase and module runs in that one order.</summary>
public class CreationOrderTests
{
    private static (KinematicBody Body, SceneObject Object) Walker(List<string> trace, string label, float x, bool active)
    {
        var obj = new SceneObject(label) { Transform = { Position = new Vector3(x, 1f, 0f) } };
        obj.SetActive(active);
        obj.AddComponent(new TraceComponent { Trace = trace, Label = label });
        var body = obj.AddComponent<KinematicBody>();
        obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        return (body, obj);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_takes_its_place_when_the_object_is_activated_in_every_phase_and_in_physics()
    {
        var host = new HeadlessHost();
        var trace = new List<string>();
        // Added first, but created only when its object is activated, after the other one.
        var late = Walker(trace, "late", 3f, active: false);
        var early = Walker(trace, "early", 0f, active: true);
        host.RunFrames(1);
        late.Object.SetActive(true);
        host.RunFrames(1);
        trace.Clear();

        early.Body.MovePosition(new Vector3(1.5f, 1f, 0f));
        late.Body.MovePosition(new Vector3(1.5f, 1f, 0f));
        host.RunFrames(1);

        Assert.Equal(["early.Fixed", "late.Fixed", "early.Update", "late.Update", "early.Late", "late.Late"], trace);
        // The earlier-created body moves first and gets there; the later one stops against it.
        Assert.Equal(1.5f, early.Body.Position.X, 0.002f);
        Assert.Equal(2.5f + PhysicsWorld.Skin, late.Body.Position.X, 0.002f);
    }

    [Fact]
    public void Scene_order_is_creation_order_and_a_disabled_component_keeps_its_place_when_enabled_later()
    {
        var host = new HeadlessHost();
        var trace = new List<string>();
        var first = new SceneObject("first").AddComponent(new TraceComponent { Trace = trace, Label = "first", Enabled = false });
        new SceneObject("second").AddComponent(new TraceComponent { Trace = trace, Label = "second" });
        host.RunFrames(1);
        first.Enabled = true;
        host.RunFrames(1);
        trace.Clear();

        host.RunFrames(1);

        Assert.Equal(["first.Fixed", "second.Fixed", "first.Update", "second.Update", "first.Late", "second.Late"], trace);
    }
}
