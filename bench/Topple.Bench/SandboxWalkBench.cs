using System.Numerics;
using BenchmarkDotNet.Attributes;
using Topple.Content;
using Topple.Content.characters;
using Topple.Content.scenes;
using Topple.Content.skins;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Bench;

/// <summary>
/// One headless frame of the walkable Sandbox with a crowd of characters, each with its skin, all steered by one
/// stick that sweeps round in a slow circle, so they walk, turn, slide along boxes and each other and stop against
/// them while the camera follows the player's, with physics (bodies and every character's trigger volumes),
/// animation and the render phase (no GPU). The crowd starts on a square grid round the clearing of a Sandbox that
/// grows with it, so 64 are eight times the characters of 8 on eight times the ground.
/// </summary>
[MemoryDiagnoser]
public class SandboxWalkBench
{
    private const float Spacing = 24f;

    /// <summary>Scenery boxes per character, so a bigger crowd walks a bigger Sandbox at the same density.</summary>
    private const int BoxesPerCharacter = 40;

    private HeadlessHost host = null!;
    private int frame;

    [Params(1, 8, 64)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Runtime.Scenes.Register("Crowd", scene => Build(scene, Characters));
        host.Load("Crowd");
        // Long enough to have walked into every corner the circle reaches, so the frames measured are steady.
        WarmUp.Run(Frame, 3000);
    }

    private static void Build(Scene scene, int count)
    {
        SandboxScene.Build(scene, Math.Max(300, count * BoxesPerCharacter));
        var runtime = Runtime.Current;
        var centre = runtime.Objects.FindFirst<MyCharacter>()!.Transform.Position;
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var skins = SkinLibrary.Keys;
        // The Sandbox's own character is the first of the crowd.
        for (var i = 1; i < count; i++)
        {
            var character = MyCharacterTemplate.Build<MyCharacter>(runtime);
            character.Transform.Position = centre + new Vector3((i % side - side / 2) * Spacing, 0f, (i / side - side / 2) * Spacing);
            var player = character.GetComponent<MyCharacter>()!;
            var skin = runtime.FindTemplate(skins[i % skins.Count])!.Instantiate(runtime, null, null, null)!.GetComponent<PlayerSkin>()!;
            skin.Initialize(player);
            player.Initialize(skin, $"walker {i}", default);
            player.setPause(false);
        }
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
