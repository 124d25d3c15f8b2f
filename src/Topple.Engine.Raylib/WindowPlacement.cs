using RL = Raylib_cs.Raylib;

namespace Topple.Engine.Raylib;

/// <summary>
/// Fits a new window into its monitor's work area (the screen less the desktop's panels), asked of GLFW, or the
/// whole monitor where GLFW's functions cannot be found.
/// </summary>
internal static unsafe class WindowPlacement
{
    /// <summary>Room kept for a title bar when the window manager has not told its size yet: a twentieth of the height.</summary>
    private const int TitleBarShare = 20;

    public static void FitToWorkArea(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var area = WorkArea(monitor) ?? MonitorArea(monitor);
        if (area.Width <= 0 || area.Height <= 0) return;
        var (left, top, right, bottom) = FrameSize();
        var frameHeight = Math.Max(top + bottom, area.Height / TitleBarShare);
        var fit = WindowFit.Fit(width, height, area, left + right, frameHeight, Math.Max(top, frameHeight - bottom));
        if (fit.Width != width || fit.Height != height) RL.SetWindowSize(fit.Width, fit.Height);
        RL.SetWindowPosition(fit.X, fit.Y);
    }

    private static (int X, int Y, int Width, int Height) MonitorArea(int monitor)
    {
        var position = RL.GetMonitorPosition(monitor);
        return ((int)position.X, (int)position.Y, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
    }

    private static (int X, int Y, int Width, int Height)? WorkArea(int monitor)
    {
        var getMonitors = GlfwFunctions.Find("glfwGetMonitors");
        var getWorkArea = GlfwFunctions.Find("glfwGetMonitorWorkarea");
        if (getMonitors == 0 || getWorkArea == 0) return null;
        int count;
        var monitors = ((delegate* unmanaged<int*, nint*>)getMonitors)(&count);
        if (monitors == null || monitor < 0 || monitor >= count) return null;
        int x, y, w, h;
        ((delegate* unmanaged<nint, int*, int*, int*, int*, void>)getWorkArea)(monitors[monitor], &x, &y, &w, &h);
        return w > 0 && h > 0 ? (x, y, w, h) : null;
    }

    private static (int Left, int Top, int Right, int Bottom) FrameSize()
    {
        var getFrameSize = GlfwFunctions.Find("glfwGetWindowFrameSize");
        if (getFrameSize == 0) return default;
        int left, top, right, bottom;
        ((delegate* unmanaged<nint, int*, int*, int*, int*, void>)getFrameSize)((nint)RL.GetWindowHandle(), &left, &top, &right, &bottom);
        return (left, top, right, bottom);
    }
}
