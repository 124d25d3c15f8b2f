using System.Numerics;
using Topple.Engine.Input;

namespace Topple.Engine.Testing.Input;

/// <summary>
/// Input for the headless host: what a test asks for is queued and delivered, in order, at the start of the next
/// frame. Queuing a press and its release before one frame makes a tap shorter than a frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Action<InputWriter>> queued = new();
    private readonly Vector2[] pointerPositions = new Vector2[InputModule.MaxPointers];
    private readonly bool[] pointerDown = new bool[InputModule.MaxPointers];

    /// <summary>The left stick, −1..1 per axis, y up; held until changed.</summary>
    public Vector2 LeftStick { get; set; }

    public void Press(Key key) => queued.Add(w => w.SetKey(key, true));

    public void Release(Key key) => queued.Add(w => w.SetKey(key, false));

    /// <summary>Press and release within the next frame.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public void Press(GamepadButton button) => queued.Add(w => w.SetGamepadButton(button, true));

    public void Release(GamepadButton button) => queued.Add(w => w.SetGamepadButton(button, false));

    /// <summary>Screen pixels, origin at the bottom-left.</summary>
    public void PointerDown(float x, float y, int pointer = 0) => Queue(pointer, new Vector2(x, y), true);

    /// <summary>Moves the pointer, keeping it down or up as it was.</summary>
    public void PointerMove(float x, float y, int pointer = 0) => Queue(pointer, new Vector2(x, y), pointerDown[pointer]);

    /// <summary>Lifts the pointer where it is.</summary>
    public void PointerUp(int pointer = 0) => Queue(pointer, pointerPositions[pointer], false);

    /// <summary>Down and up at one point within the next frame.</summary>
    public void Tap(float x, float y, int pointer = 0)
    {
        PointerDown(x, y, pointer);
        PointerUp(pointer);
    }

    /// <summary>Turns the mouse wheel: y positive away from the user, x positive to the right.</summary>
    public void Scroll(float x, float y) => queued.Add(w => w.AddScroll(new Vector2(x, y)));

    public void Type(string text) => queued.Add(w =>
    {
        foreach (var c in text) w.AddTypedChar(c);
    });

    public void Poll(InputWriter input)
    {
        foreach (var change in queued) change(input);
        queued.Clear();
        input.SetLeftStick(LeftStick);
    }

    private void Queue(int pointer, Vector2 position, bool down)
    {
        pointerPositions[pointer] = position;
        pointerDown[pointer] = down;
        queued.Add(w => w.SetPointer(pointer, position, down));
    }
}
