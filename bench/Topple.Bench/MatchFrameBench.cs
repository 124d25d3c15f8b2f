using BenchmarkDotNet.Attributes;
using Topple.Content;
using Topple.Content.scenes;
using Topple.Engine.Testing;
using Topple.Game.match;

namespace Topple.Bench;

/// <summary>
/// One headless frame of the demo match in play: the rule's clock and ranking, the HUD (name plates, ranking rows,
/// the player's panel, the clock), occluder fading, the stand-in opponents and the render phase, with no GPU.
/// </summary>
[MemoryDiagnoser]
public class MatchFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        // A clock long enough that the bench never reaches the result.
        host.Runtime.Scenes.Register("Bench", _ => MatchDemoScene.Build(host.Runtime, gameTime: 100000f, readyTime: 0f));
        host.Load("Bench");
        host.RunUntil(() => GameRule.instance?.state == GameRule.State.Game, 10);
        host.RunFrames(600);
    }

    [Benchmark]
    public void Frame() => host.Runtime.Step(HeadlessHost.FrameTime);
}
