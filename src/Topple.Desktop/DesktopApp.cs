using System.Diagnostics;
using System.Reflection;
using Topple.Content;
using Topple.Desktop.Recording;
using Topple.Desktop.SafeArea;
using Topple.Engine.Core;
using Topple.Engine.Hosting;
using Topple.Engine.Input;
using Topple.Engine.Raylib;

namespace Topple.Desktop;

/// <summary>Composes the window backend, the device services and the content into the running game, and runs its frames.</summary>
internal static class DesktopApp
{
    private const double ExactFrameTime = 1.0 / 60.0;

    /// <summary>
    /// Readies a game start, on any thread: the data folder, the log and the input plan, then the engine, its content
    /// and first scene, made on another thread while the window opens (the scene only once <paramref name="windowUsable"/>
    /// says yes). A non-zero exit code, logged, when the start cannot go on.
    /// </summary>
    public static int Start(DesktopOptions options, Task<bool> windowUsable, out DesktopLaunch? launch)
    {
        launch = null;
        if (!TryMakeDataFolder(options.DataDirectory, out var unusable))
        {
            Console.Error.WriteLine($"topple: cannot use the data folder '{options.DataDirectory}': {unusable}");
            return ExitCodes.UnusableDataFolder;
        }
        var log = new DesktopLog(options.DataDirectory, Console.Error);
        var version = Version();
        var planned = InputPlan.TryCreate(options, version, log, out var plan);
        if (plan is null)
        {
            log.Dispose();
            return planned;
        }
        NativeMessages.RouteTo(log.Write);
        var application = new RaylibApplication(version, options.DataDirectory);
        if (plan.Recording) application.TargetFrameRate = (int)Math.Round(1.0 / ExactFrameTime);
        // Where it is known already that no window can be had (no display), nothing is made for one.
        var building = windowUsable is { IsCompletedSuccessfully: true, Result: false }
            ? Task.FromResult<DesktopEngine?>(null)
            : Task.Run<DesktopEngine?>(() => DesktopEngine.Build(plan.Options, application, plan, log, windowUsable));
        launch = new DesktopLaunch(plan.Options, log, plan, application, building);
        return ExitCodes.Success;
    }

    /// <summary>
    /// On the main thread: opens the window, or shows the one opened <paramref name="hidden"/> (<paramref name="usable"/>
    /// is false, with the reason in <paramref name="failure"/>, when it was found that none can be had), takes the
    /// engine once it is made and runs its frames.
    /// </summary>
    public static int Run(DesktopLaunch launch, bool usable, string failure, bool hidden)
    {
        var (options, log, plan, application, building) = launch;
        var window = new WindowOptions { Fullscreen = options.Fullscreen };
        if (usable && hidden) RaylibWindow.Reveal(window);
        else if (!usable || !RaylibWindow.TryOpen(window, out failure))
        {
            log.Write(LogLevel.Error, $"topple: cannot start: {failure}.");
            launch.Abandon();
            return ExitCodes.NoWindow;
        }
        if (RaylibWindow.VerdictNote.Length > 0) log.Write(LogLevel.Info, $"topple: {RaylibWindow.VerdictNote}.");
        try
        {
            // A fault in making the engine surfaces here, once the window is open, as it would have.
            using var engine = building.GetAwaiter().GetResult()!;
            engine.Runtime.MakeCurrent();
            FollowHeldSize(plan);
            var checks = plan.Checks(Console.Out, log);
            using (var signals = StopSignals.Listen()) RunFrames(engine.Runtime, application, options, plan, checks, signals);
            // What the game changed but has not committed yet (a nickname still being typed, as it stands) is kept.
            engine.Runtime.Devices.Storage.Save();
            if (!plan.Finish(log)) return ExitCodes.RecordingNotWritten;
            if (!checks.Finish()) return ExitCodes.ReplayParted;
            return options.Screenshot is not null && application.ScreenshotWritten != true ? ExitCodes.ScreenshotNotWritten : ExitCodes.Success;
        }
        finally
        {
            RaylibWindow.Close();
        }
    }

    /// <summary>
    /// The engine's modules on the window's ports, the same set every host runs; and, when a phone's safe area is
    /// simulated, the development overlay that blacks out its notch and corners.
    /// </summary>
    internal static void AddModules(Runtime runtime, FramePorts ports, SafeAreaPreset safeArea)
    {
        FrameModules.Add(runtime, ports);
        if (safeArea == SafeAreaPresets.None) return;
        runtime.AddModule(new SafeAreaOverlay(safeArea));
        runtime.Log.Info($"Simulating the safe area of '{safeArea.Name}': {safeArea.Description}");
    }

    /// <summary>
    /// Runs frames until the window closes, a stop signal comes or the asked-for count; a recorded or replayed run steps by a fixed frame
    /// time so it comes out the same every time; the state's hash is printed, noted or checked after each frame.
    /// </summary>
    private static void RunFrames(Runtime runtime, RaylibApplication application, DesktopOptions options, InputPlan plan, StateChecks checks, StopSignals signals)
    {
        var clock = Stopwatch.StartNew();
        var previous = clock.Elapsed;
        for (var frame = 1; ; frame++)
        {
            var signal = signals.Received;
            if (signal is not null) runtime.Log.Info($"topple: {signal} received; closing as if the window were closed");
            var closing = RaylibWindow.CloseRequested || signal is not null;
            var last = closing || frame == options.Frames;
            if (closing && options.Screenshot is null) return;
            if (last && options.Screenshot is { } path) application.CaptureScreenshot(path);
            var now = clock.Elapsed;
            var delta = frame == 1 || plan.Exact ? ExactFrameTime : (now - previous).TotalSeconds;
            previous = now;
            runtime.Step(delta);
            checks.AfterFrame(runtime, frame);
            if (last) return;
            // Not on a run's last frame: the skins and music would only take processor time from the closing window.
            if (frame == 1) _ = Task.Run(GameContent.PrepareRest);
            FollowHeldSize(plan);
            // A replay's window size comes from its script.
            if (!plan.Replaying && runtime.Input.WasPressed(Key.F11)) RaylibWindow.ToggleFullscreen();
        }
    }

    /// <summary>A replay's window takes the size its script gives the game, so the picture fits what the game lays out.</summary>
    private static void FollowHeldSize(InputPlan plan)
    {
        if (plan.NewWindowSize() is { } size) RaylibWindow.Resize(size.Width, size.Height);
    }

    /// <summary>Makes the data folder if missing; false, with the reason, when a file stands in its place or it cannot be made.</summary>
    private static bool TryMakeDataFolder(string path, out string problem)
    {
        problem = "";
        if (File.Exists(path))
        {
            problem = "a file of that name is in the way; give --data-dir a folder";
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
        // A folder that is there but takes no files (read-only, a system folder) would lose every save without a word.
        try
        {
            using (File.Create(Path.Combine(path, $".write-check-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"nothing can be written in it ({ex.Message})";
            return false;
        }
    }

    private static string Version() =>
        typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}
