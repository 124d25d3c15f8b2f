using System.Numerics;

namespace Topple.Engine.Input;

/// <summary>
/// What an <see cref="IInputSource"/> writes into the engine's snapshot. Each call is one change in time order:
/// reporting a key down and then up again within one poll latches both the press and the release.
/// </summary>
public sealed class InputWriter
{
    private const float StickLengthSlack = 1e-5f;

    private readonly InputModule input;

    internal InputWriter(InputModule input) => this.input = input;

    /// <summary>The snapshot written into, read back by the recorder once a poll is done.</summary>
    internal InputModule Module => input;

    public void SetKey(Key key, bool down) => input.Keys.Set((int)key, down);

    public void SetGamepadButton(GamepadButton button, bool down) => input.GamepadButtons.Set((int)button, down);

    /// <summary>The left stick, each axis −1..1 with y pointing up; longer vectors are cut to length 1.</summary>
    public void SetLeftStick(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) value = Vector2.Zero;
        var length = value.Length();
        // A vector already cut may measure a rounding over 1; cutting it again would change its last bits in a replay.
        input.LeftStick = length > 1f + StickLengthSlack ? value / length : value;
    }

    /// <summary>Moves pointer <paramref name="id"/> (0 is the mouse or first finger) and sets whether it is down.</summary>
    public void SetPointer(int id, Vector2 position, bool down) => input.SetPointer(id, position, down);

    /// <summary>The mouse wheel turned by <paramref name="notches"/>: y positive away from the user, x positive to the right.</summary>
    public void AddScroll(Vector2 notches) => input.AddScroll(notches);

    /// <summary>A character typed since the previous frame (UTF-16: a character outside the basic plane is two calls).</summary>
    public void AddTypedChar(char c) => input.AddTyped(c);
}
