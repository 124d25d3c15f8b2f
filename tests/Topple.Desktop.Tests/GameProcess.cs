using System.Diagnostics;

namespace Topple.Desktop.Tests;

/// <summary>The built game run as a child process, as a user would start it.</summary>
internal static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/> on <paramref name="display"/> (none when null) and returns its exit code and standard error.</summary>
    public static async Task<(int Code, string Errors)> Run(IEnumerable<string> args, string? display = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ExitCodes).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = await game.StandardError.ReadToEndAsync();
        await output;
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(bound.Token);
        return (game.ExitCode, errors);
    }
}
