/*
 * Keeps per-button state by index; BeginFrame must run before a frame's Set calls, since it wipes
 * the latches but carries held buttons over.
 */
namespace Topple.Engine.Input;

/// <summary>Down, pressed and released flags of a set of buttons, with presses and releases latched over one frame.</summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] down = new bool[count];
    private readonly bool[] pressed = new bool[count];
    private readonly bool[] released = new bool[count];

    public int DownCount { get; private set; }

    public int PressedCount { get; private set; }

    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        PressedCount = 0;
    }

    public void Set(int index, bool isDown)
    {
        // The unsigned cast makes a negative index huge, so one comparison rejects both ends;
        // repeated states are dropped, which keeps DownCount exact.
        if ((uint)index >= (uint)down.Length || down[index] == isDown) return;
        down[index] = isDown;
        if (isDown)
        {
            DownCount++;
            // Counts distinct buttons, not presses: down, up, down within one frame leaves
            // PressedCount at 1.
            if (!pressed[index]) PressedCount++;
            pressed[index] = true;
        }
        else
        {
            DownCount--;
            released[index] = true;
        }
    }

    public bool IsDown(int index) => (uint)index < (uint)down.Length && down[index];

    public bool WasPressed(int index) => (uint)index < (uint)pressed.Length && pressed[index];

    public bool WasReleased(int index) => (uint)index < (uint)released.Length && released[index];
}
