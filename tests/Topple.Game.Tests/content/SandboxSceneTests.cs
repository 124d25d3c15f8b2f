using Topple.Content;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Engine.UI;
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
    public void A_drag_on_the_joystick_pans_the_view_and_the_home_button_brings_it_back()
    {
        var host = Sandbox();
        host.RunFrames(1);
        var view = host.Runtime.Objects.FindFirst<QuaterView>()!;
        var start = view.lookAt;

        // Screen 750×1334: the joystick covers the lower part of the screen; drag straight up.
        host.Input.PointerDown(375, 300);
        host.Input.PointerMove(375, 500);
        host.RunFrames(30);
        host.Input.PointerUp();
        host.RunFrames(1);
        var moved = view.lookAt - start;
        Assert.True(moved.X > 0f && moved.Z > 0f && MathF.Abs(moved.X - moved.Z) < 1e-3f, $"moved {moved}");

        var button = host.Runtime.Objects.FindFirst<UIButton>()!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Input.Tap(button.X, button.Y);
        host.RunFrames(1);
        Assert.Equal(start, view.lookAt);
    }

    [Fact]
    public void The_panel_stays_inside_the_safe_area_of_a_notched_screen()
    {
        var host = new HeadlessHost(seed: 7);
        host.Screen.Width = 1125;
        host.Screen.Height = 2436;
        host.Screen.SafeAreaOverride = new System.Drawing.RectangleF(0, 102, 1125, 2202);
        GameContent.Install(host.Runtime);
        host.Load("Sandbox");
        host.RunFrames(2);

        var panel = host.Runtime.Objects.FindFirst<SafeAreaContainer>()!.SceneObject.Find("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(panel.YMax <= 2304f && panel.YMax > 2200f && panel.XMin >= 0f && panel.XMax <= 1125f, $"panel {panel}");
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
