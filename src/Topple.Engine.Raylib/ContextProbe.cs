using System.Runtime.InteropServices;

namespace Topple.Engine.Raylib;

/// <summary>
/// Asks GLFW, inside the loaded raylib library, for a hidden window with an OpenGL 3.3 core context before raylib
/// opens its own. When the platform cannot give one, raylib does not return an error but crashes; GLFW itself
/// returns null, so asking it first turns that crash into a message without starting a second process.
/// </summary>
internal static unsafe class ContextProbe
{
    private const int Visible = 0x00020004;
    private const int ContextVersionMajor = 0x00022002;
    private const int ContextVersionMinor = 0x00022003;
    private const int OpenGlProfile = 0x00022008;
    private const int OpenGlCoreProfile = 0x00032001;

    private static readonly string[] Names =
        ["glfwInit", "glfwTerminate", "glfwDefaultWindowHints", "glfwWindowHint", "glfwCreateWindow", "glfwDestroyWindow", "glfwGetError"];

    /// <summary>
    /// True when a 3.3 context can be had, false (with GLFW's reason) when it cannot, and null when this build of
    /// raylib does not let the question be asked (its GLFW functions cannot be found), so another way must be used.
    /// </summary>
    public static bool? CanCreateContext(out string failure)
    {
        failure = "";
        var f = GlfwFunctions.Find(Names);
        if (Array.IndexOf(f, (nint)0) >= 0) return null;
        var init = (delegate* unmanaged<int>)f[0];
        var terminate = (delegate* unmanaged<void>)f[1];
        var defaultHints = (delegate* unmanaged<void>)f[2];
        var hint = (delegate* unmanaged<int, int, void>)f[3];
        var create = (delegate* unmanaged<int, int, byte*, nint, nint, nint>)f[4];
        var destroy = (delegate* unmanaged<nint, void>)f[5];
        var getError = (delegate* unmanaged<byte**, int>)f[6];

        if (init() == 0)
        {
            failure = $"the windowing system could not be reached ({LastError(getError)})";
            return false;
        }
        defaultHints();
        hint(Visible, 0);
        hint(ContextVersionMajor, 3);
        hint(ContextVersionMinor, 3);
        hint(OpenGlProfile, OpenGlCoreProfile);
        var title = stackalloc byte[] { (byte)'p', 0 };
        var window = create(16, 16, title, 0, 0);
        var reason = window == 0 ? LastError(getError) : "";
        defaultHints();
        if (window != 0)
        {
            // GLFW stays started for raylib, which would start it again the same way; it stops it when the window closes.
            destroy(window);
            return true;
        }
        terminate();
        failure = $"no window with an OpenGL 3.3 context could be created ({reason})";
        return false;
    }

    /// <summary>
    /// Starts GLFW, which connects to the display, for a start that trusts a kept verdict on the context: raylib
    /// crashes where that connection fails, which a display busy with many clients may refuse for a moment, so a
    /// refusal is asked again twice, then reported. True when started (GLFW stays started for raylib) or when this
    /// build of raylib does not let it be asked.
    /// </summary>
    public static bool CanReachDisplay(out string failure)
    {
        failure = "";
        var f = GlfwFunctions.Find(Names);
        if (f[0] == 0 || f[6] == 0) return true;
        var init = (delegate* unmanaged<int>)f[0];
        for (var attempt = 1; ; attempt++)
        {
            if (init() != 0) return true;
            var reason = LastError((delegate* unmanaged<byte**, int>)f[6]);
            if (attempt == 3)
            {
                failure = $"the windowing system could not be reached ({reason})";
                return false;
            }
            Thread.Sleep(50 * attempt);
        }
    }

    private static string LastError(delegate* unmanaged<byte**, int> getError)
    {
        byte* description = null;
        var code = getError(&description);
        return description is null ? $"error {code}" : Marshal.PtrToStringUTF8((nint)description) ?? $"error {code}";
    }
}
