/*
 * Translates the engine's four arrow keys to raylib's and polls their state on each call, keeping
 * none itself.
 */
using Raylib_cs;
using Topple.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>Keys held on the window's keyboard.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// A key without its own arm reads as not held, with no error.
    /// </summary>
    public bool IsKeyDown(Key key) => key switch
    {
        Key.Left => RL.IsKeyDown(KeyboardKey.Left),
        Key.Right => RL.IsKeyDown(KeyboardKey.Right),
        Key.Up => RL.IsKeyDown(KeyboardKey.Up),
        Key.Down => RL.IsKeyDown(KeyboardKey.Down),
        _ => false,
    };
}
