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

    // One change at a time is formatted here, so recording allocates nothing per line.
    private readonly char[] lineBuffer = new char[96];

    private Span<char> Buffer => lineBuffer;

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
        RecordButtons("key", module.Keys, keyDown, static i => ((Key)i).ToString());
        RecordButtons("button", module.GamepadButtons, buttonDown, static i => ((GamepadButton)i).ToString());
        for (var id = 0; id < InputModule.MaxPointers; id++) RecordPointer(id, module.GetPointer(id));
        if (module.LeftStick != stick)
        {
            stick = module.LeftStick;
            Line(Buffer.TryWrite(Invariant, $"stick {stick.X} {stick.Y}", out var n), n);
        }
        if (module.ScrollDelta != Vector2.Zero) Line(Buffer.TryWrite(Invariant, $"wheel {module.ScrollDelta.X} {module.ScrollDelta.Y}", out var n), n);
        if (module.TypedText.Length > 0) RecordText(module.TypedText);
    }

    private void RecordWindow()
    {
        var size = (liveScreen.Width, liveScreen.Height);
        if (size == window) return;
        window = size;
        heldScreen.Hold(size.Width, size.Height);
        Line(Buffer.TryWrite(Invariant, $"window {heldScreen.Width} {heldScreen.Height}", out var n), n);
    }

    // From the press and release latches and the state now, the shortest run of down, up and tap lines that leaves
    // the same three flags; a key let go and pressed again within one frame takes two lines.
    private void RecordButtons(string kind, ButtonStates states, bool[] down, Func<int, string> name)
    {
        for (var i = 1; i < down.Length; i++)
        {
            var pressed = states.WasPressed(i);
            var released = states.WasReleased(i);
            if (!pressed && !released) continue;
            var now = states.IsDown(i);
            if (down[i] && released)
            {
                Line(Buffer.TryWrite(Invariant, $"{kind} up {name(i)}", out var n), n);
                released = false;
            }
            if (pressed && (released || !now)) Line(Buffer.TryWrite(Invariant, $"{kind} tap {name(i)}", out var n), n);
            if (pressed && now) Line(Buffer.TryWrite(Invariant, $"{kind} down {name(i)}", out var n), n);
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
        if (id == 0) Line(Buffer.TryWrite(Invariant, $"pointer down {at.X} {at.Y}", out var n), n);
        else Line(Buffer.TryWrite(Invariant, $"pointer down {at.X} {at.Y} {id}", out var n), n);
    }

    private void PointerMove(int id, Vector2 to)
    {
        if (to == pointerPositions[id]) return;
        pointerPositions[id] = to;
        if (id == 0) Line(Buffer.TryWrite(Invariant, $"pointer move {to.X} {to.Y}", out var n), n);
        else Line(Buffer.TryWrite(Invariant, $"pointer move {to.X} {to.Y} {id}", out var n), n);
    }

    private void PointerUp(int id)
    {
        pointerDown[id] = false;
        if (id == 0) Line("pointer up");
        else Line(Buffer.TryWrite(Invariant, $"pointer up {id}", out var n), n);
    }

    private void RecordText(ReadOnlySpan<char> text)
    {
        if (CanType(text))
        {
            Start();
            output.Write(" type ");
            output.Write(text);
            output.WriteLine();
            return;
        }
        Start();
        output.Write(" chars");
        Span<char> unit = stackalloc char[7];
        foreach (var c in text)
        {
            ((int)c).TryFormat(unit[3..], out _, "X4", Invariant);
            " U+".CopyTo(unit);
            output.Write(unit);
        }
        output.WriteLine();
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

    private void Start()
    {
        Span<char> number = stackalloc char[20];
        frame.TryFormat(number, out var written, default, Invariant);
        output.Write(number[..written]);
    }

    private void Line(bool formatted, int length) => Line(formatted ? Buffer[..length] : "");

    private void Line(ReadOnlySpan<char> change)
    {
        Start();
        output.Write(' ');
        output.Write(change);
        output.WriteLine();
    }
}
