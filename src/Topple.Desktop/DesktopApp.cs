using System.Diagnostics;
using System.Reflection;
using Topple.Content;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Engine.Raylib;
using Topple.Engine.Rendering;

namespace Topple.Desktop;

/// <summary>Composes the window backend, the device services and the content into the running game, and runs its frames.</summary>
internal static class DesktopApp
{
    public const int NoWindow = 3;
    public const int UnknownScene = 2;

    public static int Run(DesktopOptions options)
    {
        var diagnostics = Console.Error;
        if (!WindowProbe.CanOpenWindow(out var failure) || !RaylibWindow.TryOpen(new WindowOptions { Fullscreen = options.Fullscreen }, out failure))
        {
            diagnostics.WriteLine($"topple: cannot start: {failure}.");
            return NoWindow;
        }
        try
        {
            var application = new RaylibApplication(Version(), DesktopServices.DataDirectory());
            var runtime = new Runtime(DesktopServices.Create(application, new RaylibScreen(), diagnostics), options.Seed);
            runtime.Log.MinimumLevel = LogLevel.Info;
            runtime.Log.Written += entry => diagnostics.WriteLine($"[{entry.Frame}] {entry.Level}: {entry.Message}");
            runtime.Log.Info($"Topple {application.Version}, seed {options.Seed}");
            using var renderer = new RaylibRenderer(application, runtime.Log);
            runtime.AddModule(new InputModule(new RaylibInput()));
            runtime.AddModule(new RenderModule(renderer));
            GameContent.Install(runtime);
            if (!runtime.Scenes.Has(options.Scene))
            {
                diagnostics.WriteLine($"topple: there is no scene named '{options.Scene}'.");
                return UnknownScene;
            }
            runtime.Scenes.LoadImmediately(options.Scene);
            RunFrames(runtime, application, options);
            return 0;
        }
        finally
        {
            RaylibWindow.Close();
        }
    }

    private static void RunFrames(Runtime runtime, RaylibApplication application, DesktopOptions options)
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
            var delta = frame == 1 ? 1.0 / 60.0 : (now - previous).TotalSeconds;
            previous = now;
            runtime.Step(delta);
            if (last) return;
        }
    }

    private static string Version() =>
        typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}
