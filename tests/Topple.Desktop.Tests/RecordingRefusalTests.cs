using System.Reflection;

namespace Topple.Desktop.Tests;

/// <summary>A recording that cannot be played or written stops the start with one line and its exit code, before any window.</summary>
public sealed class RecordingRefusalTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-recording-").FullName;

    private static string ThisVersion => typeof(ExitCodes).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_recording_from_another_game_version_is_refused()
    {
        var old = Path.Combine(folder, "old.input");
        File.WriteAllText(old, "version 0.0.1\nseed 5\nscene Home\n1 window 540 960\n60 key tap Enter\n");

        var (code, errors) = await Start("--input-script", old);

        Assert.Equal(ExitCodes.RecordingFromOtherVersion, code);
        Assert.Contains($"topple: the recording '{old}' was made by Topple 0.0.1 and this is {ThisVersion}; it would not play the same, so it is not replayed.", errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_recording_that_cannot_be_written_stops_the_start()
    {
        var nowhere = Path.Combine(folder, "missing", "run.input");

        var (code, errors) = await Start("--record", nowhere);

        Assert.Equal(ExitCodes.RecordingNotWritten, code);
        Assert.Contains($"topple: cannot write the recording '{nowhere}': ", errors, StringComparison.Ordinal);
    }

    /// <summary>The game with no display: past these checks it would stop with <see cref="ExitCodes.NoWindow"/>.</summary>
    private Task<(int Code, string Errors)> Start(params string[] args) => GameProcess.Run([.. args, "--frames", "1", "--data-dir", Path.Combine(folder, "data")]);
}
