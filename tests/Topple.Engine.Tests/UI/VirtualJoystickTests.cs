/*
 * Drives a virtual joystick with pointer, keys and a gamepad stick, and checks the direction it
 * reports and where its base and knob stand. Build lays out the scene and runs one frame; each
 * test then queues input and runs a frame before reading the result. Directions have y upwards and
 * a length of at most 1.
 */
using System.Numerics;
using Topple.Engine.Input;
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

public class VirtualJoystickTests
{
    /// <summary>
    /// Adds nothing to its bases; it is there to take presses in place of the joystick below it.
    /// </summary>
    private sealed class Blocker : UIGraphic, IPointerHandler;

    private static (UITestScene Scene, VirtualJoystick Stick) Build(int width = 750, int height = 1334)
    {
        var scene = new UITestScene(width, height);
        // The area spans the lower 600 units, and the blocker at (600, 500) lies over its top
        // right corner.
        var area = scene.Box("Joystick", 0, 0, 750, 600);
        var knobBase = scene.Box("Base", 0, 0, 200, 200, area.SceneObject);
        var knob = scene.Box("Knob", 0, 0, 80, 80, area.SceneObject);
        var stick = area.SceneObject.AddComponent(new VirtualJoystick { Radius = 120, Base = knobBase, Knob = knob });
        scene.Box("Button", 600, 500, 150, 100).SceneObject.AddComponent(new Blocker());
        // Lays the scene out before a test sends its first press.
        scene.Host.RunFrames(1);
        return (scene, stick);
    }

    /// <summary>
    /// Offsets are divided by the radius of 120 and capped at length 1: 60 right gives 0.5, while
    /// 300 down and 800 right give full tilt. The press itself gives zero, as it sets the centre.
    /// </summary>
    [Fact]
    public void A_drag_steers_by_its_offset_from_the_press_point_and_release_stops()
    {
        var (scene, stick) = Build();
        var input = scene.Host.Input;
        var seen = new List<Vector2>();
        void Frame() { scene.Host.RunFrames(1); seen.Add(stick.Direction); }

        input.PointerDown(200, 300);
        Frame();
        input.PointerMove(260, 300);
        Frame();
        input.PointerMove(200, 0);
        Frame();
        input.PointerMove(1000, 300);
        Frame();
        input.PointerUp();
        Frame();

        Assert.Equal([Vector2.Zero, new(0.5f, 0), new(0, -1), new(1, 0), Vector2.Zero], seen);
    }

    [Fact]
    public void The_radius_is_in_canvas_units_so_a_smaller_screen_needs_a_shorter_drag()
    {
        // At half the default size one pixel is two canvas units, so a drag of 30 px is 60 units,
        // half the radius.
        var (scene, stick) = Build(375, 667);
        scene.Host.Input.PointerDown(100, 100);
        scene.Host.Input.PointerMove(100, 130);
        scene.Host.RunFrames(1);
        Assert.Equal(new Vector2(0, 0.5f), stick.Direction);
    }

    [Fact]
    public void The_base_and_knob_follow_the_press_and_return_to_rest()
    {
        var (scene, stick) = Build();
        // The joystick sets this resting place itself; as built, the base would be centred at
        // (100, 100).
        var rest = new Vector2(375, 150);
        Assert.Equal(rest, Centre(stick.Base!));

        scene.Host.Input.PointerDown(200, 300);
        scene.Host.Input.PointerMove(200, 360);
        scene.Host.RunFrames(1);
        // The base centres on the press point and the knob on the pointer, which is still within
        // the radius.
        Assert.Equal((new Vector2(200, 300), new Vector2(200, 360)), (Centre(stick.Base!), Centre(stick.Knob!)));

        scene.Host.Input.PointerUp();
        scene.Host.RunFrames(1);
        Assert.Equal((rest, rest), (Centre(stick.Base!), Centre(stick.Knob!)));
    }

    /// <summary>
    /// Two keys at right angles give a direction of length 1, hence the square roots; opposite keys
    /// cancel out.
    /// </summary>
    public static TheoryData<Key[], Vector2> KeyCases => new()
    {
        { [Key.W], new(0, 1) },
        { [Key.Down], new(0, -1) },
        { [Key.D], new(1, 0) },
        { [Key.Left, Key.Up], new(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)) },
        { [Key.A, Key.D], Vector2.Zero },
        { [Key.Space], Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Arrow_and_letter_keys_steer(Key[] keys, Vector2 expected)
    {
        var (scene, stick) = Build();
        foreach (var key in keys) scene.Host.Input.Press(key);
        scene.Host.RunFrames(1);
        AssertClose(expected, stick.Direction);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched to 0..1: (0.6 - 0.2) / 0.8 = 0.5. It
    /// works on the length, not on each axis, so (0.6, 0.8), of length 1, passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.6f, 0f, -0.5f)]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    public void The_left_stick_steers_beyond_its_dead_zone(float x, float y, float expectedX, float expectedY)
    {
        var (scene, stick) = Build();
        scene.Host.Input.LeftStick = new Vector2(x, y);
        scene.Host.RunFrames(1);
        AssertClose(new Vector2(expectedX, expectedY), stick.Direction);
    }

    [Fact]
    public void A_pointer_outranks_the_keys_and_presses_elsewhere_do_not_steer()
    {
        var (scene, stick) = Build();
        var input = scene.Host.Input;
        input.Press(Key.W);
        input.PointerDown(650, 550);
        // The press began on the blocker, so moving into the joystick's area does not start a drag
        // and W still steers.
        input.PointerMove(650, 400);
        scene.Host.RunFrames(1);
        Assert.Equal(new Vector2(0, 1), stick.Direction);

        input.PointerUp();
        input.PointerDown(100, 100);
        input.PointerMove(160, 100);
        scene.Host.RunFrames(1);
        // W is still held, yet the drag wins.
        Assert.Equal(new Vector2(0.5f, 0), stick.Direction);
    }

    [Fact]
    public void A_hidden_joystick_reads_zero_and_forgets_its_press()
    {
        var (scene, stick) = Build();
        scene.Host.Input.PointerDown(100, 100);
        scene.Host.Input.PointerMove(100, 200);
        scene.Host.RunFrames(1);
        stick.SceneObject.SetActive(false);
        // Read without a frame in between, so hiding must clear the direction at once.
        Assert.Equal(Vector2.Zero, stick.Direction);
        // The pointer was never released, and showing the joystick again must not take up the old
        // drag.
        stick.SceneObject.SetActive(true);
        scene.Host.RunFrames(1);
        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    private static Vector2 Centre(RectTransform rect) => rect.ScreenRect.Center;

    /// <summary>
    /// Leaves room for rounding in the square roots and the dead-zone division.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
