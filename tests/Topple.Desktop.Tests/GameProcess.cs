using System.Diagnostics;

namespace Topple.Desktop.Tests;

/// <summary>The built game run as a child process, as a user would start it.</summary>
internal static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/> on <paramref name="display"/> (none when null) and returns its exit code and standard error.</summary>
    public static async Task<(int Code, string Errors)> Run(IEnumerable<string> args, string? display = null)
    {
        using var game = Start(args, display);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = await game.StandardError.ReadToEndAsync();
        await output;
        await Exit(game);
        return (game.ExitCode, errors);
    }

    /// <summary>Starts the game with <paramref name="args"/> on <paramref name="display"/> (none when null), its output and errors to be read.</summary>
    public static Process Start(IEnumerable<string> args, string? display)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ExitCodes).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }

    /// <summary>Waits for <paramref name="process"/> to end, a minute at most: a game that hangs fails the test rather than the run.</summary>
    public static async Task Exit(Process process)
    {
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(bound.Token);
    }
}
