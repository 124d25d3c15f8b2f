using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Hosting;
using Topple.Engine.Input;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.Sound;
using Topple.Engine.Testing.Fakes;
using Topple.Engine.Testing.Input;

namespace Topple.Engine.Testing;

/// <summary>
/// Runs the engine with no window: the game's own module set, a clock that moves 1/60 s per frame only when told,
/// recording fakes for every device port, scripted input, and the render phase building its draw list with no
/// backend behind it.
/// Each host is a fresh engine, so it behaves like a newly started process.
/// </summary>
public sealed class HeadlessHost
{
    public const double FrameTime = 1.0 / 60.0;

    /// <param name="input">Where the engine's input comes from instead of <see cref="Input"/> (an input script, say).</param>
    public HeadlessHost(ulong seed = 1, RecordingKeyValueStore? storage = null, IInputSource? input = null)
    {
        Storage = storage ?? new RecordingKeyValueStore();
        Devices = new DeviceServices
        {
            Storage = Storage,
            Analytics = Analytics,
            Vibrator = Vibrator,
            Share = Share,
            Links = Links,
            LocalClock = LocalClock,
            Screen = Screen,
            Application = Application,
        };
        Runtime = new Runtime(Devices, seed);
        FrameModules.Add(Runtime, new FramePorts(input ?? Input));
        Render = Runtime.GetModule<RenderModule>()!;
        Physics = Runtime.GetModule<PhysicsWorld>()!;
        Sound = Runtime.GetModule<SoundMixer>()!;
    }

    public Runtime Runtime { get; }

    public DeviceServices Devices { get; }

    public RecordingKeyValueStore Storage { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingVibrator Vibrator { get; } = new();

    public RecordingShareSheet Share { get; } = new();

    public RecordingLinkOpener Links { get; } = new();

    public ManualLocalClock LocalClock { get; } = new();

    public FakeScreen Screen { get; } = new();

    public FakeApplication Application { get; } = new();

    /// <summary>Keys, pointers and the stick, delivered at the start of the next frame.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>The render phase; its <see cref="RenderModule.LastFrame"/> shows what a window would have drawn.</summary>
    public RenderModule Render { get; }

    /// <summary>The physics world, as in the game.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The sound mixer, with no output behind it: set one to hear what the frame mixes.</summary>
    public SoundMixer Sound { get; }

    public Log Log => Runtime.Log;

    public long Frame => Runtime.Time.FrameCount;

    /// <summary>Builds <paramref name="sceneName"/> at once, as the app does at start-up.</summary>
    public HeadlessHost Load(string sceneName)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadImmediately(sceneName);
        return this;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds (checked before each frame); false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        Runtime.MakeCurrent();
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Messages logged at <paramref name="level"/> or above.</summary>
    public IEnumerable<string> Messages(LogLevel level = LogLevel.Warning) =>
        Runtime.Log.Recent.Where(e => e.Level >= level).Select(e => e.Message);
}
