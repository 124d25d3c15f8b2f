using System.Globalization;
using System.Numerics;
using Topple.Engine.Devices;

namespace Topple.Engine.Input;

/// <summary>
/// Passes a live input source through to the engine and writes, every frame, the input-script lines that give the
/// engine the very same snapshot when played by <see cref="InputScriptSource"/>: keys, gamepad buttons, pointers
/// (with where each press and release happened), the stick, the wheel, text typed and the window's size. It writes
/// what the engine saw rather than each device event, so a replay matches frame for frame even where several
/// events fell into one frame. A frame in which nothing changed writes nothing and allocates nothing.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private const int FlushEveryFrames = 60;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // By value: both enums number their members from 0 without gaps.
    private static readonly string[] KeyNames = Enum.GetNames<Key>();
    private static readonly string[] ButtonNames = Enum.GetNames<GamepadButton>();

    private readonly IInputSource live;
    private readonly IScreen liveScreen;
    private readonly HeldScreen heldScreen;
    private readonly TextWriter output;
    private readonly bool[] keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] buttonDown = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly Vector2[] pointerPositions = new Vector2[InputModule.MaxPointers];
    private readonly bool[] pointerDown = new bool[InputModule.MaxPointers];
    private Vector2 stick;
    private (int Width, int Height) window;
    private long frame;

    /// <param name="liveScreen">The window as the window system reports it, sampled once a frame.</param>
    /// <param name="heldScreen">The screen the game reads, given the sampled size so it sees what a replay will.</param>
    /// <param name="output">Receives the lines; the caller writes the header first and flushes and closes it.</param>
    public InputRecorder(IInputSource live, IScreen liveScreen, HeldScreen heldScreen, TextWriter output)
    {
        this.live = live;
        this.liveScreen = liveScreen;
        this.heldScreen = heldScreen;
        this.output = output;
    }

    /// <summary>Frames polled so far.</summary>
    public long Frame => frame;

    /// <summary>Why the recording stopped being written (a full disk, say), or null while it is written.</summary>
    public string? Failure { get; private set; }

    public void Poll(InputWriter input)
    {
        frame++;
        live.Poll(input);
        if (Failure is not null) return;
        try
        {
            Record(input.Module);
            // A crash then loses a second of the recording at most.
            if (frame % FlushEveryFrames == 0) output.Flush();
        }
        catch (IOException ex)
        {
            Failure = ex.Message;
        }
    }

    private void Record(InputModule module)
    {
        RecordWindow();
        RecordButtons("key", module.Keys, keyDown, KeyNames);
        RecordButtons("button", module.GamepadButtons, buttonDown, ButtonNames);
        for (var id = 0; id < InputModule.MaxPointers; id++) RecordPointer(id, module.GetPointer(id));
        if (module.LeftStick != stick)
        {
            stick = module.LeftStick;
            Begin("stick");
            Number(stick.X);
            Number(stick.Y);
            End();
        }
        if (module.ScrollDelta != Vector2.Zero)
        {
            Begin("wheel");
            Number(module.ScrollDelta.X);
            Number(module.ScrollDelta.Y);
            End();
        }
        if (module.TypedText.Length > 0) RecordText(module.TypedText);
    }

    /// <summary>Notes the hash of the game's state after frame <paramref name="afterFrame"/>, for the replay to check.</summary>
    public void NoteState(long afterFrame, ulong hash)
    {
        if (Failure is not null) return;
        try
        {
            Begin("state", afterFrame);
            Number(hash, "x16");
            End();
        }
        catch (IOException ex)
        {
            Failure = ex.Message;
        }
    }

    private void RecordWindow()
    {
        // The first line holds the size the start scene was built at, before the first frame.
        if (frame == 1) WriteWindow();
        var size = (liveScreen.Width, liveScreen.Height);
        if (size == window) return;
        heldScreen.Hold(size.Width, size.Height);
        WriteWindow();
        window = size;
    }

    private void WriteWindow()
    {
        window = (heldScreen.Width, heldScreen.Height);
        Begin("window");
        Number(heldScreen.Width);
        Number(heldScreen.Height);
        End();
    }

    // From the press and release latches and the state now, the shortest run of down, up and tap lines that leaves
    // the same three flags; a key let go and pressed again within one frame takes two lines.
    private void RecordButtons(string kind, ButtonStates states, bool[] down, string[] names)
    {
        for (var i = 1; i < down.Length; i++)
        {
            var pressed = states.WasPressed(i);
            var released = states.WasReleased(i);
            if (!pressed && !released) continue;
            var now = states.IsDown(i);
            if (down[i] && released)
            {
                Press(kind, "up", names[i]);
                released = false;
            }
            if (pressed && (released || !now)) Press(kind, "tap", names[i]);
            if (pressed && now) Press(kind, "down", names[i]);
            down[i] = now;
        }
    }

    // The snapshot keeps the latest press and release positions: the lines replay the presses and releases of the
    // frame in an order that ends on those, then move to where the pointer is now.
    private void RecordPointer(int id, Pointer pointer)
    {
        if (pointer.WasReleased)
        {
            var wasDown = pointerDown[id];
            if (!wasDown) PointerDown(id, pointer.IsDown ? pointer.ReleasePosition : pointer.PressPosition);
            else if (pointer.WasPressed && !pointer.IsDown)
            {
                PointerUp(id);
                PointerDown(id, pointer.PressPosition);
            }
            PointerMove(id, pointer.ReleasePosition);
            PointerUp(id);
            if (pointer.IsDown) PointerDown(id, pointer.PressPosition);
        }
        else if (pointer.WasPressed) PointerDown(id, pointer.PressPosition);
        PointerMove(id, pointer.Position);
    }

    private void PointerDown(int id, Vector2 at)
    {
        pointerPositions[id] = at;
        pointerDown[id] = true;
        PointerLine("pointer down", id, at);
    }

    private void PointerMove(int id, Vector2 to)
    {
        if (to == pointerPositions[id]) return;
        pointerPositions[id] = to;
        PointerLine("pointer move", id, to);
    }

    private void PointerUp(int id)
    {
        pointerDown[id] = false;
        Begin("pointer up");
        if (id != 0) Number(id);
        End();
    }

    private void RecordText(ReadOnlySpan<char> text)
    {
        if (CanType(text))
        {
            Begin("type");
            output.Write(' ');
            output.Write(text);
            End();
            return;
        }
        Begin("chars");
        Span<char> unit = stackalloc char[7];
        foreach (var c in text)
        {
            ((int)c).TryFormat(unit[3..], out _, "X4", Invariant);
            " U+".CopyTo(unit);
            output.Write(unit);
        }
        End();
    }

    /// <summary>Whether a 'type' line reads back as exactly <paramref name="text"/>: no comment mark, no line break or odd blank, no blank at either end, no lone surrogate.</summary>
    private static bool CanType(ReadOnlySpan<char> text)
    {
        if (text[0] == ' ' || text[^1] == ' ') return false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '#' || (char.IsWhiteSpace(c) && c != ' ') || char.IsLowSurrogate(c)) return false;
            if (!char.IsHighSurrogate(c)) continue;
            if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }

    // A line is written in pieces, numbers formatted on the stack, so recording allocates nothing per line.
    private void Begin(string change) => Begin(change, frame);

    private void Begin(string change, long atFrame)
    {
        Span<char> text = stackalloc char[20];
        atFrame.TryFormat(text, out var length, default, Invariant);
        output.Write(text[..length]);
        output.Write(' ');
        output.Write(change);
    }

    // Floats in the shortest form that reads back to the same bits.
    private void Number<T>(T value, string? format = null) where T : ISpanFormattable
    {
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var length, format, Invariant);
        output.Write(' ');
        output.Write(text[..length]);
    }

    private void End() => output.WriteLine();

    private void Press(string kind, string action, string name)
    {
        Begin(kind);
        output.Write(' ');
        output.Write(action);
        output.Write(' ');
        output.Write(name);
        End();
    }

    private void PointerLine(string change, int id, Vector2 at)
    {
        Begin(change);
        Number(at.X);
        Number(at.Y);
        if (id != 0) Number(id);
        End();
    }
}
