using System.Numerics;

namespace Topple.Engine.Input;

internal enum InputScriptEventKind
{
    Key,
    Button,
    Pointer,
    Stick,
    Wheel,
    Text,
    Window,
}

internal enum InputScriptAction
{
    Down,
    Up,
    Tap,
    Move,
}

/// <summary>One change of an <see cref="InputScript"/>: what changes at the start of <see cref="Frame"/>.</summary>
internal readonly record struct InputScriptEvent(long Frame, InputScriptEventKind Kind, InputScriptAction Action, int Code, Vector2 Position, int PointerId, string? Text = null);
