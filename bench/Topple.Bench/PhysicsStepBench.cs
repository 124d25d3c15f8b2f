using System.Numerics;
using BenchmarkDotNet.Attributes;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Testing;

namespace Topple.Bench;

/// <summary>
/// One physics step of a match-like field: <see cref="FieldObjects"/> static objects, each a solid box with a
/// trigger sphere around it (so twice as many colliders), and 8 characters, each a kinematic capsule with a
/// detection trigger, walking curved paths through them at 8 units/s. The field grows with the object count so
/// the density round each character stays the same.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int Characters = 8;
    private const float Spacing = 3f;

    private readonly KinematicBody[] bodies = new KinematicBody[Characters];
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;
    private int step;

    [Params(150, 300, 1500, 3000)]
    public int FieldObjects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 7);
        world = host.Physics;
        var runtime = host.Runtime;
        var side = (int)MathF.Ceiling(MathF.Sqrt(FieldObjects));
        for (var i = 0; i < FieldObjects; i++)
        {
            var obj = new SceneObject(runtime, $"obje{i}");
            obj.Transform.Position = new Vector3(i % side * Spacing, 0.5f, i / side * Spacing);
            obj.AddComponent(new BoxCollider { Size = Vector3.One });
            obj.AddComponent(new SphereCollider { Radius = 1.2f, IsTrigger = true });
        }
        var extent = side * Spacing;
        for (var i = 0; i < Characters; i++)
        {
            var obj = new SceneObject(runtime, $"character{i}");
            obj.Transform.Position = new Vector3(runtime.Random.Range(0f, extent), 1f, runtime.Random.Range(0f, extent)) + new Vector3(Spacing * 0.5f, 0f, Spacing * 0.5f);
            bodies[i] = obj.AddComponent<KinematicBody>();
            obj.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f });
            var detect = new SceneObject(runtime, "Detect", obj);
            detect.Transform.LocalPosition = Vector3.Zero;
            detect.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
        }
        host.RunFrames(2);
        for (var i = 0; i < 600; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        step++;
        for (var i = 0; i < Characters; i++)
        {
            var angle = step * 0.01f + i;
            var velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 8f;
            bodies[i].MovePosition(bodies[i].Position + velocity * GameTime.FixedStep);
        }
        world.FixedStep(host.Runtime);
    }
}
