using BenchmarkDotNet.Attributes;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Bench;

/// <summary>A hundred reads of a scene manager's instance in a scene of many objects, with the manager there or missing.</summary>
[MemoryDiagnoser]
public class SceneSingletonBench
{
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool Missing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        for (var i = 0; i < 2000; i++) new SceneObject(host.Runtime, $"object {i}").AddComponent(new Transformless());
        if (!Missing) new SceneObject(host.Runtime, "manager").AddComponent(new VibrationManager());
        host.RunFrames(2);
    }

    [Benchmark(OperationsPerInvoke = 100)]
    public bool Reads()
    {
        var found = false;
        for (var i = 0; i < 100; i++) found ^= VibrationManager.Instance is not null;
        return found;
    }

    private sealed class Transformless : Component;
}
