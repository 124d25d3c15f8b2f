using System.Numerics;
using BenchmarkDotNet.Attributes;
using Topple.Content;
using Topple.Engine.Testing;

namespace Topple.Bench;

/// <summary>
/// One headless frame of the walkable Sandbox: the player's character steered by a stick that sweeps round in a
/// slow circle, so it walks, turns, slides along boxes and stops against them while the camera follows, with
/// physics, animation and the render phase (no GPU).
/// </summary>
[MemoryDiagnoser]
public class SandboxWalkBench
{
    private HeadlessHost host = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Load("Sandbox");
        // Long enough to have walked into every corner the circle reaches, so the frames measured are steady.
        for (var i = 0; i < 3000; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        var angle = frame * 0.01f;
        host.Input.LeftStick = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        host.Runtime.Step(HeadlessHost.FrameTime);
    }
}
