using BenchmarkDotNet.Attributes;
using Topple.Content;
using Topple.Engine.Testing;

namespace Topple.Bench;

/// <summary>
/// A map scene headless: loading it into a fresh engine (reading the map, painting its ground, building its field
/// objects, navigation floor and edges, up to the end of its first frame), and one frame of it standing still with
/// its render phase.
/// </summary>
[MemoryDiagnoser]
public class MapSceneBench
{
    private HeadlessHost host = null!;

    [Params("MapPark", "MapTown", "MapHarbour")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = Loaded();
        WarmUp.Run(Frame, 300);
    }

    [Benchmark]
    public HeadlessHost Load() => Loaded();

    [Benchmark]
    public void Frame() => host.Runtime.Step(HeadlessHost.FrameTime);

    private HeadlessHost Loaded()
    {
        var loaded = new HeadlessHost(seed: 1);
        GameContent.Install(loaded.Runtime);
        loaded.Load(Scene);
        loaded.RunFrames(1);
        return loaded;
    }
}
