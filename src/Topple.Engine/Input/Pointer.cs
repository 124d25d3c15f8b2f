using System.Numerics;

namespace Topple.Engine.Input;

/// <summary>
/// One pointer (the mouse's primary button or a finger) as seen this frame. Positions are screen pixels with the
/// origin at the bottom-left corner, y up.
/// </summary>
public readonly record struct Pointer
{
    public int Id { get; init; }

    /// <summary>Where the pointer is now (or where it left the screen).</summary>
    public Vector2 Position { get; init; }

    /// <summary>Where the latest press began.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Where the latest release happened.</summary>
    public Vector2 ReleasePosition { get; init; }

    /// <summary>Down when the frame's input was taken.</summary>
    public bool IsDown { get; init; }

    /// <summary>Went down at least once since the previous frame.</summary>
    public bool WasPressed { get; init; }

    /// <summary>Went up at least once since the previous frame.</summary>
    public bool WasReleased { get; init; }

    /// <summary>Down at some moment of this frame, counting a tap that began and ended between two frames.</summary>
    public bool IsHeld => IsDown || WasPressed;

    /// <summary>Down now, or pressed or released during this frame: anything for the user interface to route.</summary>
    public bool IsActive => IsDown || WasPressed || WasReleased;
}
