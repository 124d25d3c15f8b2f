/*
 * Checks which handler receives a pointer press and what it hears until the release. Layout builds
 * overlapping graphics on three canvases, some with a handler (Target) and some without (Plain),
 * and its targets write to one shared trace. A test queues input on the scripted host, runs frames
 * so that the UI handles it, then compares the trace, whose order matters.
 */
using Topple.Engine.UI;

namespace Topple.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Has no pointer handler, so a press that lands on it must either climb to a handler above it
    /// in the hierarchy or go nowhere.
    /// </summary>
    private sealed class Plain : UIGraphic;

    private sealed class Target : UIGraphic, IPointerHandler
    {
        /// <summary>
        /// The same list as the layout's, so calls to different targets are recorded in the order
        /// they happen.
        /// </summary>
        public required List<string> Trace { get; init; }

        public void OnPointerDown(PointerEvent pointer) => Trace.Add($"{Name} down");

        public void OnPointerDrag(PointerEvent pointer) => Trace.Add($"{Name} drag {pointer.Position.X},{pointer.Position.Y}");

        public void OnPointerUp(PointerEvent pointer) => Trace.Add($"{Name} up");

        public void OnPointerClick(PointerEvent pointer) => Trace.Add($"{Name} click");
    }

    private sealed class Layout
    {
        public Layout()
        {
            // Built before the main canvas but drawn over it by its sorting order.
            var top = Scene.AddCanvas("TopCanvas", 5);
            Add<Target>(Scene.Box("top", 0, 0, 100, 100, top.SceneObject));
            Add<Target>(Scene.Box("back", 0, 0, 400, 400));
            var front = Add<Target>(Scene.Box("front", 200, 200, 400, 400));
            Add<Plain>(Scene.Box("label", 50, 50, 50, 50, front.SceneObject));
            Add<Target>(Scene.Box("under", 500, 0, 200, 200));
            Add<Plain>(Scene.Box("cover", 500, 0, 100, 100));
            Add<Plain>(Scene.Box("ghost", 600, 0, 100, 100)).RaycastTarget = false;
            // Nested in the front target but sorted below the main canvas, so being a child of the
            // front target does not bring its box above it.
            var low = Scene.AddCanvas("LowCanvas", -1, front.SceneObject);
            Add<Target>(Scene.Box("beneath", 300, 300, 50, 50, low.SceneObject));
        }

        public UITestScene Scene { get; } = new();

        public List<string> Trace { get; } = new();

        /// <summary>
        /// Target has a required member, which rules out a plain new T(), so the type is tested and
        /// the instance cast through UIGraphic to T.
        /// </summary>
        private T Add<T>(RectTransform rect) where T : UIGraphic =>
            rect.SceneObject.AddComponent(typeof(T) == typeof(Target) ? (T)(UIGraphic)new Target { Trace = Trace } : (T)(UIGraphic)new Plain());
    }

    /// <summary>
    /// At 260,260 the press lands on the label, which has no handler, and climbs to its parent,
    /// front. At 550,50 the cover blocks the target under it and has no handler above it, so
    /// nothing is traced. At 650,50 the ghost is no raycast target, so the press passes through to
    /// under.
    /// </summary>
    [Theory]
    [InlineData(50, 50, "top")]
    [InlineData(150, 150, "back")]
    [InlineData(300, 300, "front")]
    [InlineData(260, 260, "front")]
    [InlineData(520, 520, "front")]
    [InlineData(550, 50, null)]
    [InlineData(650, 50, "under")]
    [InlineData(700, 700, null)]
    public void A_press_goes_to_the_handler_of_the_topmost_target(float x, float y, string? expected)
    {
        var layout = new Layout();
        layout.Scene.Host.Input.PointerDown(x, y);
        layout.Scene.Host.RunFrames(1);
        Assert.Equal(expected is null ? [] : [$"{expected} down"], layout.Trace);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_presses_releases_and_clicks_in_one_frame()
    {
        var layout = new Layout();
        layout.Scene.Host.Input.Tap(150, 150);
        layout.Scene.Host.RunFrames(1);
        Assert.Equal(["back down", "back up", "back click"], layout.Trace);
    }

    [Fact]
    public void The_pressed_handler_keeps_the_pointer_and_clicks_only_when_released_over_it()
    {
        var layout = new Layout();
        var input = layout.Scene.Host.Input;
        input.PointerDown(300, 300);
        layout.Scene.Host.RunFrames(1);
        input.PointerMove(150, 150);
        // The pointer moves in the first of these two frames and rests in the second, so a single
        // drag is expected. It goes to front although 150,150 lies over back.
        layout.Scene.Host.RunFrames(2);
        input.PointerUp();
        layout.Scene.Host.RunFrames(1);
        input.PointerDown(300, 300);
        layout.Scene.Host.RunFrames(1);
        // Both moves and the release fall in one frame: no drag is traced, and the click depends
        // on the release at 350,350, inside front, not on the excursion before it.
        input.PointerMove(150, 150);
        input.PointerMove(350, 350);
        input.PointerUp();
        layout.Scene.Host.RunFrames(1);

        Assert.Equal(["front down", "front drag 150,150", "front up", "front down", "front up", "front click"], layout.Trace);
    }

    [Fact]
    public void Hidden_disabled_and_destroyed_handlers_take_no_pointer()
    {
        var layout = new Layout();
        var host = layout.Scene.Host;
        var targets = new List<Target>();
        host.Runtime.Objects.FindAll(targets);
        var front = targets.Single(t => t.Name == "front");
        // The point 300,300 lies in both front and back, so a tap reaches back once front is
        // disabled, and again when its object is inactive.
        front.Enabled = false;
        host.Input.Tap(300, 300);
        host.RunFrames(1);
        front.Enabled = true;
        front.SceneObject.SetActive(false);
        host.Input.Tap(300, 300);
        host.RunFrames(1);
        front.SceneObject.SetActive(true);
        host.Input.PointerDown(300, 300);
        host.RunFrames(1);
        // Destroyed between press and release: the expected trace ends with its press, with
        // neither an up nor a click, and back does not inherit the release.
        front.SceneObject.Destroy();
        host.Input.PointerUp();
        host.RunFrames(1);

        Assert.Equal(["back down", "back up", "back click", "back down", "back up", "back click", "front down"], layout.Trace);
    }
}
