/*
 * Checks that input written down by InputRecorder and played back through InputScriptSource gives
 * the same module state frame by frame. The recorder sits between a live source and a headless
 * host and writes script text as frames run; InputScript.Parse reads that text for a second host.
 * Snapshot flattens the input and window size of one frame into a string, so the two runs can be
 * compared. Further tests cover quiet frames and the state hashes stored beside the input.
 */
using System.Numerics;
using Topple.Engine.Devices;
using Topple.Engine.Input;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Fakes;
using Topple.Engine.Testing.Input;

namespace Topple.Engine.Tests.Input;

public class InputRecorderTests
{
    /// <summary>Each case queues live input before frames 1 … 4; null leaves a frame alone.</summary>
    public static TheoryData<string, Action<ScriptedInput, FakeScreen>?[]> Kinds => new()
    {
        { "a key held, tapped, let go and pressed again within a frame", [(i, _) => i.Press(Key.Right), (i, _) => i.Tap(Key.M), (i, _) => { i.Release(Key.Right); i.Press(Key.Right); }, (i, _) => { i.Release(Key.Right); i.Press(Key.Right); i.Release(Key.Right); }] },
        { "a key tapped and held within one frame", [(i, _) => { i.Tap(Key.Space); i.Press(Key.Space); }, null, (i, _) => i.Release(Key.Space), null] },
        { "gamepad buttons", [(i, _) => i.Press(GamepadButton.FaceDown), (i, _) => i.Release(GamepadButton.FaceDown), (i, _) => { i.Press(GamepadButton.Start); i.Release(GamepadButton.Start); }, null] },
        { "a click that moves before it lifts, and a drag", [(i, _) => { i.PointerDown(10, 20); i.PointerMove(30, 40); i.PointerUp(); i.PointerMove(50, 60); }, (i, _) => i.PointerDown(100.25f, 200.5f), (i, _) => i.PointerMove(-3.1f, 1e-3f), (i, _) => i.PointerUp()] },
        { "a finger lifted and put down again within a frame", [(i, _) => i.PointerDown(5, 5, 2), (i, _) => { i.PointerMove(6, 7, 2); i.PointerUp(2); i.PointerDown(8, 9, 2); i.PointerMove(10, 11, 2); }, (i, _) => { i.PointerUp(2); i.PointerDown(1, 1, 2); i.PointerMove(2, 2, 2); i.PointerUp(2); }, (i, _) => i.Tap(3, 3, 9)] },
        { "the stick, cut to length 1, and back to rest", [(i, _) => i.LeftStick = new Vector2(0.8f, 0.8f), (i, _) => i.LeftStick = new Vector2(0.1f, -0.3333333f), null, (i, _) => i.LeftStick = Vector2.Zero] },
        { "the wheel", [(i, _) => i.Scroll(0, -1), (i, _) => { i.Scroll(0.5f, 1); i.Scroll(0.25f, 1); }, null, (i, _) => i.Scroll(-2, 0)] },
        { "text a type line can hold and text it cannot", [(i, _) => i.Type("Zoë 👍"), (i, _) => i.Type("#1 "), (i, _) => i.Type(" \u2028x\t"), (i, _) => i.Type("\uD83D")] },
        { "the window resized", [null, (_, s) => (s.Width, s.Height) = (960, 540), null, (_, s) => (s.Width, s.Height) = (1, 2)] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_recording_replays_to_the_same_input_every_frame(string kind, Action<ScriptedInput, FakeScreen>?[] frames)
    {
        var live = new ScriptedInput();
        var liveScreen = new FakeScreen();
        // The recording host's window size is read from this screen, not from liveScreen, so a
        // resize shows up only once the recorder has passed it on.
        var recordedScreen = new HeldScreen(liveScreen.Width, liveScreen.Height);
        var text = new StringWriter();
        var recording = new HeadlessHost(input: new InputRecorder(live, liveScreen, recordedScreen, text));
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            // Changes are queued before the frame runs, so they belong to that frame. A null entry
            // still runs a frame, which checks that held state carries over.
            frame?.Invoke(live, liveScreen);
            recording.RunFrames(1);
            // Taken right after the frame, since edges, wheel and typed text last for one frame
            // only.
            seen.Add(Snapshot(recording.Runtime.Input, recordedScreen));
        }

        var problems = new List<string>();
        var script = InputScript.Parse(text.ToString(), problems);
        // Whatever the recorder writes must be readable by the parser, even for awkward text such
        // as a leading space, a '#' or half of a surrogate pair.
        Assert.Empty(problems);
        // Starts at 1x1, unlike the recorded window, so the sizes match only if the script itself
        // sets the window in its first frame.
        var replayedScreen = new HeldScreen(1, 1);
        var replay = new HeadlessHost(input: new InputScriptSource(script, replayedScreen));
        var replayed = new List<string>();
        for (var i = 0; i < frames.Length; i++)
        {
            replay.RunFrames(1);
            replayed.Add(Snapshot(replay.Runtime.Input, replayedScreen));
        }
        // On failure the message shows both runs and the script text, enough to tell a recording
        // fault from a replay fault.
        Assert.True(seen.SequenceEqual(replayed), $"{kind}:\n{string.Join('\n', seen)}\nreplayed as\n{string.Join('\n', replayed)}\nfrom\n{text}");
    }

    [Fact]
    public void A_frame_without_changes_writes_nothing()
    {
        var live = new ScriptedInput();
        var text = new StringWriter();
        var host = new HeadlessHost(input: new InputRecorder(live, new FakeScreen(), new HeldScreen(750, 1334), text));
        host.RunFrames(1);
        var first = text.ToString();
        // Thirty more frames with nothing changed must add no text. The window size is written
        // once, at frame 1, and not repeated.
        host.RunFrames(30);
        Assert.Equal("1 window 750 1334", first.Trim());
        Assert.Equal(first, text.ToString());
    }

    [Fact]
    public void Noted_state_hashes_come_back_by_frame_and_leave_the_input_alone()
    {
        var text = new StringWriter();
        var recorder = new InputRecorder(new ScriptedInput(), new FakeScreen(), new HeldScreen(750, 1334), text);
        var host = new HeadlessHost(input: recorder);
        host.RunFrames(2);
        // Noted out of order, frame 2 before frame 1, and with a hash of 0, which must be kept as
        // a real value and not taken for a missing one.
        recorder.NoteState(2, 0x3f2a09c1d4e5b677);
        recorder.NoteState(1, 0);

        var problems = new List<string>();
        var script = InputScript.Parse(text.ToString(), problems);

        Assert.Empty(problems);
        // The states come back sorted by frame, and all 64 bits of the hash survive the trip
        // through text.
        Assert.Equal([(1L, 0UL), (2L, 0x3f2a09c1d4e5b677UL)], script.States);
        // The window line of frame 1 is the only input change; the two state notes must not be
        // counted as changes.
        Assert.Equal(1, script.Count);
    }

    private static string Snapshot(InputModule input, HeldScreen screen)
    {
        // Lists just the keys with some state this frame, each as down, pressed and released
        // flags, so a lost edge shows even when the level agrees.
        var keys = string.Join(",", Enum.GetValues<Key>().Where(k => input.IsDown(k) || input.WasPressed(k) || input.WasReleased(k))
            .Select(k => $"{k}:{input.IsDown(k)}{input.WasPressed(k)}{input.WasReleased(k)}"));
        var buttons = string.Join(",", Enum.GetValues<GamepadButton>().Where(b => input.IsDown(b) || input.WasPressed(b) || input.WasReleased(b))
            .Select(b => $"{b}:{input.IsDown(b)}{input.WasPressed(b)}{input.WasReleased(b)}"));
        // Leaves out pointers that are wholly default or differ from default only in their Id, so
        // an untouched pointer adds nothing to the text.
        var pointers = string.Join(",", Enumerable.Range(0, InputModule.MaxPointers).Select(input.GetPointer).Where(p => p != default && p != new Pointer { Id = p.Id }).Select(p => p.ToString()));
        // Compares the raw bits of the floats, so even a last-digit rounding error or a swap of 0
        // and -0 in the script text would be found.
        var stick = $"{BitConverter.SingleToInt32Bits(input.LeftStick.X)}/{BitConverter.SingleToInt32Bits(input.LeftStick.Y)}";
        return $"keys {keys} buttons {buttons} pointers {pointers} stick {stick} wheel {input.ScrollDelta} typed '{input.TypedText}' window {screen.Width}x{screen.Height}";
    }
}
