using Topple.Content;
using Topple.Content.art;
using Topple.Content.scenes;
using Topple.Engine.Input;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Bench.Trials;

/// <summary>
/// The Sandbox's character taken to each level with M and then held to the right for 900 frames, for several maps
/// and two frame lengths: how many runs lift it off the ground and how many end off the lawn.
/// </summary>
public static class ClimbTrials
{
    private const int Seeds = 5;
    private const int HeldFrames = 900;

    public static IEnumerable<TrialCount> Run()
    {
        var lifted = 0;
        var left = 0;
        var runs = 0;
        var highest = 0f;
        var side = SandboxScene.TilesPerSide(300) * FloorArt.Side;
        foreach (var frameTime in new[] { HeadlessHost.FrameTime, 0.1 })
            for (var seed = 1UL; seed <= Seeds; seed++)
                for (var level = 0; level < 10; level++)
                {
                    var host = new HeadlessHost(seed);
                    GameContent.Install(host.Runtime);
                    host.Load(SandboxScene.Name);
                    host.RunFrames(1);
                    var player = host.Runtime.Objects.FindFirst<MyCharacter>()!;
                    for (var i = 0; i < level; i++)
                    {
                        host.Input.Tap(Key.M);
                        host.RunFrames(1);
                    }
                    host.Input.Press(Key.Right);
                    var top = 0f;
                    for (var frame = 0; frame < HeldFrames; frame++)
                    {
                        host.Runtime.Step(frameTime);
                        top = MathF.Max(top, player.Transform.Position.Y);
                    }
                    var end = player.Transform.Position;
                    runs++;
                    if (top > 1e-3f) lifted++;
                    if (end.X < 0f || end.X > side || end.Z < 0f || end.Z > side) left++;
                    highest = MathF.Max(highest, top);
                }
        yield return new TrialCount("character lifted off the ground", lifted, runs, $"highest {highest:0.##}");
        yield return new TrialCount("character ended off the lawn", left, runs, "");
    }
}
