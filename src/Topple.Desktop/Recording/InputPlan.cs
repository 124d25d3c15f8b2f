using Topple.Content;
using Topple.Engine.Analytics;
using Topple.Desktop.SafeArea;
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Input;
using Topple.Engine.Raylib;
using Topple.Engine.Storage;

namespace Topple.Desktop.Recording;

/// <summary>
/// Where a run's input comes from: the live devices; the live devices written to a recording (<c>--record</c>); or
/// an input script (<c>--input-script</c>), which may be a recording. Recorded and replayed runs step by a fixed
/// frame time, hold the window size and the local time steady within each frame, and a replayed recording starts
/// from its header's seed, scene, safe area, local time and user record, kept in memory so the player's own record
/// is never touched.
/// </summary>
internal sealed class InputPlan : IDisposable
{
    private readonly InputScript? script;
    private readonly RecordingHeader? replayed;
    private readonly string? recordPath;
    private StreamWriter? recording;
    private InputRecorder? recorder;
    private readonly HeldClock heldClock;
    private HeldScreen? heldScreen;
    private (int Width, int Height) askedWindow;

    private InputPlan(DesktopOptions options, InputScript? script, RecordingHeader? replayed, string? recordPath, StreamWriter? recording, DateTime clock)
    {
        this.script = script;
        this.replayed = replayed;
        this.recordPath = recordPath;
        this.recording = recording;
        Options = options;
        heldClock = new HeldClock(clock);
    }

    /// <summary>The command line's options, with a replayed recording's seed, scene and safe area in place of its own.</summary>
    public DesktopOptions Options { get; }

    /// <summary>Whether frames step by a fixed time, so the run can be played again.</summary>
    public bool Exact => script is not null || recording is not null;

    /// <summary>Whether live input is recorded: its frames are paced to the fixed frame time, so the game runs at its true speed.</summary>
    public bool Recording => recording is not null;

    /// <summary>Whether input comes from a script, which leaves the window's fullscreen key alone.</summary>
    public bool Replaying => script is not null;

    /// <summary>The local time a recorded or replayed run holds; the machine's clock otherwise.</summary>
    public ILocalClock? Clock => Exact ? heldClock : null;

    /// <summary>The state hashes this run prints, notes into its recording or checks against its script's.</summary>
    public StateChecks Checks(TextWriter output, DesktopLog log) => new(Options.StateHashEvery, script, recorder, output, log);

    /// <summary>Reads the script or opens the recording; an exit code and a logged line when that cannot be done.</summary>
    public static int TryCreate(DesktopOptions options, string version, DesktopLog log, out InputPlan? plan)
    {
        plan = null;
        var now = DateTime.Now;
        if (options.Record is { } path)
        {
            if (!TryOpen(path, out var writer, out var problem))
            {
                log.Write(LogLevel.Error, $"topple: cannot write the recording '{path}': {problem}");
                return ExitCodes.RecordingNotWritten;
            }
            plan = new InputPlan(options, null, null, path, writer, now);
            return ExitCodes.Success;
        }
        if (options.InputScript is not { } scriptPath)
        {
            plan = new InputPlan(options, null, null, null, null, now);
            return ExitCodes.Success;
        }
        if (!ScriptFile.TryRead(scriptPath, log, out var script)) return ExitCodes.UnreadableInputScript;
        var fallback = new RecordingHeader(version, options.Seed, options.Scene, options.SafeArea.Name, now, []);
        var header = RecordingHeader.Read(script!, fallback, log.Write);
        if (header is not null && header.Version != version)
        {
            log.Write(LogLevel.Error, $"topple: the recording '{scriptPath}' was made by Topple {header.Version} and this is {version}; it would not play the same, so it is not replayed.");
            return ExitCodes.RecordingFromOtherVersion;
        }
        plan = new InputPlan(header is null ? options : Apply(options, header, log), script, header, null, null, header?.Clock ?? now);
        return ExitCodes.Success;
    }

    /// <summary>
    /// Where a replayed recording's analytics events go: kept in memory, as its user record is, so watching a replay
    /// adds nothing to the player's own events; null to write them to the data folder.
    /// </summary>
    public IAnalytics? ReplayedAnalytics() => replayed is null ? null : new MemoryAnalytics();

