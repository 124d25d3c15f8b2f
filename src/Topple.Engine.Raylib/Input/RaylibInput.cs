using System.Numerics;
using System.Text;
using Topple.Engine.Core;
using Topple.Engine.Input;
using RL = Raylib_cs.Raylib;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibMouse = Raylib_cs.MouseButton;

namespace Topple.Engine.Raylib.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine each frame. Key presses come from raylib's
/// queue of pressed keys and mouse clicks from <see cref="MouseButtonHook"/>, so taps shorter than a frame are
/// reported with their press and release. The mouse's left button is pointer 0.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int LeftButton = 0;

    private readonly Log log;
    private bool hooked;

    /// <summary>Hooks the mouse buttons at its first poll, so it may be made before the window opens.</summary>
    public RaylibInput(Log log) => this.log = log;

    public void Poll(InputWriter input)
    {
        if (!hooked)
        {
            hooked = true;
            MouseButtonHook.Install(log);
        }
        var window = new WindowPixels();
        PollKeys(input);
        PollMouse(input, window);
        PollGamepad(input);
        Span<char> units = stackalloc char[2];
        int codePoint;
        while ((codePoint = RL.GetCharPressed()) != 0)
        {
            if (!Rune.TryCreate(codePoint, out var rune)) continue;
            var length = rune.EncodeToUtf16(units);
            for (var i = 0; i < length; i++) input.AddTypedChar(units[i]);
        }
    }

    private static void PollKeys(InputWriter input)
    {
        // Presses first, in the order they happened, then the state now: a key tapped within the frame is reported
        // down and then up again.
        int code;
        while ((code = RL.GetKeyPressed()) != 0)
            if (KeyMap.TryGetKey(code, out var key)) input.SetKey(key, true);
        foreach (var (key, raylibKey) in KeyMap.Keys) input.SetKey(key, RL.IsKeyDown(raylibKey));
    }

    private static void PollMouse(InputWriter input, WindowPixels window)
    {
        for (var i = 0; i < MouseButtonHook.Count; i++)
        {
            var (button, down, position) = MouseButtonHook.EventAt(i);
            if (button == LeftButton) input.SetPointer(0, window.ToScreen(position), down);
        }

        MouseButtonHook.Clear();
        input.SetPointer(0, window.ToScreen(RL.GetMousePosition()), RL.IsMouseButtonDown(RaylibMouse.Left));
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddScroll(wheel);
    }

    private static void PollGamepad(InputWriter input)
    {
        if (!RL.IsGamepadAvailable(0))
        {
            input.SetLeftStick(Vector2.Zero);
            foreach (var (button, _) in KeyMap.PadButtons) input.SetGamepadButton(button, false);
            return;
        }

        // raylib's stick y points down the screen; the engine's points up.
        input.SetLeftStick(new Vector2(RL.GetGamepadAxisMovement(0, RaylibAxis.LeftX), -RL.GetGamepadAxisMovement(0, RaylibAxis.LeftY)));
        foreach (var (button, code) in KeyMap.PadButtons) input.SetGamepadButton(button, RL.IsGamepadButtonDown(0, code));
    }

    /// <summary>Turns mouse positions (window units, origin top-left) into the engine's screen pixels (the drawn pixels, origin bottom-left).</summary>
    private readonly struct WindowPixels
    {
        private readonly Vector2 scale;
        private readonly float height;

        public WindowPixels()
        {
            height = RL.GetRenderHeight();
            var width = RL.GetScreenWidth();
            var logicalHeight = RL.GetScreenHeight();
            scale = width > 0 && logicalHeight > 0 ? new Vector2(RL.GetRenderWidth() / (float)width, height / logicalHeight) : Vector2.One;
        }

        public Vector2 ToScreen(Vector2 window) => new(window.X * scale.X, height - (window.Y * scale.Y));
    }
}
