/*
 * Checks how InputModule turns raw device events into per-frame state: edges (pressed, released),
 * levels (down, held), pointer positions, stick and typed text. The tests queue events on the
 * headless host's scripted input, run frames and then read the module. Events take effect only
 * when a frame runs, so the order of queueing, running and reading matters.
 */
using System.Numerics;
using Topple.Engine.Input;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Input;

public class InputModuleTests
{
    [Fact]
    public void A_key_tap_shorter_than_a_frame_is_seen_for_exactly_one_frame()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.Input.Tap(Key.Space);
        host.RunFrames(1);
        // Press and release both fall in this frame, so both edges are set while IsDown is already
        // false. IsHeld is still true, which lets code that polls it notice a tap that began and
        // ended between two frames.
        Assert.Equal((true, true, false, true, true), (input.WasPressed(Key.Space), input.WasReleased(Key.Space), input.IsDown(Key.Space), input.IsHeld(Key.Space), input.AnyHeld));
        host.RunFrames(1);
        Assert.Equal((false, false, false, false), (input.WasPressed(Key.Space), input.WasReleased(Key.Space), input.IsHeld(Key.Space), input.AnyHeld));
    }

    [Fact]
    public void A_held_key_reports_its_press_once_and_its_release_once()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        var trace = new List<string>();
        // Writes one frame as letters: P for the press edge, D for down, R for the release edge.
        // It must run after each frame, because the edges are gone one frame later.
        void Record() => trace.Add($"{(input.WasPressed(Key.A) ? "P" : "")}{(input.IsDown(Key.A) ? "D" : "")}{(input.WasReleased(Key.A) ? "R" : "")}");

        host.Input.Press(Key.A);
        for (var i = 0; i < 3; i++) { host.RunFrames(1); Record(); }
        host.Input.Release(Key.A);
        host.RunFrames(1); Record();
        host.RunFrames(1); Record();

        // The press shows with the first down frame only. The release frame reads "R" without D,
        // and the frame after it is empty.
        Assert.Equal(["PD", "D", "D", "R", ""], trace);
    }

    [Fact]
    public void A_pointer_tap_shorter_than_a_frame_keeps_its_press_and_release_positions()
    {
        var host = new HeadlessHost();
        host.Input.PointerDown(10, 20);
        host.Input.PointerMove(30, 40);
        host.Input.PointerUp();
        host.RunFrames(1);
        var pointer = host.Runtime.Input.GetPointer(0);
        Assert.Equal((true, true, false), (pointer.WasPressed, pointer.WasReleased, pointer.IsDown));
        // The move between down and up must not overwrite the press position, so a drag within one
        // frame still has both of its ends.
        Assert.Equal((new Vector2(10, 20), new Vector2(30, 40)), (pointer.PressPosition, pointer.ReleasePosition));
        host.RunFrames(1);
        Assert.False(host.Runtime.Input.GetPointer(0).IsActive);
    }

    /// <summary>
    /// Each case is a name, an action on a fresh host and whether AnyHeld must then be true. The
    /// small stick offset (0.1, 0.1) and a pointer that moves without being down must not count.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, bool> HeldInputs => new()
    {
        { "nothing", _ => { }, false },
        { "a key", h => h.Input.Press(Key.W), true },
        { "a gamepad button", h => h.Input.Press(GamepadButton.FaceDown), true },
        { "a finger", h => h.Input.PointerDown(5, 5, pointer: 3), true },
        { "the stick pushed", h => h.Input.LeftStick = new Vector2(0, -0.5f), true },
        { "the stick resting in its dead zone", h => h.Input.LeftStick = new Vector2(0.1f, 0.1f), false },
        { "a pointer only moving", h => h.Input.PointerMove(50, 50), false },
    };

    [Theory]
    [MemberData(nameof(HeldInputs))]
    public void Any_key_button_touch_or_stick_counts_as_held(string what, Action<HeadlessHost> act, bool held)
    {
        var host = new HeadlessHost();
        act(host);
        // Two frames, so that the input must still count after the frame in which it arrived, not
        // just on its press edge.
        host.RunFrames(2);
        Assert.True(host.Runtime.Input.AnyHeld == held, what);
    }

    /// <summary>
    /// (2, 0) has length 2 and is cut to (1, 0); (0.3, -0.4) has length 0.5 and passes unchanged;
    /// NaN on one axis zeroes both, so the valid 1 on the other axis is dropped as well.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 1f, 0f)]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void The_stick_is_kept_within_the_unit_circle(float x, float y, float expectedX, float expectedY)
    {
        var host = new HeadlessHost();
        host.Input.LeftStick = new Vector2(x, y);
        host.RunFrames(1);
        Assert.Equal(new Vector2(expectedX, expectedY), host.Runtime.Input.LeftStick);
    }

    [Fact]
    public void Typed_characters_last_one_frame_and_control_characters_are_dropped()
    {
        var host = new HeadlessHost();
        // The \b is a backspace character: it must vanish without deleting the character before
        // it, leaving "a万z".
        host.Input.Type("a万\bz");
        host.RunFrames(1);
        Assert.Equal("a万z", host.Runtime.Input.TypedText.ToString());
        host.RunFrames(1);
        Assert.Equal(0, host.Runtime.Input.TypedText.Length);
    }
}
