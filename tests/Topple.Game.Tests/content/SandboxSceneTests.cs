/*
 * Plays the sandbox scene in a headless host and checks the generated map, walking by keys,
 * joystick and script, collision, levelling, the camera and the panel layout. Most tests start
 * from the Sandbox helper, which installs the content and loads the scene on a fixed seed, then
 * look up the character or the scenery boxes. Time passes only through RunFrames, so a test sets
 * input first, runs frames and then compares positions or state with what it noted before.
 */
using System.Numerics;
using Topple.Content;
using Topple.Content.characters;
using Topple.Content.physics;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.camera;
using Topple.Game.presentation;

namespace Topple.Game.Tests.content;

public class SandboxSceneTests
{
    /// <summary>
    /// The fixed seed gives each test the same map, which the thresholds below rely on. The screen
    /// size is set before the scene loads, and content must be installed before a scene can be
    /// loaded by name.
    /// </summary>
    private static HeadlessHost Sandbox(IInputSource? input = null)
    {
        var host = new HeadlessHost(seed: 7, input: input);
        // The size of the desktop's default window, so pointer positions mean the same in both.
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Load("Sandbox");
        return host;
    }

    private static MyCharacter Character(HeadlessHost host) => host.Runtime.Objects.FindFirst<MyCharacter>()!;

    /// <summary>
    /// A box counts as scenery only when its direct parent is named "Scenery", so sprites
    /// elsewhere, such as those of the character, are left out.
    /// </summary>
    private static List<PseudoSprite> Scenery(HeadlessHost host)
    {
        var sprites = new List<PseudoSprite>();
        host.Runtime.Objects.FindAll(sprites);
        return sprites.Where(s => s.SceneObject.Parent?.Name == "Scenery").ToList();
    }

