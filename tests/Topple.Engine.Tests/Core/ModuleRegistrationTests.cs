/*
 * Checks how components and runtime modules find each other, whichever of the two comes first. The
 * theory builds components on a runtime without the frame modules, steps it, adds the modules,
 * steps again and asks each module whether it took the component in. The other two tests use a
 * complete headless host: one records the exact interleaving of module notices and component
 * hooks, the other follows a collider and a clip player through disabling, enabling, deactivation
 * and destruction.
 */
using System.Numerics;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Hosting;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.Sound;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Input;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.Core;

/// <summary>Components reach their module one way: the module hears of every enabled one, even those made before it joined.</summary>
public class ModuleRegistrationTests
{
    public sealed class CountingBackend : IRenderBackend
    {
        /// <summary>
        /// Overwritten by each Present, so it holds the count of the latest frame and not a running
        /// total.
        /// </summary>
        public int ScreenQuads { get; private set; }

        public void Present(DrawList frame) => ScreenQuads = frame.Screen.Count;
    }

    private sealed class ListeningModule(List<string> trace) : RuntimeModule
    {
        /// <summary>
        /// One past the render module's order, so this module's value equals none of the built-in
        /// ones and it sorts after rendering.
        /// </summary>
        public override int Order => ModuleOrder.Render + 1;

        /// <summary>
        /// Writes to the same list as the trace components, which is what makes the order between
        /// module notices and hooks visible.
        /// </summary>
        protected internal override void OnComponentEnabled(Component component) => trace.Add($"heard {component.Name}");

        protected internal override void OnComponentDisabled(Component component) => trace.Add($"lost {component.Name}");
    }

    public sealed record Rig(Runtime Runtime, CountingBackend Backend);

    private static Mesh Triangle()
    {
        var mesh = new Mesh("triangle");
        mesh.SetVertices([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f)], [new(0f, 0f), new(1f, 0f), new(0f, 1f)]);
        mesh.SetTriangles([0, 1, 2]);
        return mesh;
    }

    /// <summary>What one kind of component needs from its module, made before any module, and how to see the module took it in.</summary>
    public static TheoryData<string, Action<Runtime>, Func<Rig, bool>> Members => new()
    {
        {
            "a camera and a renderer are drawn",
            runtime =>
            {
                // Ten units back on z and looking along +z, the camera has the triangle at the
                // origin well inside its view of half-height 5, so exactly one renderer is drawn.
                new SceneObject(runtime, "camera") { Transform = { Position = new Vector3(0f, 0f, -10f) } }.AddComponent(new Camera { OrthographicSize = 5f });
                new SceneObject(runtime, "mesh").AddComponent(new MeshRenderer { Mesh = Triangle(), Material = new Material("plain", "Test") });
            },
            rig => rig.Runtime.GetModule<RenderModule>()!.LastFrame.DrawnRenderers == 1
        },
        {
            "a sorting group groups",
            runtime => new SceneObject(runtime, "group").AddComponent<SortingGroup>(),
            rig => rig.Runtime.Objects.FindFirst<SortingGroup>()!.Registered
        },
        {
            "a collider and its body are in the world",
            runtime =>
            {
                var body = new SceneObject(runtime, "body");
                // The check needs both halves: the world counts the collider, and the body holds a
                // reference to its world.
                body.AddComponent<KinematicBody>();
                body.AddComponent(new SphereCollider());
            },
            rig => rig.Runtime.GetModule<PhysicsWorld>()!.ColliderCount == 1 && rig.Runtime.Objects.FindFirst<KinematicBody>()!.World is not null
        },
        {
            "a clip player animates",
            runtime => new SceneObject(runtime, "player").AddComponent<ClipPlayer>(),
            rig => rig.Runtime.GetModule<AnimationModule>()!.Count == 1
        },
        {
            "a sound source is mixed",
            runtime => new SceneObject(runtime, "source").AddComponent<SoundSource>(),
            rig => rig.Runtime.GetModule<SoundMixer>()!.SourceCount == 1
        },
        {
            "a canvas is painted",
            runtime =>
            {
                var canvas = new SceneObject(runtime, "canvas");
                canvas.AddComponent<Canvas>();
                // The image is a child of the canvas, and as the single graphic under it should
                // reach the backend as one screen quad.
                var image = new SceneObject(runtime, "image", canvas).AddComponent<UIImage>();
                image.RectTransform.SizeDelta = new Vector2(100f, 100f);
            },
            rig => rig.Backend.ScreenQuads == 1
        },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void A_component_enabled_before_its_module_joined_is_taken_in(string what, Action<Runtime> make, Func<Rig, bool> takenIn)
    {
        // Only the host's devices are borrowed. The new runtime has none of the modules that
        // FrameModules adds later, which matters because adding a module type twice throws.
        var runtime = new Runtime(new HeadlessHost().Devices, 1);
        make(runtime);
        // Takes the components through a whole frame while no module is there to hear of them.
        runtime.Step(HeadlessHost.FrameTime);

        var backend = new CountingBackend();
        FrameModules.Add(runtime, new FramePorts(new ScriptedInput(), backend));
        // The drawn renderer and the screen quad exist only as results of a frame, so the modules
        // need one step before they can be asked.
        runtime.Step(HeadlessHost.FrameTime);

        Assert.True(takenIn(new Rig(runtime, backend)), what);
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_module_hears_of_a_component_before_its_own_hook_and_in_the_order_a_hook_flips_it()
    {
        var host = new HeadlessHost();
        var trace = new List<string>();
        // Has run its Create and Enable hooks before the module joins, so its notice can only come
        // from the module being told of existing components, after "before.Enable".
        new SceneObject("before").AddComponent(new TraceComponent { Trace = trace, Label = "before" });
        host.Runtime.AddModule(new ListeningModule(trace));
        new SceneObject("flip").AddComponent(new TraceComponent
        {
            Trace = trace,
            Label = "flip",
            OnHook = (c, hook) => { if (hook == "Enable") c.Enabled = false; },
        });

        Assert.Equal(["before.Create", "before.Enable", "heard before", "flip.Create", "heard flip", "flip.Enable", "lost flip", "flip.Disable"], trace);
    }

    [Fact]
    public void A_disabled_component_joins_its_module_when_enabled_and_leaves_when_disabled_or_destroyed()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("body");
        // Both start disabled through their initialisers, so neither should be counted even after
        // a frame has run.
        var collider = obj.AddComponent(new SphereCollider { Enabled = false });
        var player = obj.AddComponent(new ClipPlayer { Enabled = false });
        host.RunFrames(1);
        var animation = host.Runtime.GetModule<AnimationModule>()!;
        Assert.Equal((0, 0), (host.Physics.ColliderCount, animation.Count));

        // No frame runs between this and the check, so enabling has to reach the modules at once.
        collider.Enabled = player.Enabled = true;
        Assert.Equal((1, 1), (host.Physics.ColliderCount, animation.Count));

        // Off and on again within a frame keeps one entry each.
        player.Enabled = false;
        player.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(1, animation.Count);

        // Deactivating the object must take both components out of their modules although neither
        // has its own Enabled switched off.
        obj.SetActive(false);
        host.RunFrames(1);
        Assert.Equal((0, 0), (host.Physics.ColliderCount, animation.Count));

        // Reactivated and destroyed with no frame in between, so the entries just made again must
        // go as well.
        obj.SetActive(true);
        obj.Destroy();
        host.RunFrames(2);
        Assert.Equal((0, 0), (host.Physics.ColliderCount, animation.Count));
    }
}
