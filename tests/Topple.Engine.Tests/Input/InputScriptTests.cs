/*
 * Checks the text format that drives input from a script: a line holds a frame number from 1 up, a
 * kind of change and its values, with '#' starting a comment. Play parses a script that must be
 * free of problems and feeds it to a headless host, and the tests then run frames and read the
 * InputModule. The later tests hand broken text straight to InputScript.Parse, which skips
 * unreadable lines and describes them in a problem list instead of throwing.
 */
using System.Numerics;
using Topple.Engine.Input;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// The host has run no frame yet on return, so the first RunFrames(1) plays frame 1 of the
    /// script.
    /// </summary>
    private static (HeadlessHost Host, InputModule Input) Play(string text)
    {
        var problems = new List<string>();
        var script = InputScript.Parse(text, problems);
        Assert.Empty(problems);
        var host = new HeadlessHost(input: new InputScriptSource(script));
        return (host, host.Runtime.Input);
    }

    [Fact]
    public void Key_changes_are_seen_from_the_start_of_their_frame()
    {
        var (host, input) = Play("""
            # walk right for two frames, then tap M
            2 key down Right
            4 key up right   # names ignore case
            5 key tap M
            """);
        var trace = new List<string>();
        for (var frame = 1; frame <= 6; frame++)
        {
            host.RunFrames(1);
            trace.Add($"{(input.IsDown(Key.Right) ? "R" : "")}{(input.WasPressed(Key.M) ? "m" : "")}{(input.IsDown(Key.M) ? "M" : "")}");
        }
        // Right goes down at frame 2 and up at frame 4, so it is down for frames 2 and 3 only. The
        // tap at frame 5 gives a press edge "m" without "M", since it is already up again when the
        // frame is read.
        Assert.Equal(["", "R", "R", "", "m", ""], trace);
    }

    [Fact]
    public void Pointers_stick_and_buttons_keep_the_state_the_script_last_gave_them()
    {
        // The frame 3 stick line stands before the frame 2 line on purpose: lines need not be
        // sorted by frame.
        var (host, input) = Play("""
            3 stick 0.5 -1
            2 pointer down 100 200
            3 pointer move 120 260
            3 button down FaceDown
            4 pointer up
            5 pointer down 10 20 1
            """);

        host.RunFrames(2);
        Assert.Equal((true, new Vector2(100, 200)), (input.GetPointer(0).IsDown, input.GetPointer(0).Position));
        host.RunFrames(1);
        Assert.Equal((true, new Vector2(120, 260)), (input.GetPointer(0).IsDown, input.GetPointer(0).Position));
        // (0.5, -1) is about 1.118 long, so it passes the per-axis check of the script but is then
        // cut to length 1, about (0.447, -0.894).
        Assert.Equal(new Vector2(0.5f, -1f) / new Vector2(0.5f, -1f).Length(), input.LeftStick);
        Assert.True(input.IsDown(GamepadButton.FaceDown));
        host.RunFrames(1);
        // "pointer up" gives no position, so the release happens where the last move left the
        // pointer.
        Assert.Equal((false, new Vector2(120, 260)), (input.GetPointer(0).IsDown, input.GetPointer(0).ReleasePosition));
        host.RunFrames(1);
        Assert.Equal((true, new Vector2(10, 20)), (input.GetPointer(1).IsDown, input.GetPointer(1).Position));
        // The button has no "up" line, so it stays down in the frames after its press.
        Assert.True(input.IsDown(GamepadButton.FaceDown));
    }

    [Fact]
    public void Changes_of_one_frame_apply_in_the_order_written_wherever_they_stand()
    {
        var (host, input) = Play("""
            3 key down A
            2 key down B
            3 key up A
            """);
        host.RunFrames(3);
        // A's down and up share frame 3 and apply as written, so the press edge is seen and the
        // key ends up. Applied the other way round, A would still be down. B's line stands between
        // them but belongs to frame 2.
        Assert.Equal((true, true, false), (input.IsDown(Key.B), input.WasPressed(Key.A), input.IsDown(Key.A)));
    }

    [Fact]
    public void The_wheel_turns_for_its_frame_and_typed_text_arrives_whole_in_its_frame()
    {
        var (host, input) = Play("""
            2 wheel 0 -1
            2 wheel 0 -2
            3 type  Zoë שלום 👍🏽   # the rest of the line, trimmed
            """);
        var trace = new List<string>();
        for (var frame = 1; frame <= 4; frame++)
        {
            host.RunFrames(1);
            trace.Add($"{input.ScrollDelta.Y}|{input.TypedText}");
        }
        // The two wheel lines of frame 2 add up, -1 and -2 to -3, and the wheel is back at 0 in
        // frame 3. The text loses its outer spaces and its comment but keeps accents,
        // right-to-left letters and emoji made of several code units.
        Assert.Equal(["0|", "-3|", "0|Zoë שלום 👍🏽", "0|"], trace);
    }

    /// <summary>
    /// Each case is one bad line and a part of the message it must cause. Enum.TryParse in .NET
    /// would accept "3", "-1" and "A,B" as enum values, so the table makes sure that the script
    /// takes names only, one at a time.
    /// </summary>
    [Theory]
    [InlineData("key down Right", "starts with its frame")]
    [InlineData("0 key down Right", "starts with its frame")]
    [InlineData("12", "no change after the frame")]
    [InlineData("12 jump", "one of key, button, pointer, stick, wheel, type, chars or window")]
    [InlineData("12 window 0 960", "expected 'window WIDTH HEIGHT'")]
    [InlineData("12 chars U+41", "expected 'chars'")]
    [InlineData("12 wheel 1", "wheel X Y")]
    [InlineData("12 type", "'type' and the text")]
    [InlineData("12 key press Right", "'down', 'up' or 'tap'")]
    [InlineData("12 key down Hyper", "'down', 'up' or 'tap'")]
    [InlineData("12 key down 3", "'down', 'up' or 'tap'")]
    [InlineData("12 button down Right", "'down', 'up' or 'tap'")]
    [InlineData("12 pointer down 10", "pointer down X Y")]
    [InlineData("12 pointer tap 10 20", "pointer down X Y")]
    [InlineData("12 pointer down 10 20 10", "pointer down X Y")]
    [InlineData("12 stick 1", "stick X Y")]
    [InlineData("12 stick NaN 0", "stick X Y")]
    [InlineData("12 stick 5 0", "numbers in -1 … 1")]
    [InlineData("12 stick 0 -1.01", "numbers in -1 … 1")]
    [InlineData("12 key down A,B", "'down', 'up' or 'tap' and a known name")]
    [InlineData("12 button down FaceDown,FaceRight", "'down', 'up' or 'tap' and a known name")]
    [InlineData("12 key down -1", "'down', 'up' or 'tap' and a known name")]
    public void A_line_that_cannot_be_read_is_reported_with_its_number_and_skipped(string line, string problem)
    {
        var problems = new List<string>();
        // The bad line is the third, after a comment and a good line, so the reported number must
        // count comment lines too.
        var script = InputScript.Parse($"# header\n5 key down Up\n{line}\n", problems);

        // Only the good line is left: the bad one is dropped whole and does not stop the parse.
        Assert.Equal(1, script.Count);
        var reported = Assert.Single(problems);
        Assert.StartsWith("line 3: ", reported, StringComparison.Ordinal);
        Assert.Contains(problem, reported, StringComparison.Ordinal);
    }

    [Fact]
    public void Thousands_of_bad_lines_are_reported_in_full_only_at_first_then_counted()
    {
        var problems = new List<string>();
        // 300,000 lines, all unreadable but the one at index 1000. It lies far beyond the last
        // problem reported in full, so parsing must go on after reporting stops.
        var text = string.Concat(Enumerable.Range(0, 300_000).Select(i => i == 1000 ? "7 key tap M\n" : "x\n"));

        var script = InputScript.Parse(text, problems);

        Assert.Equal(1, script.Count);
        // The extra entry is the closing line that counts the rest.
        Assert.Equal(InputScript.MaxReportedProblems + 1, problems.Count);
        Assert.StartsWith("line 1: ", problems[0], StringComparison.Ordinal);
        Assert.StartsWith("line 20: ", problems[InputScript.MaxReportedProblems - 1], StringComparison.Ordinal);
        Assert.Equal($"{299_999 - InputScript.MaxReportedProblems} more lines could not be read either", problems[^1]);
    }
}
