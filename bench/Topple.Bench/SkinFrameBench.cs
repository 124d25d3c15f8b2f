using System.Numerics;
using BenchmarkDotNet.Attributes;
using Topple.Content;
using Topple.Content.skins;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Game.debug;

namespace Topple.Bench;

/// <summary>
/// One headless frame of a crowd of skins going through their states (animation, sorting groups, sprite batches,
/// no GPU): the eight of a match, and a crowd of 64.
/// </summary>
[MemoryDiagnoser]
public class SkinFrameBench
{
    private HeadlessHost host = null!;

    [Params(8, 64)]
    public int Skins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        GameContent.Install(host.Runtime);
        host.Runtime.Scenes.Register("Crowd", _ => Build(host.Runtime, Skins));
        host.Load("Crowd");
        // A whole cycle of every showcase, so the batches have met their largest membership.
        WarmUp.Run(Frame, 1200);
    }

    private static void Build(Runtime runtime, int count)
    {
        var camera = new SceneObject("Camera").AddComponent(new Camera { OrthographicSize = 240f, FarClipPlane = 2000f });
        camera.Transform.Position = new Vector3(0f, 0f, -500f);
        var keys = SkinLibrary.Keys;
        for (var i = 0; i < count; i++)
        {
            var stand = new SceneObject($"stand {i}");
            stand.Transform.LocalPosition = new Vector3(i % 8 * 24f - 84f, i / 8 * 24f - 84f, 0f);
            runtime.FindTemplate(keys[i % keys.Count])!.Instantiate(runtime, stand, null, null);
            stand.AddComponent(new SkinShowcase { startAt = i * 0.37f, patrol = 20f });
        }
    }

    [Benchmark]
    public void Frame() => host.Runtime.Step(HeadlessHost.FrameTime);
}
