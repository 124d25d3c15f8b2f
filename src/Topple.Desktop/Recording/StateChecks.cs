using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Game.debug;

namespace Topple.Desktop.Recording;

/// <summary>
/// The game state's hash after frames: printed every <c>--state-hash-every</c> frames, noted into a recording at
/// the same frames, and checked against the hashes a replayed recording noted, where the first that differs is
/// logged with its frame.
/// </summary>
internal sealed class StateChecks(int? every, InputScript? script, InputRecorder? recorder, TextWriter output, DesktopLog log)
{
    private readonly StateHash hash = new();
    private int next;

    /// <summary>The frame after which a replay first hashed otherwise than its recording, or null.</summary>
    public long? PartedAt { get; private set; }

    /// <summary>How many of the recording's hashes the replay has checked so far.</summary>
    public int Checked => next;

    public void AfterFrame(Runtime runtime, long frame)
    {
        var printed = every is { } n && frame % n == 0;
        var expected = script is not null && next < script.States.Count && script.States[next].Frame == frame;
        if (!printed && !expected) return;
        var state = hash.Of(runtime);
        if (printed)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame} state {state:x16}"));
            recorder?.NoteState(frame, state);
        }
        if (!expected) return;
        var recorded = script!.States[next++].Hash;
        if (state == recorded || PartedAt is not null) return;
        PartedAt = frame;
        log.Write(LogLevel.Error, $"topple: the replay parted from its recording after frame {frame}: its state hashes {state:x16}, the recording's {recorded:x16}.");
    }

    /// <summary>Logs how the replay's hashes compared with its recording's; false when they parted.</summary>
    public bool Finish()
    {
        if (script is null || script.States.Count == 0) return true;
        if (PartedAt is null) log.Write(LogLevel.Info, $"The replay matched {next} of its recording's {script.States.Count} state hashes");
        return PartedAt is null;
    }
}
