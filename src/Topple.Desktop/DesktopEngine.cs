using Topple.Content;
using Topple.Desktop.Recording;
using Topple.Desktop.SafeArea;
using Topple.Engine.Core;
using Topple.Engine.Debugging;
using Topple.Engine.Devices;
using Topple.Engine.Hosting;
using Topple.Engine.Raylib;
using Topple.Engine.Raylib.Audio;
using Topple.Engine.Raylib.Input;

namespace Topple.Desktop;

/// <summary>
/// The running engine on the window's ports, with its content and first scene. It is made on another thread while the
/// window opens: the ports touch nothing native until the first frame. Disposed before the window closes.
/// </summary>
internal sealed record DesktopEngine(Runtime Runtime, RaylibRenderer Renderer, RaylibAudioOutput Audio) : IDisposable
{
    /// <summary>
    /// Makes the engine and installs the content, then waits for <paramref name="windowUsable"/>: the sound device is
    /// opened and the first scene made only for a window that can be had, so a start that cannot show anything says
    /// only why, and writes nothing to the user record.
    /// </summary>
    public static DesktopEngine Build(DesktopOptions options, RaylibApplication application, InputPlan plan, DesktopLog log, Task<bool> windowUsable)
    {
        // Beside the install: the skins, when the first scene may wear one.
        _ = Task.Run(() => GameContent.PrepareFor(options.Scene));
        var shake = new ShakeVibrator();
        var liveScreen = new RaylibScreen();
        var gameScreen = plan.Screen(liveScreen);
        var screen = options.SafeArea == SafeAreaPresets.None ? gameScreen : new SimulatedPhoneScreen(gameScreen, options.SafeArea);
        var runtime = new Runtime(DesktopServices.Create(application, screen, shake, log, plan.ReplayedStorage(), plan.Clock, plan.ReplayedAnalytics()), options.Seed);
        log.Attach(runtime.Log);
        runtime.Log.Info($"Topple {application.Version}, seed {options.Seed}, data in {options.DataDirectory}");
        var engine = new DesktopEngine(runtime, new RaylibRenderer(application, runtime.Log) { Shake = shake }, new RaylibAudioOutput(runtime.Log, options.Mute));
        var input = plan.Input(() => new RaylibInput(runtime.Log), liveScreen, runtime.Devices.Storage, application.Version);
        DesktopApp.AddModules(runtime, new FramePorts(input, engine.Renderer, engine.Audio), options.SafeArea);
        if (options.DebugOverlay && runtime.GetModule<DebugOverlay>() is { } overlay) overlay.Visible = true;
        GameContent.Install(runtime);
        if (!windowUsable.GetAwaiter().GetResult()) return engine;
        // The sound device takes a while to open, even to find there is none; the scene does not need it.
        var sound = Task.Run(engine.Audio.Start);
        runtime.Scenes.LoadImmediately(options.Scene);
        sound.GetAwaiter().GetResult();
        return engine;
    }

    public void Dispose()
    {
        Audio.Dispose();
        Renderer.Dispose();
    }
}
