using System.Diagnostics;

namespace Topple.Desktop.Tests;

/// <summary>
/// The running game asked to stop by a signal (Ctrl+C in the terminal, a session logging out, a closed terminal)
/// closes as a closed window does: exit code 0, the window and the log closed, the user record and a recording whole.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-signal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("INT", "SIGINT", true)]
    [InlineData("TERM", "SIGTERM", false)]
    [InlineData("HUP", "SIGHUP", false)]
    public async Task A_stop_signal_closes_the_game_as_the_window_would(string signal, string named, bool recording)
    {
        using var display = await VirtualDisplay.TryStart();
        if (display is null) return;
        var data = Path.Combine(folder, "data");
        var record = Path.Combine(folder, "run.input");
        string[] args = ["--skip-intro", "--data-dir", data, "--state-hash-every", "10", .. recording ? new[] { "--record", record } : []];
        using var game = GameProcess.Start(args, display.Name);
        var errors = game.StandardError.ReadToEndAsync();

        // The first state hash means the frames are running.
        Assert.StartsWith("frame 10 state", await game.StandardOutput.ReadLineAsync());
        using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        await GameProcess.Exit(game);

        Assert.Equal(ExitCodes.Success, game.ExitCode);
        Assert.DoesNotContain("rror", await errors, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(data, "topple.log"));
        Assert.Contains($"topple: {named} received; closing as if the window were closed", log, StringComparison.Ordinal);
        Assert.Contains("Window closed successfully", log, StringComparison.Ordinal);
        Assert.Contains("\"UserInfo.rankPoint\"", File.ReadAllText(Path.Combine(data, "user-record.json")), StringComparison.Ordinal);
        if (recording) Assert.Matches(@"# \d+ frames recorded\s*$", File.ReadAllText(record));
    }
}
