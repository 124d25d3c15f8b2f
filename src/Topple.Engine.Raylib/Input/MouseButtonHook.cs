using System.Numerics;
using System.Runtime.InteropServices;
using Topple.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib.Input;

/// <summary>
/// Sees every mouse button change as it happens. raylib keeps only the button state at the end of its event poll,
/// so a click whose press and release arrive in the same poll (a touchpad tap, a quick click) never shows there.
/// The hook puts its own GLFW mouse-button callback in front of raylib's and passes every event on. Where GLFW's
/// setter cannot be found (<see cref="GlfwFunctions"/>) the hook stays off and clicks shorter than a frame may be missed.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int Capacity = 64;
    private static readonly (int Button, bool Down, Vector2 Position)[] Events = new (int, bool, Vector2)[Capacity];
    private static delegate* unmanaged<nint, int, int, int, void> previous;
    private static int count;

    public static bool IsInstalled { get; private set; }

    public static int Count => count;

    public static (int Button, bool Down, Vector2 Position) EventAt(int index) => Events[index];

    /// <summary>Installs the hook once the window exists; false (with one log line) where the platform does not allow it.</summary>
    public static bool Install(Log log)
    {
        if (IsInstalled) return true;
        try
        {
            var setter = GlfwFunctions.Find("glfwSetMouseButtonCallback");
            if (setter == 0)
            {
                log.Info("Input: mouse clicks are read once per frame; a click shorter than a frame may be missed on this platform.");
                return false;
            }

            var set = (delegate* unmanaged<nint, nint, nint>)setter;
            previous = (delegate* unmanaged<nint, int, int, int, void>)set((nint)RL.GetWindowHandle(), (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
            IsInstalled = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"Input: could not hook mouse buttons ({ex.Message}); a click shorter than a frame may be missed.");
            return false;
        }
    }

    public static void Clear() => count = 0;

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (count < Capacity) Events[count++] = (button, action != 0, RL.GetMousePosition());
        if (previous != null) previous(window, button, action, mods);
    }
}
