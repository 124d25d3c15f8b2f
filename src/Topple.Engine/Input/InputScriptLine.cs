/*
 * Turns a line such as '12 key tap Up' into one input change for the frame it names, or into a
 * message saying what was expected. TryParse checks the frame, then picks a case by the second
 * word; the small Try helpers check and convert the words after it. Command words and names match
 * in any letter case, and numbers are read in the invariant culture, so a script means the same on
 * each machine. Nothing is kept between calls, and whether lines follow each other in frame order
 * is not checked here.
 */
using System.Globalization;
using System.Numerics;

namespace Topple.Engine.Input;

/// <summary>Reads one timed line of an <see cref="InputScript"/>: its frame and the change, or what is wrong with it.</summary>
internal static class InputScriptLine
{
    /// <summary>
    /// The line must hold at least one word, because words[0] is read without a check. On false,
    /// change is left at default and problem holds the message; on true, problem is empty.
    /// </summary>
    public static bool TryParse(string line, out InputScriptEvent change, out string problem)
    {
        change = default;
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // NumberStyles.None takes digits alone, so '-1', '+5' and a number too large for a long
        // are refused. Zero is refused too, as InputScriptSource counts its first poll as frame 1.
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
        // Guarded cases must stand before the bare ones for the same word: when a guard fails, as
        // for 'key tap' with no name, control falls to the bare case, which only picks the
        // message.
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
            // Each axis is limited on its own, so '1 1' passes although its length is about 1.41;
            // InputWriter.SetLeftStick cuts it to length 1 when it is played.
            case "stick" when args.Length == 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var y) && MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f:
                change = new InputScriptEvent(frame, InputScriptEventKind.Stick, InputScriptAction.Move, 0, new Vector2(x, y), 0);
                return true;
            case "wheel" when args.Length == 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var y):
                change = new InputScriptEvent(frame, InputScriptEventKind.Wheel, InputScriptAction.Move, 0, new Vector2(x, y), 0);
                return true;
            case "type" when args.Length > 0:
                // Cut from the raw line rather than joined from args, so spacing inside the text
                // survives. The search cannot hit the frame, which is digits only, and it looks
                // for words[1] as written, so 'TYPE' is found too.
                var text = line.AsSpan(line.IndexOf(words[1], StringComparison.Ordinal) + words[1].Length).Trim().ToString();
                change = new InputScriptEvent(frame, InputScriptEventKind.Text, InputScriptAction.Tap, 0, default, 0, text);
                return true;
            case "chars" when args.Length > 0 && TryUnits(args, out var units):
                change = new InputScriptEvent(frame, InputScriptEventKind.Text, InputScriptAction.Tap, 0, default, 0, units);
                return true;
            case "window" when args.Length == 2 && TrySize(args[0], out var width) && TrySize(args[1], out var height):
                // The size travels in Position and is cast back to whole pixels when
                // InputScriptSource plays the change.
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
                problem = $"expected 'window WIDTH HEIGHT' in whole pixels from 1 to {InputScript.MaxWindowSide}";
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
        // A release takes no coordinates: position stays default, and InputScriptSource reports
        // the pointer's last one instead.
        if (action != InputScriptAction.Up)
        {
            if (rest.Length < 2 || !TryNumber(rest[0], out var x) || !TryNumber(rest[1], out var y)) return false;
            position = new Vector2(x, y);
            rest = rest[2..];
        }
        // At most one word may remain, the pointer number; without it id stays 0. Digits alone
        // rule out negatives, and the upper bound keeps id inside the arrays InputScriptSource
        // indexes with it. So 'pointer up 3' gives id 3, while 'pointer up 10 20' is refused.
        return rest.Length == 0 ||
            (rest.Length == 1 && int.TryParse(rest[0], NumberStyles.None, CultureInfo.InvariantCulture, out id) && id < InputModule.MaxPointers);
    }

    /// <summary>
    /// Move doubles as the mark for an unknown word, since keys and buttons have no move.
    /// </summary>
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

    /// <summary>
    /// Makes one char per word, so 'U+0048 U+0069' gives 'Hi', and a character outside the basic
    /// plane needs two words, its surrogates. Six characters leave exactly four hex digits, which
    /// always fit a ushort. One bad word refuses the whole list, with text left empty.
    /// </summary>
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
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= InputScript.MaxWindowSide;

    /// <summary>
    /// Signs, decimals and exponents are allowed. The finite check is needed because float.TryParse
    /// also accepts 'NaN' and 'Infinity'.
    /// </summary>
    private static bool TryNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
