namespace Topple.Engine.Input;

/// <summary>Keyboard keys the game reads.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
}
