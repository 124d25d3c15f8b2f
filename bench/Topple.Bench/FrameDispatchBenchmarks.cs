/*
 * Measures what a frame costs when 1,000 scene objects each carry three small components, against
 * a frame loop with no objects at all. Setup builds one host for each case and runs ten frames on
 * both, so first-run work is over before timing starts. Each benchmark then makes its own host's
 * runtime current and steps it directly.
 */
using BenchmarkDotNet.Attributes;
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Bench;

/// <summary>Cost of one frame's component dispatch, and of the bare frame loop.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private HeadlessHost scene = null!;
    private HeadlessHost empty = null!;

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void OnUpdate() => angle += Time.DeltaTime;
    }

    private sealed class Mover : Component
    {
        protected override void OnFixedUpdate() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * Time.DeltaTime;
    }

    private sealed class Follower : Component
    {
        /// <summary>
        /// The position is read and discarded, so the late update costs one transform read and
        /// writes nothing.
        /// </summary>
        protected override void OnLateUpdate() => _ = Transform.Position;
    }

    [GlobalSetup]
    public void Setup()
    {
        scene = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject(scene.Runtime, $"object {i}");
            obj.AddComponent(new Spinner());
            obj.AddComponent(new Mover());
            obj.AddComponent(new Follower());
        }
        scene.RunFrames(10);
        empty = new HeadlessHost();
        empty.RunFrames(10);
    }

    [Benchmark(Description = "one frame, 1,000 objects x 3 components")]
    public void OneFrameOfAThousandObjects()
    {
        scene.Runtime.MakeCurrent();
        scene.Runtime.Step(HeadlessHost.FrameTime);
    }

    [Benchmark(Description = "10,000 frames, empty scene")]
    public void TenThousandEmptyFrames()
    {
        empty.Runtime.MakeCurrent();
        // The reported time and bytes cover all 10,000 steps; divide by 10,000 for one frame.
        for (var i = 0; i < 10_000; i++) empty.Runtime.Step(HeadlessHost.FrameTime);
    }
}
