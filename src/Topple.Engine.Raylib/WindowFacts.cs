using System.Runtime.InteropServices;
using System.Text;

namespace Topple.Engine.Raylib;

/// <summary>
/// Everything that decides whether a window with an OpenGL 3.3 context can be had, written out as text that is cheap
/// to make: the display, the X server's make and whether it has GLX, the environment that steers the GL libraries,
/// and the identity (path, size, time) of the raylib, GL dispatch and driver files. Two starts with the same text get
/// the same answer, so one that was had before need not be asked again.
/// </summary>
internal static unsafe class WindowFacts
{
    private static readonly string[] SteeringPrefixes = ["MESA_", "LIBGL_", "__GLX_", "__GL_", "GALLIUM_", "LP_", "EGL_", "__EGL_"];
    private static readonly string[] SteeringNames = ["DISPLAY", "WAYLAND_DISPLAY", "XDG_SESSION_TYPE", "LD_LIBRARY_PATH", "LD_PRELOAD"];
    private static (nint Display, nint Close)? held;

    /// <summary>The facts, or null when they cannot all be read (no X library, a display nobody serves, no raylib file), so the question must be asked.</summary>
    public static string? Describe(string? raylibPath)
    {
        if (!OperatingSystem.IsLinux() || raylibPath is null) return null;
        var text = new StringBuilder("topple window facts 1\n");
        AppendSteering(text);
        if (!DescribeServer(text)) return null;
        // GLFW loads the GL dispatch library by this name first; the driver it picks lies beside it, its DRI drivers
        // in a folder below, and a driver update renames new files into both folders.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out _) && !NativeLibrary.TryLoad("libGL.so.1", out _)) return null;
        var files = LoadedLibraries.Paths(name => name.StartsWith("libGL", StringComparison.Ordinal));
        if (files.Count == 0) return null;
        var folder = Path.GetDirectoryName(files[0])!;
        files.Add(raylibPath);
        files.Add(folder);
        files.Add(Path.Combine(folder, "dri"));
        foreach (var file in files) AppendIdentity(text, file);
        return text.ToString();
    }

    private static void AppendSteering(StringBuilder text)
    {
        var names = new List<string>();
        foreach (var key in Environment.GetEnvironmentVariables().Keys)
            if (key is string name && Steers(name)) names.Add(name);
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names) text.Append("env ").Append(name).Append('=').Append(Environment.GetEnvironmentVariable(name)).Append('\n');
    }

    private static bool Steers(string name)
    {
        if (Array.IndexOf(SteeringNames, name) >= 0) return true;
        foreach (var prefix in SteeringPrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    private static void AppendIdentity(StringBuilder text, string path)
    {
        var file = new FileInfo(path);
        text.Append("file ").Append(path);
        if (file.Exists || Directory.Exists(path)) text.Append(' ').Append(file.Attributes.HasFlag(FileAttributes.Directory) ? 0 : file.Length).Append(' ').Append(file.LastWriteTimeUtc.Ticks);
        text.Append('\n');
    }

    /// <summary>Asks the X server its make and whether it offers GLX; false when there is no X library or nobody serves the display.</summary>
    private static bool DescribeServer(StringBuilder text)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XServerVendor", out var vendor) || !NativeLibrary.TryGetExport(x11, "XVendorRelease", out var release)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)) return false;
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0) return false;
        ReleaseDisplay();
        held = (display, close);
        var name = "GLX\0"u8;
        int opcode, firstEvent, firstError;
        int glx;
        fixed (byte* glxName = name) glx = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, glxName, &opcode, &firstEvent, &firstError);
        text.Append("server ").Append(Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, nint>)vendor)(display)))
            .Append(' ').Append(((delegate* unmanaged<nint, int>)release)(display))
            .Append(glx != 0 ? $" glx {opcode} {firstEvent} {firstError}" : " no glx").Append('\n');
        return true;
    }

    /// <summary>
    /// Closes the connection <see cref="Describe"/> left open to the X server; call it once GLFW has its own. An X
    /// server resets itself when its last client leaves (as one started for a single program, under xvfb-run, does),
    /// and the next client to connect, GLFW a moment later, waits for the reset: 50 ms or more.
    /// </summary>
    public static void ReleaseDisplay()
    {
        if (held is not var (display, close)) return;
        held = null;
        _ = ((delegate* unmanaged<nint, int>)close)(display);
    }
}