    /// <summary>The user record a replayed recording starts from, in memory; null to use the one in the data folder.</summary>
    public IKeyValueStore? ReplayedStorage() => replayed is null ? null : new MemoryKeyValueStore(replayed.Record);

    /// <summary>
    /// The screen the game reads: one held at the sizes a recording gives it, or the live one (a script written by
    /// hand without 'window' lines leaves the window's size to the window).
    /// </summary>
    public IScreen Screen(IScreen live)
    {
        var size = recording is not null ? LiveOrOpening(live) : script?.FirstWindow;
        if (size is not { } held) return live;
        heldScreen = new HeldScreen(held.Width, held.Height);
        return heldScreen;
    }

    /// <summary>
    /// The window's size, or the size it opens at when the engine is built before the window is there: the start
    /// scene is then laid out for the window it will have, and the first frame takes whatever size it got.
    /// </summary>
    private static (int Width, int Height) LiveOrOpening(IScreen live)
    {
        if (live.Width > 0 && live.Height > 0) return (live.Width, live.Height);
        var opening = new WindowOptions();
        return (opening.Width, opening.Height);
    }

    /// <summary>The size a replay's window should take when the script has just given the game a new one; null otherwise.</summary>
    public (int Width, int Height)? NewWindowSize()
    {
        if (script is null || heldScreen is null || (heldScreen.Width, heldScreen.Height) == askedWindow) return null;
        askedWindow = (heldScreen.Width, heldScreen.Height);
        return askedWindow;
    }

    /// <summary>The game's input source; a recording writes its header first, from the user record as it stands.</summary>
    public IInputSource Input(Func<IInputSource> live, IScreen liveScreen, IKeyValueStore storage, string version)
    {
        if (script is not null) return new InputScriptSource(script, heldScreen);
        if (recording is null) return live();
        var record = storage is FileKeyValueStore file ? file.Values.ToList() : [];
        new RecordingHeader(version, Options.Seed, Options.Scene, Options.SafeArea.Name, heldClock.Now, record).Write(recording);
        recorder = new InputRecorder(live(), liveScreen, heldScreen!, recording);
        return recorder;
    }

    /// <summary>Flushes and closes the recording; false, logged, when it could not be written whole.</summary>
    public bool Finish(DesktopLog log)
    {
        if (recording is null) return true;
        var failure = recorder?.Failure;
        try
        {
            if (failure is null) recording.WriteLine($"# {recorder?.Frame ?? 0} frames recorded");
            recording.Dispose();
        }
        catch (IOException ex)
        {
            failure ??= ex.Message;
        }
        recording = null;
        if (failure is not null)
        {
            log.Write(LogLevel.Error, $"topple: the recording '{recordPath}' could not be written whole: {failure}");
            return false;
        }
        log.Write(LogLevel.Info, $"Recorded {recorder?.Frame ?? 0} frames of input to {recordPath}");
        return true;
    }

    public void Dispose()
    {
        recording?.Dispose();
    }

    private static DesktopOptions Apply(DesktopOptions options, RecordingHeader header, DesktopLog log)
    {
        var scene = GameContent.SceneNames.FirstOrDefault(s => s == header.Scene);
        if (scene is null) log.Write(LogLevel.Warning, $"The recording starts in a scene this game lacks, '{header.Scene}'; it starts in {options.Scene}");
        var safeArea = SafeAreaPresets.Find(header.SafeArea);
        if (safeArea is null) log.Write(LogLevel.Warning, $"The recording simulates a safe area this game lacks, '{header.SafeArea}'; it uses {options.SafeArea.Name}");
        log.Write(LogLevel.Info, $"Replaying a recording of Topple {header.Version}: seed {header.Seed}, scene {scene ?? options.Scene}, local time {header.Clock:s}");
        return options with { Seed = header.Seed, Scene = scene ?? options.Scene, SafeArea = safeArea ?? options.SafeArea };
    }

    private static bool TryOpen(string path, out StreamWriter? writer, out string problem)
    {
        writer = null;
        problem = "";
        try
        {
            writer = new StreamWriter(path, append: false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
    }
}
