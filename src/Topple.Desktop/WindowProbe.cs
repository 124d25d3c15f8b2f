using System.Diagnostics;
using Topple.Engine.Raylib;

namespace Topple.Desktop;

/// <summary>
/// Tries to open a hidden window with an OpenGL 3.3 context in a child process first, where the window library does
/// not let the question be asked in this one: when the platform cannot give one, raylib does not return an error but
/// crashes, and a crash in a child can be turned into a message.
/// </summary>
internal static class WindowProbe
{
    public const string Option = "--probe-window";

    /// <summary>Runs in the child: opens and closes a hidden window; exit code 0 means a window can be had.</summary>
    public static int RunInChild()
    {
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = 16, Height = 16, Hidden = true }, out var failure))
        {
            Console.Error.WriteLine(failure);
            return ExitCodes.NoWindow;
        }
        RaylibWindow.Close();
        return 0;
    }

    /// <summary>False, with the reason, when no window or no OpenGL 3.3 context can be had.</summary>
    public static bool CanOpenWindow(out string failure)
    {
        failure = "";
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Started through "dotnet topple.dll", the program is the runtime and the assembly its first argument.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(WindowProbe).Assembly.Location);
        start.ArgumentList.Add(Option);
        try
        {
            using var child = Process.Start(start)!;
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(TimeSpan.FromSeconds(20)))
            {
                child.Kill();
                failure = "opening a test window did not finish within 20 seconds";
                return false;
            }
            if (child.ExitCode == 0) return true;
            var said = string.Join(" ", (output.Result + "\n" + errors.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            failure = $"no window with an OpenGL 3.3 context could be opened ({(said.Length > 0 ? said : $"test window exited with code {child.ExitCode}")})";
            return false;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            failure = $"could not test for a window: {ex.Message}";
            return false;
        }
    }
}
