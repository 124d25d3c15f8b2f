using System.Numerics;
using Topple.Engine.Devices;

namespace Topple.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> as the engine's input, one poll per frame: the first poll is frame 1. Keys,
/// buttons and pointers keep the state the script last gave them; nothing else reaches the engine, so a run
/// replays the same way every time.
/// </summary>
public sealed class InputScriptSource : IInputSource
{
    private readonly InputScript script;
    private readonly HeldScreen? screen;
    private readonly Vector2[] pointerPositions = new Vector2[InputModule.MaxPointers];
    private readonly bool[] pointerDown = new bool[InputModule.MaxPointers];
    private Vector2 stick;
    private long frame;
    private int next;

    /// <param name="screen">Takes the size of the script's 'window' lines; without one they are ignored.</param>
    public InputScriptSource(InputScript script, HeldScreen? screen = null)
    {
        this.script = script;
        this.screen = screen;
    }

    /// <summary>Frames polled so far.</summary>
    public long Frame => frame;

    /// <summary>True once every change of the script has been played.</summary>
    public bool Finished => next >= script.Count;

    public void Poll(InputWriter input)
    {
        frame++;
        var events = script.Events;
        for (; next < events.Length && events[next].Frame <= frame; next++) Apply(input, events[next]);
        input.SetLeftStick(stick);
    }

    private void Apply(InputWriter input, in InputScriptEvent change)
    {
        switch (change.Kind)
        {
            case InputScriptEventKind.Key:
                if (change.Action != InputScriptAction.Up) input.SetKey((Key)change.Code, true);
                if (change.Action != InputScriptAction.Down) input.SetKey((Key)change.Code, false);
                break;
            case InputScriptEventKind.Button:
                if (change.Action != InputScriptAction.Up) input.SetGamepadButton((GamepadButton)change.Code, true);
                if (change.Action != InputScriptAction.Down) input.SetGamepadButton((GamepadButton)change.Code, false);
                break;
            case InputScriptEventKind.Pointer:
                var id = change.PointerId;
                if (change.Action != InputScriptAction.Up) pointerPositions[id] = change.Position;
                if (change.Action != InputScriptAction.Move) pointerDown[id] = change.Action == InputScriptAction.Down;
                input.SetPointer(id, pointerPositions[id], pointerDown[id]);
                break;
            case InputScriptEventKind.Wheel:
                input.AddScroll(change.Position);
                break;
            case InputScriptEventKind.Text:
                foreach (var c in change.Text!) input.AddTypedChar(c);
                break;
            case InputScriptEventKind.Window:
                screen?.Hold((int)change.Position.X, (int)change.Position.Y);
                break;
            default:
                stick = change.Position;
                break;
        }
    }
}
