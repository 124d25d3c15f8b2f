using System.Globalization;
using System.Numerics;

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

    private InputScript(InputScriptEvent[] events, IReadOnlyList<KeyValuePair<string, string>> header)
    {
        this.events = events;
        Header = header;
    }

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
        var number = 0;
        var unread = 0;
        foreach (var rawLine in text.AsSpan().EnumerateLines())
        {
            number++;
            var comment = rawLine.IndexOf('#');
            var line = (comment >= 0 ? rawLine[..comment] : rawLine).Trim().ToString();
            if (line.Length == 0) continue;
            if (TryHeader(line, out var entry)) header.Add(entry);
            else if (TryParseLine(line, out var change, out var problem)) read.Add(change);
            else if (++unread <= MaxReportedProblems) problems.Add($"line {number}: {problem}: '{line}'");
        }
        if (unread > MaxReportedProblems) problems.Add($"{unread - MaxReportedProblems} more lines could not be read either");
        // Stable: changes of one frame keep the order they were written in.
        return new InputScript(read.OrderBy(static e => e.Frame).ToArray(), header);
    }

    private static bool TryHeader(string line, out KeyValuePair<string, string> entry)
    {
        var space = line.IndexOf(' ');
        var name = space < 0 ? line : line[..space];
        entry = new(name, space < 0 ? "" : line[(space + 1)..].Trim());
        return HeaderNames.Contains(name);
    }

    private static bool TryParseLine(string line, out InputScriptEvent change, out string problem)
    {
        change = default;
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            problem = "a line starts with its frame, a whole number from 1";
            return false;
        }
        if (words.Length < 2)
        {
            problem = "no change after the frame";
            return false;
        }
        problem = "";
        var args = words.AsSpan(2);
        switch (words[1].ToLowerInvariant())
        {
            case "key" when args.Length == 2 && TryPress(args[0], out var action) && TryName<Key>(args[1], out var key):
                change = new InputScriptEvent(frame, InputScriptEventKind.Key, action, (int)key, default, 0);
                return true;
            case "button" when args.Length == 2 && TryPress(args[0], out var action) && TryName<GamepadButton>(args[1], out var button):
                change = new InputScriptEvent(frame, InputScriptEventKind.Button, action, (int)button, default, 0);
                return true;
            case "pointer" when TryPointer(args, out var action, out var position, out var id):
                change = new InputScriptEvent(frame, InputScriptEventKind.Pointer, action, 0, position, id);
                return true;
            case "stick" when args.Length == 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var y) && MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f:
                change = new InputScriptEvent(frame, InputScriptEventKind.Stick, InputScriptAction.Move, 0, new Vector2(x, y), 0);
                return true;
            case "wheel" when args.Length == 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var y):
                change = new InputScriptEvent(frame, InputScriptEventKind.Wheel, InputScriptAction.Move, 0, new Vector2(x, y), 0);
                return true;
            case "type" when args.Length > 0:
                var text = line.AsSpan(line.IndexOf(words[1], StringComparison.Ordinal) + words[1].Length).Trim().ToString();
                change = new InputScriptEvent(frame, InputScriptEventKind.Text, InputScriptAction.Tap, 0, default, 0, text);
                return true;
            case "chars" when args.Length > 0 && TryUnits(args, out var units):
                change = new InputScriptEvent(frame, InputScriptEventKind.Text, InputScriptAction.Tap, 0, default, 0, units);
                return true;
            case "window" when args.Length == 2 && TrySize(args[0], out var width) && TrySize(args[1], out var height):
                change = new InputScriptEvent(frame, InputScriptEventKind.Window, InputScriptAction.Move, 0, new Vector2(width, height), 0);
                return true;
            case "key" or "button":
                problem = "expected 'down', 'up' or 'tap' and a known name";
                return false;
            case "pointer":
                problem = "expected 'pointer down X Y', 'pointer move X Y' or 'pointer up', and optionally a pointer number 0 … 9";
                return false;
            case "stick":
                problem = "expected 'stick X Y' with numbers in -1 … 1";
                return false;
            case "wheel":
                problem = "expected 'wheel X Y' with the notches turned";
                return false;
            case "type":
                problem = "expected 'type' and the text to type";
                return false;
            case "chars":
                problem = "expected 'chars' and UTF-16 code units written U+0000 … U+FFFF";
                return false;
            case "window":
                problem = $"expected 'window WIDTH HEIGHT' in whole pixels from 1 to {MaxWindowSide}";
                return false;
            default:
                problem = "the change is one of key, button, pointer, stick, wheel, type, chars or window";
                return false;
        }
    }

    private static bool TryPointer(ReadOnlySpan<string> args, out InputScriptAction action, out Vector2 position, out int id)
    {
        position = default;
        id = 0;
        action = default;
        if (args.Length == 0) return false;
        switch (args[0].ToLowerInvariant())
        {
            case "down": action = InputScriptAction.Down; break;
            case "move": action = InputScriptAction.Move; break;
            case "up": action = InputScriptAction.Up; break;
            default: return false;
        }
        var rest = args[1..];
        if (action != InputScriptAction.Up)
        {
            if (rest.Length < 2 || !TryNumber(rest[0], out var x) || !TryNumber(rest[1], out var y)) return false;
            position = new Vector2(x, y);
            rest = rest[2..];
        }
        return rest.Length == 0 ||
            (rest.Length == 1 && int.TryParse(rest[0], NumberStyles.None, CultureInfo.InvariantCulture, out id) && id < InputModule.MaxPointers);
    }

    private static bool TryPress(string word, out InputScriptAction action)
    {
        action = word.ToLowerInvariant() switch
        {
            "down" => InputScriptAction.Down,
            "up" => InputScriptAction.Up,
            "tap" => InputScriptAction.Tap,
            _ => InputScriptAction.Move,
        };
        return action != InputScriptAction.Move;
    }

    // One plain name: the enum parser would also take a number or a comma list, whose values it combines as flags.
    private static bool TryName<T>(string word, out T value) where T : struct, Enum
    {
        value = default;
        return word.Length > 0 && char.IsLetter(word[0]) && word.All(char.IsAsciiLetterOrDigit)
            && Enum.TryParse(word, ignoreCase: true, out value) && Enum.IsDefined(value) && !EqualityComparer<T>.Default.Equals(value, default);
    }

    private static bool TryUnits(ReadOnlySpan<string> words, out string text)
    {
        var units = new char[words.Length];
        text = "";
        for (var i = 0; i < words.Length; i++)
        {
            var word = words[i];
            if (word.Length != 6 || !word.StartsWith("U+", StringComparison.OrdinalIgnoreCase) ||
                !ushort.TryParse(word.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit)) return false;
            units[i] = (char)unit;
        }
        text = new string(units);
        return true;
    }

    private static bool TrySize(string word, out int value) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= MaxWindowSide;

    private static bool TryNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
