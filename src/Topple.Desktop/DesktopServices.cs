using Topple.Engine.Analytics;
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Raylib;
using Topple.Engine.Storage;

namespace Topple.Desktop;

/// <summary>The one place that decides which implementation serves each device port on the desktop.</summary>
internal static class DesktopServices
{
    /// <param name="storage">The user record to use in place of the one in the data folder (a replay's), or null.</param>
    /// <param name="clock">The local time to use in place of the machine's (a recording's), or null.</param>
    /// <param name="analytics">Where events go in place of the data folder's event log (a replay's), or null.</param>
    public static DeviceServices Create(IApplication application, IScreen screen, IVibrator vibrator, DesktopLog log, IKeyValueStore? storage = null, ILocalClock? clock = null, IAnalytics? analytics = null)
    {
        clock ??= new SystemClock();
        return new DeviceServices
        {
            Storage = storage ?? new FileKeyValueStore(application.DataDirectory, clock, log.Write),
            Analytics = analytics ?? new JsonLinesAnalytics(application.DataDirectory, clock, log.Write),
            Vibrator = vibrator,
            Share = new ClipboardShare(message => log.Write(LogLevel.Info, message)),
            Links = new BrowserLinks(log.Write),
            LocalClock = clock,
            Screen = screen,
            Application = application,
        };
    }

    /// <summary>$XDG_DATA_HOME/topple, else ~/.local/share/topple (the platform's own folder elsewhere).</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "topple");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return OperatingSystem.IsLinux() && home.Length > 0
            ? Path.Combine(home, ".local", "share", "topple")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "topple");
    }
}