    [Fact]
    public void Sandbox_runs_headless_with_hundreds_of_solid_boxes_drawn_in_few_batches()
    {
        var host = Sandbox();
        host.RunFrames(3);

        var scenery = Scenery(host);
        Assert.True(scenery.Count >= 300, $"{scenery.Count} boxes");
        Assert.True(scenery.Select(s => s.mainTexture).Distinct().Count() >= 8);
        Assert.All(scenery, s => Assert.False(s.SceneObject.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.All(scenery, s => Assert.Equal(GameLayers.Scenery, host.Runtime.Layers.LayerToName(s.SceneObject.Layer)));
        Assert.Empty(host.Messages(LogLevel.Warning));

        var frame = host.Render.LastFrame;
        Assert.True(frame.DrawnRenderers > 30, $"{frame.DrawnRenderers} drawn");
        // More than 30 drawn renderers in at most 12 batches can only come from several renderers
        // sharing a batch.
        Assert.True(frame.Batches.Count <= 12, $"{frame.Batches.Count} batches");
        // Together these two checks show that culling works: some boxes are in view while others
        // are not.
        Assert.Contains(scenery, s => s.SceneObject.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.Contains(scenery, s => !s.SceneObject.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.Equal(60, host.Application.TargetFrameRate);
    }

    [Fact]
    public void The_keys_walk_the_character_turn_it_and_the_camera_follows()
    {
        var host = Sandbox();
        host.RunFrames(1);
        var player = Character(host);
        var view = host.Runtime.Objects.FindFirst<QuaterView>()!;
        var start = player.Transform.Position;

        host.Input.Press(Key.Right);
        host.Input.Press(Key.Up);
        host.RunFrames(30);

        var moved = player.Transform.Position - start;
        // Up alone walks along +x and +z, and right along +x and -z, so holding both cancels z and
        // leaves a walk along x.
        Assert.True(moved.X > 15f && MathF.Abs(moved.Z) < 1e-3f, $"moved {moved}");
        Assert.True(player.isRight);
        var followed = player.cameraRoot!.Transform.Position;
        // The view looks at the camera root's ground point: its x and z are followed, while its
        // height is replaced by 0.
        Assert.Equal(new Vector3(followed.X, 0f, followed.Z), view.lookAt);
    }

    [Fact]
    public void A_drag_on_the_joystick_walks_the_character_the_way_it_points()
    {
        var host = Sandbox();
        host.RunFrames(1);
        var player = Character(host);
        var start = player.Transform.Position;

        // The joystick covers the lower part of the screen: a drag straight up walks along world +x and +z.
        host.Input.PointerDown(270, 200);
        // The pointer moves 200 pixels up with x unchanged, so the stick has no sideways part and
        // the walk must gain x and z equally.
        host.Input.PointerMove(270, 400);
        host.RunFrames(20);
        host.Input.PointerUp();
        host.RunFrames(1);

        var moved = player.Transform.Position - start;
        Assert.True(moved.X > 5f && MathF.Abs(moved.X - moved.Z) < 1e-3f, $"moved {moved}");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, 0.3f)]
    public void Walking_into_the_scenery_the_character_never_enters_a_box_and_comes_to_a_stop(float x, float y)
    {
        var host = Sandbox();
        host.RunFrames(1);
        var player = Character(host);
        // The bounds are taken once, after the first frame, and reused for each step, which holds
        // as long as the boxes stand still.
        var footprints = Scenery(host).Select(s => s.SceneObject.GetComponent<BoxCollider>()!.Bounds).ToList();
        var radius = player.SceneObject.Find("Root/Collision")!.GetComponent<CapsuleCollider>()!.Radius;

        host.Input.LeftStick = new Vector2(x, y);
        var stopped = false;
        // The loop ends at the first stop or after 600 frames. Running one frame at a time checks
        // the distance at each step of the walk, so a box entered briefly and left again would
        // still fail.
        for (var frame = 0; frame < 600 && !stopped; frame++)
        {
            var before = player.Transform.Position;
            host.RunFrames(1);
            var at = player.Transform.Position;
            // The capsule's surface may touch a box, so its centre has to stay about one radius
            // away; 0.05 allows for slight overlap in the contact.
            Assert.All(footprints, box => Assert.True(DistanceXZ(at, box) > radius - 0.05f, $"inside {box} at {at}"));
            // A nonzero velocity with almost no movement means the character is pushing against
            // something. Without the velocity condition, a frame before the walk begins would
            // already count as a stop.
            stopped = player.velocity != Vector3.Zero && Vector3.Distance(before, at) < 0.01f;
        }

        Assert.True(stopped, $"still walking at {player.Transform.Position}");
    }

    /// <summary>
    /// Clamping the point to the box gives the nearest point of its footprint; height is ignored.
    /// For a box with x from 2 to 4 and z from 0 to 1, the point x 1, z 0.5 gives dx -1 and dz 0,
    /// so the distance is 1. A point inside gives 0.
    /// </summary>
    private static float DistanceXZ(Vector3 point, Bounds box)
    {
        var dx = point.X - Math.Clamp(point.X, box.Min.X, box.Max.X);
        var dz = point.Z - Math.Clamp(point.Z, box.Min.Z, box.Max.Z);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    [Fact]
    public void M_and_the_panel_button_each_give_the_next_level()
    {
        var host = Sandbox();
        host.RunFrames(1);
        var player = Character(host);
        var rows = LevelTable.Get(host.Runtime).Rows;

        host.Input.Tap(Key.M);
        host.RunFrames(1);
        // Levels count from 0 and index the table directly, so the first tap leads to row 1 and
        // takes its money.
        Assert.Equal((1, rows[1].money), (player.level, player.money));

        // The tap goes to the button's centre on screen, so this also covers the layout and the
        // pointer hit test, not just the click handler.
        var button = host.Runtime.Objects.FindFirst<UIButton>()!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Input.Tap(button.X, button.Y);
        host.RunFrames(1);
        Assert.Equal((2, rows[2].money), (player.level, player.money));
    }

    [Fact]
    public void The_walk_script_takes_the_character_across_the_map_and_up_two_levels()
    {
        var problems = new List<string>();
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "sandbox-walk.input")), problems);
        Assert.Empty(problems);
        // The script source replaces the live input, and its frames are consumed by the RunFrames
        // calls below. Their lengths, 60, 140 and 280, must match the script: the character is
        // read in the east at frame 200 and in the west at frame 480.
        var host = Sandbox(new InputScriptSource(script));
        var player = Character(host);
        var view = host.Runtime.Objects.FindFirst<QuaterView>()!;
        var start = player.Transform.Position;
        host.RunFrames(60);
        var startZoom = view.zoom;

        host.RunFrames(140);
        var east = player.Transform.Position;
        host.RunFrames(280);

        var west = player.Transform.Position;
        Assert.True(east.X - start.X > 80f, $"east {east}");
        Assert.True(start.X - west.X > 80f, $"west {west}");
        Assert.False(player.isRight);
        Assert.Equal(2, player.level);
        Assert.True(view.zoom < startZoom);
        Assert.Empty(host.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_panel_stays_inside_the_safe_area_of_a_notched_screen()
    {
        // This test builds its own host because the screen size and safe area have to differ from
        // the helper's and be in place before the scene loads.
        var host = new HeadlessHost(seed: 7);
        host.Screen.Width = 1125;
        host.Screen.Height = 2436;
        host.Screen.SafeAreaOverride = new System.Drawing.RectangleF(0, 102, 1125, 2202);
        GameContent.Install(host.Runtime);
        host.Load("Sandbox");
        host.RunFrames(2);

        var panel = host.Runtime.Objects.FindFirst<SafeAreaContainer>()!.SceneObject.Find("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
        // The safe area ends at 102 + 2202 = 2304, with y counted upwards, so the panel may not
        // rise above that. The lower limit of 2200 makes sure it still hugs the top edge instead
        // of merely fitting somewhere inside.
        Assert.True(panel.YMax <= 2304f && panel.YMax > 2200f && panel.XMin >= 0f && panel.XMax <= 1125f, $"panel {panel}");
    }

    [Fact]
    public void The_same_seed_builds_the_same_map()
    {
        // Names and positions are joined in the order the objects are found, so a change in
        // creation order fails as well as a moved box.
        static string Layout(HeadlessHost host)
        {
            var sprites = new List<PseudoSprite>();
            host.Runtime.Objects.FindAll(sprites);
            return string.Join(";", sprites.Select(s => $"{s.Name}@{s.Transform.Position}"));
        }

        Assert.Equal(Layout(Sandbox()), Layout(Sandbox()));
    }
}
