/*
 * Builds one scene in a headless host and measures a single step of it. Setup makes one controller
 * graph and one zoom clip, shared by the skins and cameras it creates, and keeps the controllers
 * and players in two lists. OneFrame sets parameters and restarts clips through those lists, then
 * steps the runtime. The frame counter runs on from warm-up into measurement, so the work follows
 * one repeating pattern.
 */
using BenchmarkDotNet.Attributes;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Bench;

/// <summary>
/// Cost and allocations of the animation phase: 200 skin-like controllers walking and idling (curves on three
/// parts, a rotation, events every pass) and 200 clip players replaying a zoom clip, with parameters set every frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Count = 200;
    private readonly List<AnimationController> controllers = new();
    private readonly List<ClipPlayer> players = new();
    private HeadlessHost host = null!;
    private int frame;

    private sealed class Footsteps : Component
    {
        /// <summary>
        /// Written on each step event, so the handler has an effect that can be seen.
        /// </summary>
        public int Heard;

        /// <summary>
        /// Reached by name: it must match the "OnStep" given to AddEvent in Setup.
        /// </summary>
        private void OnStep() => Heard++;
    }

    private sealed class View : Component, IAnimatableFloats
    {
        public float Zoom;

        /// <summary>
        /// Channel 0 is the one float offered here, and -1 answers for other names;
        /// SetAnimatedFloat can therefore ignore its channel.
        /// </summary>
        public int FindAnimatedFloat(string property) => property == "zoom" ? 0 : -1;

        public void SetAnimatedFloat(int channel, float value) => Zoom = value;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        // The walk curves end on the value they start with, so the loop has no jump where it
        // wraps.
        var bob = Curve.Smooth((0f, 0f), (0.25f, 0.2f), (0.5f, 0f));
        var walkClip = new Clip(0.5f, loop: true)
            .SetCurve("Body", "localPosition.y", bob)
            .SetCurve("Body/Head", "localEulerAngles.z", Curve.Linear((0f, -5f), (0.25f, 5f), (0.5f, -5f)))
            .SetCurve("Body/Arm", "localEulerAngles.x", Curve.Linear((0f, -30f), (0.25f, 30f), (0.5f, -30f)))
            .SetCurve("Body/Leg", "localScale.y", Curve.Smooth((0f, 1f), (0.25f, 0.9f), (0.5f, 1f)))
            .AddEvent(0f, "OnStep")
            .AddEvent(0.25f, "OnStep");
        var idleClip = new Clip(1f, loop: true).SetCurve("Body", "localScale.y", Curve.Smooth((0f, 1f), (0.5f, 0.95f), (1f, 1f)));
        // The paths in the clips, such as "Body/Head", must match the names and parents of the
        // objects built in the loop below.
        var graph = new ControllerGraph().AddBool("walk").AddTrigger("damage");
        var idle = graph.AddState("idle", idleClip);
        var walk = graph.AddState("walk", walkClip);
        idle.AddTransition(walk).WhenTrue("walk");
        walk.AddTransition(idle).WhenFalse("walk");
        var zoom = new Clip(0.4f).SetCurve<View>("", "zoom", Curve.EaseInOut(0f, 2f, 0.4f, 3f));

        for (var i = 0; i < Count; i++)
        {
            var skin = new SceneObject(host.Runtime, $"skin {i}");
            var body = new SceneObject(host.Runtime, "Body", skin);
            _ = new SceneObject(host.Runtime, "Head", body);
            _ = new SceneObject(host.Runtime, "Arm", body);
            _ = new SceneObject(host.Runtime, "Leg", body);
            skin.AddComponent(new Footsteps());
            controllers.Add(skin.AddComponent(new AnimationController { Graph = graph }));

            var camera = new SceneObject(host.Runtime, $"camera {i}");
            camera.AddComponent(new View());
            var player = camera.AddComponent(new ClipPlayer());
            player.AddClip("levelUp", zoom);
            players.Add(player);
        }
        // Warm-up runs the measured method itself: by frame 120 the walk flag has changed at
        // frames 20, 40, 60, 80, 100 and 120, and the zoom clip has been played four times.
        for (var i = 0; i < 120; i++) OneFrame();
    }

    [Benchmark(Description = "one frame, 200 controllers + 200 clip players")]
    public void OneFrame()
    {
        frame++;
        // Flips every 20 frames: frames 20 to 39 give 1 % 2, idling, and frames 40 to 59 give 2 %
        // 2, walking. Both transitions of the graph are thus part of what is measured.
        var walking = frame / 20 % 2 == 0;
        foreach (var controller in controllers) controller.SetBool("walk", walking);
        if (frame % 30 == 0)
            foreach (var player in players) player.Play("levelUp");
        host.Runtime.MakeCurrent();
        host.Runtime.Step(HeadlessHost.FrameTime);
    }
}
