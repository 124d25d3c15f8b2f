/*
 * Pairs engine keys and buttons with raylib codes in two arrays, which RaylibInput walks at each
 * poll to read what is held. A dictionary derived from the key array serves the opposite
 * direction, turning codes from raylib's queue of pressed keys into engine keys. Static
 * initialisation fills the tables once, so a pair added in Build reaches both directions.
 */
using Topple.Engine.Input;
using RaylibKey = Raylib_cs.KeyboardKey;
using RaylibPad = Raylib_cs.GamepadButton;

namespace Topple.Engine.Raylib.Input;

/// <summary>raylib's key and gamepad codes for the engine's keys and buttons.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, RaylibKey Code)[] Keys = Build();

    /// <summary>
    /// Also walked when no gamepad is present, to release each listed button; PollGamepad reports
    /// no button missing here.
    /// </summary>
    public static readonly (GamepadButton Button, RaylibPad Code)[] PadButtons =
    [
        (GamepadButton.FaceDown, RaylibPad.RightFaceDown),
        (GamepadButton.FaceRight, RaylibPad.RightFaceRight),
        (GamepadButton.FaceLeft, RaylibPad.RightFaceLeft),
        (GamepadButton.FaceUp, RaylibPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RaylibPad.LeftTrigger1),
        (GamepadButton.RightShoulder, RaylibPad.RightTrigger1),
        (GamepadButton.LeftTrigger, RaylibPad.LeftTrigger2),
        (GamepadButton.RightTrigger, RaylibPad.RightTrigger2),
        (GamepadButton.Select, RaylibPad.MiddleLeft),
        (GamepadButton.Start, RaylibPad.MiddleRight),
        (GamepadButton.DPadUp, RaylibPad.LeftFaceUp),
        (GamepadButton.DPadDown, RaylibPad.LeftFaceDown),
        (GamepadButton.DPadLeft, RaylibPad.LeftFaceLeft),
        (GamepadButton.DPadRight, RaylibPad.LeftFaceRight),
        (GamepadButton.LeftStick, RaylibPad.LeftThumb),
        (GamepadButton.RightStick, RaylibPad.RightThumb),
    ];

    /// <summary>
    /// Must stay below Keys: static fields initialise in textual order, so above it Keys would
    /// still be null. ToDictionary throws on a repeated code, so two engine keys cannot share one
    /// raylib code.
    /// </summary>
    private static readonly Dictionary<int, Key> ByCode = Keys.ToDictionary(k => (int)k.Code, k => k.Key);

    /// <summary>
    /// False for a code without a pair; RaylibInput then drops that press.
    /// </summary>
    public static bool TryGetKey(int code, out Key key) => ByCode.TryGetValue(code, out key);

    private static (Key, RaylibKey)[] Build()
    {
        var keys = new List<(Key, RaylibKey)>();
        // The three loops need both enums to number these runs consecutively and in the same
        // order: i = 2 pairs Key.A + 2 with raylib's 67, which is C.
        for (var i = 0; i < 26; i++) keys.Add((Key.A + i, RaylibKey.A + i));
        for (var i = 0; i < 10; i++) keys.Add((Key.Digit0 + i, RaylibKey.Zero + i));
        for (var i = 0; i < 12; i++) keys.Add((Key.F1 + i, RaylibKey.F1 + i));
        // Paired by name, so these need no matching order between the enums.
        keys.AddRange(
        [
            (Key.Space, RaylibKey.Space), (Key.Enter, RaylibKey.Enter), (Key.Escape, RaylibKey.Escape),
            (Key.Backspace, RaylibKey.Backspace), (Key.Tab, RaylibKey.Tab), (Key.Delete, RaylibKey.Delete),
            (Key.Insert, RaylibKey.Insert), (Key.Home, RaylibKey.Home), (Key.End, RaylibKey.End),
            (Key.PageUp, RaylibKey.PageUp), (Key.PageDown, RaylibKey.PageDown),
            (Key.Left, RaylibKey.Left), (Key.Right, RaylibKey.Right), (Key.Up, RaylibKey.Up), (Key.Down, RaylibKey.Down),
            (Key.LeftShift, RaylibKey.LeftShift), (Key.RightShift, RaylibKey.RightShift),
            (Key.LeftControl, RaylibKey.LeftControl), (Key.RightControl, RaylibKey.RightControl),
            (Key.LeftAlt, RaylibKey.LeftAlt), (Key.RightAlt, RaylibKey.RightAlt),
            (Key.Minus, RaylibKey.Minus), (Key.Equal, RaylibKey.Equal), (Key.Comma, RaylibKey.Comma),
            (Key.Period, RaylibKey.Period), (Key.Slash, RaylibKey.Slash), (Key.Semicolon, RaylibKey.Semicolon),
            (Key.Apostrophe, RaylibKey.Apostrophe), (Key.LeftBracket, RaylibKey.LeftBracket),
            (Key.RightBracket, RaylibKey.RightBracket), (Key.Backslash, RaylibKey.Backslash), (Key.Grave, RaylibKey.Grave),
        ]);
        return [.. keys];
    }
}
