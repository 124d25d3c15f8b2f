using Topple.Engine.Core;
using Topple.Engine.Input;

namespace Topple.Desktop.Recording;

/// <summary>Reads an input script from its file for the desktop.</summary>
internal static class ScriptFile
{
    /// <summary>Reads the input script; a line it cannot read is logged and skipped, a file it cannot open stops the start.</summary>
    public static bool TryRead(string path, DesktopLog log, out InputScript? script)
    {
        script = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write(LogLevel.Error, $"topple: cannot read the input script '{path}': {ex.Message}");
            return false;
        }
        var problems = new List<string>();
        script = InputScript.Parse(text, problems);
        foreach (var problem in problems) log.Write(LogLevel.Warning, $"Input script {path}, {problem}; skipped");
        log.Write(LogLevel.Info, $"Replaying {script.Count} input changes from {path}, up to frame {script.LastFrame}");
        return true;
    }
}
