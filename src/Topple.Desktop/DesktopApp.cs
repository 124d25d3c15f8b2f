using System.Diagnostics;
using System.Reflection;
using Topple.Content;
using Topple.Desktop.Recording;
using Topple.Desktop.SafeArea;
using Topple.Engine.Core;
using Topple.Engine.Debugging;
using Topple.Engine.Devices;
using Topple.Engine.Hosting;
using Topple.Engine.Input;
using Topple.Engine.Raylib;
using Topple.Engine.Raylib.Audio;
using Topple.Engine.Raylib.Input;

namespace Topple.Desktop;

/// <summary>Composes the window backend, the device services and the content into the running game, and runs its frames.</summary>
internal static class DesktopApp
{
    private const double ExactFrameTime = 1.0 / 60.0;

    public static int Run(DesktopOptions options)
    {
        var diagnostics = Console.Error;
        if (!TryMakeDataFolder(options.DataDirectory, out var unusable))
        {
            diagnostics.WriteLine($"topple: cannot use the data folder '{options.DataDirectory}': {unusable}");
            return ExitCodes.UnusableDataFolder;
        }
        using var log = new DesktopLog(options.DataDirectory, diagnostics);
        var version = Version();
        var planned = InputPlan.TryCreate(options, version, log, out var plan);
        if (plan is null) return planned;
        using var inputPlan = plan;
        options = plan.Options;
        NativeMessages.RouteTo(log.Write);
        // The engine, its content and the first scene are made while the window opens, which is mostly waiting on
        // the graphics driver: the window's ports touch nothing native until the first frame. A fault in making them
        // surfaces here once the window is open, as it would have.
        var application = new RaylibApplication(version, options.DataDirectory);
        if (plan.Recording) application.TargetFrameRate = (int)Math.Round(1.0 / ExactFrameTime);
        var building = Task.Run(() => Engine.Build(options, application, plan, log));
        // Asked in this process when the window library lets it be; otherwise a child process tries first.
        var usable = RaylibWindow.CanOpen(out var failure) ?? WindowProbe.CanOpenWindow(out failure);
        if (!usable || !RaylibWindow.TryOpen(new WindowOptions { Fullscreen = options.Fullscreen }, out failure))
        {
            log.Write(LogLevel.Error, $"topple: cannot start: {failure}.");
            // What was made for the window goes before the log closes; a fault in making it no longer matters.
            if (building.ContinueWith(made => made.IsCompletedSuccessfully ? made.Result : null, TaskScheduler.Default).Result is { } unused) unused.Dispose();
            return ExitCodes.NoWindow;
        }
        try
        {
            using var engine = building.GetAwaiter().GetResult();
            engine.Runtime.MakeCurrent();
            FollowHeldSize(plan);
            var checks = plan.Checks(Console.Out, log);
            RunFrames(engine.Runtime, application, options, plan, checks);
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

    /// <summary>The running engine on the window's ports, with its content and first scene; disposed before the window closes.</summary>
    private sealed record Engine(Runtime Runtime, RaylibRenderer Renderer, RaylibAudioOutput Audio) : IDisposable
    {
        public static Engine Build(DesktopOptions options, RaylibApplication application, InputPlan plan, DesktopLog log)
        {
            var shake = new ShakeVibrator();
            var liveScreen = new RaylibScreen();
            var gameScreen = plan.Screen(liveScreen);
            var screen = options.SafeArea == SafeAreaPresets.None ? gameScreen : new SimulatedPhoneScreen(gameScreen, options.SafeArea);
            var runtime = new Runtime(DesktopServices.Create(application, screen, shake, log, plan.ReplayedStorage(), plan.Clock), options.Seed);
            log.Attach(runtime.Log);
            runtime.Log.Info($"Topple {application.Version}, seed {options.Seed}, data in {options.DataDirectory}");
            var engine = new Engine(runtime, new RaylibRenderer(application, runtime.Log) { Shake = shake }, new RaylibAudioOutput(runtime.Log, options.Mute));
            var input = plan.Input(() => new RaylibInput(runtime.Log), liveScreen, runtime.Devices.Storage, application.Version);
            AddModules(runtime, new FramePorts(input, engine.Renderer, engine.Audio), options.SafeArea);
            if (options.DebugOverlay && runtime.GetModule<DebugOverlay>() is { } overlay) overlay.Visible = true;
            GameContent.Install(runtime);
            runtime.Scenes.LoadImmediately(options.Scene);
            return engine;
        }

        public void Dispose()
        {
            Audio.Dispose();
            Renderer.Dispose();
        }
    }

    /// <summary>
    /// Runs frames until the window closes or the asked-for count; a recorded or replayed run steps by a fixed frame
    /// time so it comes out the same every time; the state's hash is printed, noted or checked after each frame.
    /// </summary>
    private static void RunFrames(Runtime runtime, RaylibApplication application, DesktopOptions options, InputPlan plan, StateChecks checks)
    {
        var clock = Stopwatch.StartNew();
        var previous = clock.Elapsed;
        for (var frame = 1; ; frame++)
        {
            var closing = RaylibWindow.CloseRequested || plan.StopRequested;
            var last = closing || frame == options.Frames;
            if (closing && options.Screenshot is null) return;
            if (last && options.Screenshot is { } path) application.CaptureScreenshot(path);
            var now = clock.Elapsed;
            var delta = frame == 1 || plan.Exact ? ExactFrameTime : (now - previous).TotalSeconds;
            previous = now;
            runtime.Step(delta);
            checks.AfterFrame(runtime, frame);
            if (last) return;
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
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private static string Version() =>
        typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}
