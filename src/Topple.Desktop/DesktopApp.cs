using System.Diagnostics;
using System.Reflection;
using Topple.Content;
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
    private const double ReplayFrameTime = 1.0 / 60.0;

    public static int Run(DesktopOptions options)
    {
        var diagnostics = Console.Error;
        if (!TryMakeDataFolder(options.DataDirectory, out var unusable))
        {
            diagnostics.WriteLine($"topple: cannot use the data folder '{options.DataDirectory}': {unusable}");
            return ExitCodes.UnusableDataFolder;
        }
        using var log = new DesktopLog(options.DataDirectory, diagnostics);
        InputScript? script = null;
        if (options.InputScript is { } scriptPath && !TryReadScript(scriptPath, log, out script)) return ExitCodes.UnreadableInputScript;
        NativeMessages.RouteTo(log.Write);
        // The engine, its content and the first scene are made while the window opens, which is mostly waiting on
        // the graphics driver: the window's ports touch nothing native until the first frame. A fault in making them
        // surfaces here once the window is open, as it would have.
        var application = new RaylibApplication(Version(), options.DataDirectory);
        var building = Task.Run(() => Engine.Build(options, application, script, log));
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
            RunFrames(engine.Runtime, application, options, replaying: script is not null);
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
        public static Engine Build(DesktopOptions options, RaylibApplication application, InputScript? script, DesktopLog log)
        {
            var shake = new ShakeVibrator();
            var screen = options.SafeArea == SafeAreaPresets.None ? (IScreen)new RaylibScreen() : new SimulatedPhoneScreen(new RaylibScreen(), options.SafeArea);
            var runtime = new Runtime(DesktopServices.Create(application, screen, shake, log), options.Seed);
            log.Attach(runtime.Log);
            runtime.Log.Info($"Topple {application.Version}, seed {options.Seed}, data in {options.DataDirectory}");
            var engine = new Engine(runtime, new RaylibRenderer(application, runtime.Log) { Shake = shake }, new RaylibAudioOutput(runtime.Log, options.Mute));
            AddModules(runtime, new FramePorts(script is null ? new RaylibInput(runtime.Log) : new InputScriptSource(script), engine.Renderer, engine.Audio), options.SafeArea);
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

    /// <summary>Runs frames until the window closes or the asked-for count; a replay steps by a fixed frame time so it comes out the same every time.</summary>
    private static void RunFrames(Runtime runtime, RaylibApplication application, DesktopOptions options, bool replaying)
    {
        var clock = Stopwatch.StartNew();
        var previous = clock.Elapsed;
        for (var frame = 1; ; frame++)
        {
            var closing = RaylibWindow.CloseRequested;
            var last = closing || frame == options.Frames;
            if (closing && options.Screenshot is null) return;
            if (last && options.Screenshot is { } path) application.CaptureScreenshot(path);
            var now = clock.Elapsed;
            var delta = frame == 1 || replaying ? ReplayFrameTime : (now - previous).TotalSeconds;
            previous = now;
            runtime.Step(delta);
            if (last) return;
            if (runtime.Input.WasPressed(Key.F11)) RaylibWindow.ToggleFullscreen();
        }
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

    /// <summary>Reads the input script; a line it cannot read is logged and skipped, a file it cannot open stops the start.</summary>
    private static bool TryReadScript(string path, DesktopLog log, out InputScript? script)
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

    private static string Version() =>
        typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}
