using BenchmarkDotNet.Attributes;
using Topple.Content;
using Topple.Content.scenes;
using Topple.Engine.Testing;
using Topple.Game.camera;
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

    /// <summary>What is switched off, to see what it costs: nothing, the name plates, the rest of the HUD, the occluder fading.</summary>
    [Params("", "plates", "hud", "fading")]
    public string Off { get; set; } = "";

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
        var rule = (GameRuleRanking)GameRule.instance!;
        if (Off == "plates") rule.menuPlayerInfo!.SetActive(false);
        if (Off == "hud") rule.menuPlayerMoneyRanking!.SetActive(false);
        if (Off == "fading") host.Runtime.Objects.FindFirst<CameraCoverTransparent>()!.Enabled = false;
        host.RunFrames(600);
    }

    [Benchmark]
    public void Frame() => host.Runtime.Step(HeadlessHost.FrameTime);
}
