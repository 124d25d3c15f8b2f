using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Input;

/// <summary>
/// The frame's input: taken from the host's <see cref="IInputSource"/> at the start of every frame and unchanged
/// until the next one. Presses and releases are latched, so a tap shorter than a frame is still seen once.
/// </summary>
public sealed class InputModule : RuntimeModule
{
    public const int MaxPointers = 10;

    /// <summary>A stick pushed further than this counts as held input.</summary>
    public const float StickHeldThreshold = 0.2f;

    private const int MaxTypedPerFrame = 64;

    private readonly IInputSource source;
    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private readonly char[] typed = new char[MaxTypedPerFrame];
    private int typedCount;

    public InputModule(IInputSource source)
    {
        this.source = source;
        Writer = new InputWriter(this);
        for (var i = 0; i < pointers.Length; i++) pointers[i] = new Pointer { Id = i };
    }

    public override int Order => ModuleOrder.Input;

    /// <summary>The left stick of the first gamepad, −1..1 per axis, y up; zero without a pad.</summary>
    public Vector2 LeftStick { get; internal set; }

    /// <summary>Mouse wheel notches turned since the previous frame: y positive away from the user, x positive to the right.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Characters typed since the previous frame, in order.</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    /// <summary>
    /// Whether the user is holding anything this frame: a key, a gamepad button, a pointer or finger on the screen
    /// (a tap shorter than a frame included), or the stick pushed off centre.
    /// </summary>
    public bool AnyHeld =>
        Keys.DownCount > 0 || Keys.PressedCount > 0 ||
        GamepadButtons.DownCount > 0 || GamepadButtons.PressedCount > 0 ||
        LeftStick.LengthSquared() > StickHeldThreshold * StickHeldThreshold ||
        AnyPointerHeld();

    internal ButtonStates Keys { get; } = new(Enum.GetValues<Key>().Length);

    internal ButtonStates GamepadButtons { get; } = new(Enum.GetValues<GamepadButton>().Length);

    internal InputWriter Writer { get; }

    public bool IsDown(Key key) => Keys.IsDown((int)key);

    public bool WasPressed(Key key) => Keys.WasPressed((int)key);

    public bool WasReleased(Key key) => Keys.WasReleased((int)key);

    /// <summary>Down now or pressed during this frame.</summary>
    public bool IsHeld(Key key) => Keys.IsDown((int)key) || Keys.WasPressed((int)key);

    public bool IsDown(GamepadButton button) => GamepadButtons.IsDown((int)button);

    public bool WasPressed(GamepadButton button) => GamepadButtons.WasPressed((int)button);

    public bool WasReleased(GamepadButton button) => GamepadButtons.WasReleased((int)button);

    /// <summary>Pointer <paramref name="id"/> in 0..<see cref="MaxPointers"/>−1; 0 is the mouse or the first finger.</summary>
    public Pointer GetPointer(int id) => pointers[id];

    public override void BeginFrame(Runtime runtime)
    {
        Keys.BeginFrame();
        GamepadButtons.BeginFrame();
        for (var i = 0; i < pointers.Length; i++)
            pointers[i] = pointers[i] with { WasPressed = false, WasReleased = false };
        typedCount = 0;
        ScrollDelta = Vector2.Zero;
        source.Poll(Writer);
    }

    internal void SetPointer(int id, Vector2 position, bool down)
    {
        if ((uint)id >= (uint)pointers.Length) return;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) position = pointers[id].Position;
        var pointer = pointers[id] with { Position = position };
        if (down && !pointer.IsDown) pointer = pointer with { IsDown = true, WasPressed = true, PressPosition = position };
        else if (!down && pointer.IsDown) pointer = pointer with { IsDown = false, WasReleased = true, ReleasePosition = position };
        pointers[id] = pointer;
    }

    internal void AddScroll(Vector2 notches)
    {
        if (float.IsFinite(notches.X) && float.IsFinite(notches.Y)) ScrollDelta += notches;
    }

    internal void AddTyped(char c)
    {
        if (typedCount < typed.Length && !char.IsControl(c)) typed[typedCount++] = c;
    }

    private bool AnyPointerHeld()
    {
        foreach (var pointer in pointers)
            if (pointer.IsHeld) return true;
        return false;
    }
}
