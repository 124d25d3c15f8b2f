using Topple.Content;
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Hosting;
using Topple.Engine.Raylib;
using Topple.Engine.Testing.Fakes;
using Topple.Engine.Testing.Input;

namespace Topple.Bench;

/// <summary>An engine drawing into the open window with the desktop's modules, frame pacing off and no one at the controls.</summary>
internal static class WindowRuntime
{
    /// <summary>The engine with the game's content installed; the caller disposes <paramref name="renderer"/>.</summary>
    public static Runtime Create(out RaylibRenderer renderer)
    {
        var application = new RaylibApplication("bench", Path.GetTempPath()) { Unpaced = true };
        var devices = new DeviceServices
        {
            Storage = new RecordingKeyValueStore(),
            Analytics = new RecordingAnalytics(),
            Vibrator = new RecordingVibrator(),
            Share = new RecordingShareSheet(),
            Links = new RecordingLinkOpener(),
            LocalClock = new ManualLocalClock(),
            Screen = new RaylibScreen(),
            Application = application,
        };
        var runtime = new Runtime(devices, 1);
        renderer = new RaylibRenderer(application, runtime.Log);
        FrameModules.Add(runtime, new FramePorts(new ScriptedInput(), renderer));
        GameContent.Install(runtime);
        return runtime;
    }
}
