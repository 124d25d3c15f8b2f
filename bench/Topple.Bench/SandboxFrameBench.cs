using BenchmarkDotNet.Attributes;
using Topple.Content;
using Topple.Content.scenes;
using Topple.Engine.Testing;
using Topple.Game.camera;

namespace Topple.Bench;

/// <summary>
/// One headless frame of the Sandbox with its render phase (culling, will-render callbacks, batching) but no GPU,
/// with the view standing still (batches reused) or panning (the visible set and so the batches change).
/// </summary>
[MemoryDiagnoser]
public class SandboxFrameBench
{
    private HeadlessHost host = null!;
    private QuaterView view = null!;
    private int frame;

    [Params(300, 3000, 30000)]
    public int Boxes { get; set; }

    [Params(false, true)]
    public bool Panning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        GameContent.Install(host.Runtime);
        host.Runtime.Scenes.Register("Bench", scene => SandboxScene.Build(scene, Boxes));
        host.Load("Bench");
        host.RunFrames(3);
        view = host.Runtime.Objects.FindFirst<QuaterView>()!;
        // The camera would follow the standing character; let go of it so the view goes where the bench puts it.
        host.Runtime.Objects.FindFirst<PlayerCamera>()!.targetPlayer = null;
        WarmUp.Run(Frame, 300);
    }

    [Benchmark]
    public void Frame()
    {
        if (Panning)
        {
            // A slow circle, so boxes keep entering and leaving the view.
            frame++;
            var angle = frame * 0.02f;
            view.lookAt += new System.Numerics.Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 2f;
        }
        host.Runtime.Step(HeadlessHost.FrameTime);
    }
}
