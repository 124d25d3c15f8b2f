using System.Diagnostics;
using Topple.Engine.Core;
using Topple.Engine.Devices;

namespace Topple.Desktop;

/// <summary>
/// Opens web links in the system's browser. Only whole https addresses are handed on, as one argument and never
/// through a shell, so no text can become a command.
/// </summary>
internal sealed class BrowserLinks(Action<LogLevel, string> log) : ILinkOpener
{
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var link) || link.Scheme != Uri.UriSchemeHttps)
        {
            log(LogLevel.Warning, $"Not opening '{url}': only https links are opened");
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            using var started = Process.Start(new ProcessStartInfo(opener) { ArgumentList = { link.AbsoluteUri }, UseShellExecute = false });
            log(LogLevel.Info, $"Opened {link.AbsoluteUri} in the browser");
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log(LogLevel.Warning, $"Cannot open {link.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }
}
