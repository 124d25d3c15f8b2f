using System.Globalization;

namespace Topple.Engine.Input;

/// <summary>
/// Timed input read from text, one change per line, so a run can be replayed exactly:
/// <code>
/// # frame  change                 (a '#' starts a comment)
/// 1        key down Right         key names as in Key: Left, Right, Up, Down, A … Z, Digit0 …, Space, Escape, F1 …
/// 90       key up Right
/// 95       key tap M              down and up within the frame
/// 120      pointer down 270 300   screen pixels from the bottom-left corner; an optional last number picks pointer 1 … 9
/// 125      pointer move 270 480
/// 180      pointer up
/// 200      stick 1 0.5            the gamepad's left stick, x and y in −1 … 1, held until changed
/// 210      button down FaceDown   gamepad buttons as in GamepadButton
/// 220      wheel 0 -1             the mouse wheel turned: notches right and away from the user
/// 230      type Zoë 👍             the rest of the line typed as text (it cannot hold a '#')
/// 231      chars U+0023 U+0020    text typed as UTF-16 code units, for what a 'type' line cannot hold
/// 240      window 540 960         the window's drawable size in pixels from this frame on
/// 600      state 3f2a09c1d4e5b677 the hash of the game's state after this frame, for a replay to check against
/// </code>
/// Frame 1 is the first frame; a change is seen from the start of its frame on. Changes of one frame apply in the
/// order they are written; lines need not be in frame order. A line that cannot be read is reported and skipped.
/// A recording starts with header lines that carry no frame (<see cref="HeaderNames"/>: the game version, the
/// seed, …); the script keeps them for the host to check and apply.
/// </summary>
public sealed class InputScript
{
    /// <summary>Lines reported one by one; past these a script of thousands of bad lines gets one line with the count.</summary>
    public const int MaxReportedProblems = 20;

    /// <summary>The longest window side a 'window' line takes, in pixels.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The names a header line may start with.</summary>
    public static readonly IReadOnlyList<string> HeaderNames = ["version", "seed", "scene", "safe-area", "clock", "record"];

    private readonly InputScriptEvent[] events;

    private InputScript(InputScriptEvent[] events, IReadOnlyList<KeyValuePair<string, string>> header, IReadOnlyList<(long Frame, ulong Hash)> states)
    {
        this.events = events;
        Header = header;
        States = states;
    }

    /// <summary>The state hashes a recording noted, by frame in increasing order.</summary>
    public IReadOnlyList<(long Frame, ulong Hash)> States { get; }

    /// <summary>The header lines in file order: name and the rest of the line.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Header { get; }

    /// <summary>The value of the first header line of <paramref name="name"/>, or null.</summary>
    public string? HeaderValue(string name)
    {
        foreach (var (key, value) in Header)
            if (key == name) return value;
        return null;
    }

    /// <summary>The window size of the earliest 'window' line, which holds from before the first frame; null without one.</summary>
    public (int Width, int Height)? FirstWindow
    {
        get
        {
            foreach (var change in events)
                if (change.Kind == InputScriptEventKind.Window) return ((int)change.Position.X, (int)change.Position.Y);
            return null;
        }
    }

    /// <summary>Number of changes read.</summary>
    public int Count => events.Length;

    /// <summary>The changes in the order they are played.</summary>
    internal ReadOnlySpan<InputScriptEvent> Events => events;

    /// <summary>The frame of the last change, 0 for an empty script.</summary>
    public long LastFrame => events.Length == 0 ? 0 : events[^1].Frame;

    /// <summary>
    /// Reads <paramref name="text"/>; the first <see cref="MaxReportedProblems"/> lines that cannot be read add a
    /// message each to <paramref name="problems"/>, and any more one message with their count.
    /// </summary>
    public static InputScript Parse(string text, List<string> problems)
    {
        var read = new List<InputScriptEvent>();
        var header = new List<KeyValuePair<string, string>>();
        var states = new List<(long Frame, ulong Hash)>();
        var number = 0;
        var unread = 0;
        foreach (var rawLine in text.AsSpan().EnumerateLines())
        {
            number++;
            var comment = rawLine.IndexOf('#');
            var line = (comment >= 0 ? rawLine[..comment] : rawLine).Trim().ToString();
            if (line.Length == 0) continue;
            if (TryHeader(line, out var entry)) header.Add(entry);
            else if (TryState(line, out var state)) states.Add(state);
            else if (InputScriptLine.TryParse(line, out var change, out var problem)) read.Add(change);
            else if (++unread <= MaxReportedProblems) problems.Add($"line {number}: {problem}: '{line}'");
        }
        if (unread > MaxReportedProblems) problems.Add($"{unread - MaxReportedProblems} more lines could not be read either");
        // Stable: changes of one frame keep the order they were written in.
        return new InputScript(read.OrderBy(static e => e.Frame).ToArray(), header, [.. states.OrderBy(static s => s.Frame)]);
    }

    private static bool TryState(string line, out (long Frame, ulong Hash) state)
    {
        state = default;
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words is not [var frame, "state", var hash] || hash.Length != 16) return false;
        if (!long.TryParse(frame, NumberStyles.None, CultureInfo.InvariantCulture, out var at) || at < 1 ||
            !ulong.TryParse(hash, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        state = (at, value);
        return true;
    }

    private static bool TryHeader(string line, out KeyValuePair<string, string> entry)
    {
        var space = line.IndexOf(' ');
        var name = space < 0 ? line : line[..space];
        entry = new(name, space < 0 ? "" : line[(space + 1)..].Trim());
        return HeaderNames.Contains(name);
    }
}
