using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>Opens and closes the one window. GPU resources can only be made while it is open.</summary>
public static class RaylibWindow
{
    private static volatile bool open;

    /// <summary>True from a successful <see cref="TryOpen"/> (fullscreen already applied) until <see cref="Close"/>.</summary>
    public static bool IsOpen => open;

    /// <summary>The size the window opens at, or last opened at.</summary>
    public static (int Width, int Height) OpeningSize { get; private set; } = (new WindowOptions().Width, new WindowOptions().Height);

    /// <summary>
    /// Whether <see cref="TryOpen"/> can succeed, found out without opening the window: true; false with the reason;
    /// or null when only opening one would tell, which crashes the process where no 3.3 context can be had.
    /// </summary>
    public static bool? CanOpen(out string failure)
    {
        if (NoDisplay(out failure)) return false;
        // Loads the raylib library, inside which GLFW is asked; raylib's own messages are not involved.
        _ = RL.IsWindowReady();
        return ContextProbe.CanCreateContext(out failure);
    }

    /// <summary>Opens the window with an OpenGL 3.3 (or newer) context; false with the reason when that cannot be had.</summary>
    public static bool TryOpen(WindowOptions options, out string failure)
    {
        OpeningSize = (options.Width, options.Height);
        if (NoDisplay(out failure)) return false;
        SetMessageLevel();
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            failure = "the window or its OpenGL 3.3 context could not be created";
            return false;
        }
        if (Rlgl.GetVersion() < GlVersion.OpenGl33)
        {
            RL.CloseWindow();
            failure = $"OpenGL 3.3 is needed, the driver offers only {Rlgl.GetVersion()}";
            return false;
        }
        RL.SetWindowMinSize(options.MinWidth, options.MinHeight);
        if (!options.Hidden) WindowPlacement.FitToWorkArea(options.Width, options.Height);
        // A borderless window the size of the monitor: no video mode change, so it works on any display.
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();
        // Escape belongs to the game (pause), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        open = true;
        return true;
    }

    private static bool NoDisplay(out string failure)
    {
        failure = "";
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return false;
        failure = "no display to open a window on (DISPLAY is not set); run under a desktop session or xvfb-run";
        return true;
    }

    /// <summary>Routed messages go to the log file in full; otherwise only raylib's warnings reach the terminal.</summary>
    private static void SetMessageLevel()
    {
        if (!NativeMessages.IsRouted) RL.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public static bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Switches between the window and a borderless window the size of the monitor.</summary>
    public static void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    /// <summary>Asks for a drawable area of <paramref name="width"/> × <paramref name="height"/> pixels; the window system may take a frame or two.</summary>
    public static void Resize(int width, int height)
    {
        if (RL.GetRenderWidth() == width && RL.GetRenderHeight() == height) return;
        // The window is sized in screen units, which a high-density display packs more pixels into.
        var scale = RL.GetScreenWidth() > 0 ? RL.GetRenderWidth() / (float)RL.GetScreenWidth() : 1f;
        RL.SetWindowSize((int)MathF.Round(width / scale), (int)MathF.Round(height / scale));
    }

    public static void Close()
    {
        open = false;
        RL.CloseWindow();
    }
}
