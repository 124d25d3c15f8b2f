using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>Opens and closes the one window. GPU resources can only be made while it is open.</summary>
public static class RaylibWindow
{
    private static volatile bool open;
    private static (WindowVerdict Verdict, string Facts)? renewal;

    /// <summary>True from a successful <see cref="TryOpen"/> of a shown window (fullscreen already applied), or from <see cref="Reveal"/>, until <see cref="Close"/>.</summary>
    public static bool IsOpen => open;

    /// <summary>The size the window opens at, or last opened at.</summary>
    public static (int Width, int Height) OpeningSize { get; private set; } = (new WindowOptions().Width, new WindowOptions().Height);

    /// <summary>
    /// Whether <see cref="TryOpen"/> can succeed, found out without opening the window: true; false with the reason;
    /// or null when only opening one would tell, which crashes the process where no 3.3 context can be had. Where
    /// <paramref name="verdict"/> holds for today's display, drivers and settings, no test window is made, only the
    /// display reached; the window that then opens renews it. <see cref="VerdictNote"/> says which way it went.
    /// </summary>
    public static bool? CanOpen(WindowVerdict verdict, out string failure)
    {
        if (NoDisplay(out failure)) return false;
        // Loads the raylib library, inside which GLFW is asked; raylib's own messages are not involved.
        _ = RL.IsWindowReady();
        // Its GLFW functions are read from the file on another thread while the facts are gathered: the display
        // check, the placing of the window and the input look names up in it.
        _ = Task.Run(GlfwFunctions.ReadAhead);
        var facts = WindowFacts.Describe(GlfwFunctions.LoadedLibraryPath());
        try
        {
            if (facts is null) VerdictNote = "the display, the GL libraries or raylib's file could not be read; testing for a window";
            else if (verdict.TryTake(facts, out var note))
            {
                VerdictNote = note;
                renewal = (verdict, facts);
                return ContextProbe.CanReachDisplay(out failure);
            }
            else VerdictNote = note;
            var answer = ContextProbe.CanCreateContext(out failure);
            if (answer == true && facts is not null) renewal = (verdict, facts);
            return answer;
        }
        finally
        {
            // GLFW is connected by now (or could not be): the facts' connection can go without the server resetting.
            WindowFacts.ReleaseDisplay();
        }
    }

    /// <summary>How <see cref="CanOpen"/> came to its answer, and whether the verdict could be kept, for the log; empty before.</summary>
    public static string VerdictNote { get; private set; } = "";

    /// <summary>
    /// Opens the window with an OpenGL 3.3 (or newer) context; false with the reason when that cannot be had. A
    /// hidden window is placed and sized for the screen by <see cref="Reveal"/>.
    /// </summary>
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
        // Escape belongs to the game (pause), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        if (renewal is var (verdict, facts) && verdict.Store(facts) is { } problem) VerdictNote += $"; {problem}";
        renewal = null;
        if (!options.Hidden) Place(options);
        return true;
    }

    /// <summary>Shows a window opened hidden, fitted to the screen as <paramref name="options"/> ask (their size is the one it was opened at).</summary>
    public static void Reveal(WindowOptions options)
    {
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        Place(options with { Width = OpeningSize.Width, Height = OpeningSize.Height });
    }

    private static void Place(WindowOptions options)
    {
        WindowPlacement.FitToWorkArea(options.Width, options.Height);
        // A borderless window the size of the monitor: no video mode change, so it works on any display.
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();
        open = true;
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
