/*
 * Checks the debug overlay by way of the quads it puts on the screen layer. Scene builds a small
 * world with something of each kind to draw, runs frames until the agent has had time to plan, and
 * hands back the overlay. One test switches the overlay with F3, the other shows it and counts its
 * lines during drawing through a component that the overlay calls.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Debugging;
using Topple.Engine.Input;
using Topple.Engine.Navigation;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Debugging;

public class DebugOverlayTests
{
    /// <summary>A camera looking down at a floor with an obstacle, a collider and a planning agent, all on screen.</summary>
    private static (HeadlessHost Host, DebugOverlay Overlay) Scene()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var camera = new SceneObject(runtime, "Camera").AddComponent(new Camera { OrthographicSize = 80f, FarClipPlane = 500f });
        camera.Transform.Position = new Vector3(50f, 200f, 50f);
        // A pitch of 90 degrees looks straight down on the middle of the floor, and a half-height
        // of 80 covers its 100 units.
        camera.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        new SceneObject(runtime, "Floor").AddComponent(new NavFloor { Center = new Vector3(50f, 0f, 50f), Size = new Vector2(100f, 100f) });
        var box = new SceneObject(runtime, "Box");
        box.Transform.Position = new Vector3(40f, 0f, 40f);
        // The offset centre puts the box at x 40 to 60, y 0 to 4 and z 40 to 50, between the
        // walker and its destination.
        box.AddComponent(new NavObstacle { Size = new Vector3(20f, 4f, 10f), Center = new Vector3(10f, 2f, 5f) });
        box.AddComponent(new BoxCollider { Size = new Vector3(20f, 4f, 10f), Center = new Vector3(10f, 2f, 5f) });
        var walker = new SceneObject(runtime, "Walker");
        walker.Transform.Position = new Vector3(10f, 0f, 10f);
        walker.AddComponent(new KinematicBody());
        walker.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
        // With no speed and both updates off, the walker stays at its start and keeps a path to
        // draw.
        var agent = walker.AddComponent(new NavAgent { Speed = 0f, UpdatePosition = false, UpdateRotation = false });
        host.RunFrames(2);
        agent.SetDestination(new Vector3(90f, 0f, 90f));
        host.RunFrames(2);
        return (host, runtime.GetModule<DebugOverlay>()!);
    }

    private static int Lines(HeadlessHost host)
    {
        var count = 0;
        // Other quads may share the screen layer, so the order value picks out the overlay's
        // lines.
        foreach (var quad in host.Render.Screen.Quads)
            if (quad.Order == DebugOverlay.LineOrder) count++;
        return count;
    }

    [Fact]
    public void Hidden_at_start_it_draws_nothing_and_F3_shows_and_hides_it()
    {
        var (host, overlay) = Scene();
        Assert.False(overlay.Visible);

        host.Input.Press(Key.F3);
        host.RunFrames(1);
        Assert.True(overlay.Visible);
        // The key has to go up for a frame before the next press can count as a new one.
        host.Input.Release(Key.F3);
        host.RunFrames(1);
        host.Input.Press(Key.F3);
        host.RunFrames(1);
        Assert.False(overlay.Visible);
    }

    [Fact]
    public void Shown_it_puts_the_mesh_the_paths_and_the_colliders_on_the_screen_layer_each_frame()
    {
        var (host, overlay) = Scene();
        overlay.Visible = true;
        var counts = new List<int>();
        var recorder = new SceneObject(host.Runtime, "Recorder").AddComponent(new Recorder(() => counts.Add(Lines(host))));
        host.RunFrames(3);

        // Eight mesh edges, a box of twelve, a ring of twelve round the sphere's box... at least the mesh and one box.
        Assert.All(counts, c => Assert.True(c > 8 + 12 + 12, $"only {c} lines"));
        // Assert.All passes on an empty list, so this proves that the recorder was really called.
        Assert.True(recorder.Drawn > 0);
    }

    /// <summary>Reads the screen layer from inside the overlay's own drawing, before the frame presents and clears it.</summary>
    private sealed class Recorder(Action read) : Component, IDebugOverlayDrawer
    {
        public int Drawn { get; private set; }

        /// <summary>
        /// Sees what has been drawn up to this call, so the count taken here is a lower bound for
        /// the frame.
        /// </summary>
        public void DrawOverlay(DebugOverlay overlay)
        {
            Drawn++;
            read();
        }
    }
}
