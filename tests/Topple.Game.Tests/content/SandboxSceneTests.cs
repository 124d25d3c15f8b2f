using Topple.Content;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Game.camera;
using Topple.Game.presentation;

namespace Topple.Game.Tests.content;

public class SandboxSceneTests
{
    private static HeadlessHost Sandbox()
    {
        var host = new HeadlessHost(seed: 7);
        GameContent.Install(host.Runtime);
        host.Load("Sandbox");
        return host;
    }

    [Fact]
    public void Sandbox_runs_headless_with_hundreds_of_boxes_drawn_in_few_batches()
    {
        var host = Sandbox();
        host.RunFrames(3);

        var sprites = new List<PseudoSprite>();
        host.Runtime.Objects.FindAll(sprites);
        var scenery = sprites.Where(s => s.SceneObject.Parent?.Name == "Scenery").ToList();
        Assert.True(scenery.Count >= 300, $"{scenery.Count} boxes");
        Assert.True(scenery.Select(s => s.mainTexture).Distinct().Count() >= 8);
        Assert.Empty(host.Messages(LogLevel.Warning));

        var frame = host.Render.LastFrame;
        Assert.True(frame.DrawnRenderers > 30, $"{frame.DrawnRenderers} drawn");
        Assert.True(frame.Batches.Count <= 12, $"{frame.Batches.Count} batches");
        Assert.Contains(scenery, s => s.SceneObject.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.Contains(scenery, s => !s.SceneObject.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.Equal(60, host.Application.TargetFrameRate);
    }

    [Fact]
    public void Arrow_keys_pan_the_view()
    {
        var host = Sandbox();
        host.RunFrames(1);
        var view = host.Runtime.Objects.FindFirst<QuaterView>()!;
        var start = view.lookAt;

        host.Input.Press(Key.Right);
        host.RunFrames(30);

        var moved = view.lookAt - start;
        Assert.True(moved.X > 0f && moved.Z < 0f && moved.Y == 0f, $"moved {moved}");
    }

    [Fact]
    public void The_same_seed_builds_the_same_map()
    {
        static string Layout(HeadlessHost host)
        {
            var sprites = new List<PseudoSprite>();
            host.Runtime.Objects.FindAll(sprites);
            return string.Join(";", sprites.Select(s => $"{s.Name}@{s.Transform.Position}"));
        }

        Assert.Equal(Layout(Sandbox()), Layout(Sandbox()));
    }
}
