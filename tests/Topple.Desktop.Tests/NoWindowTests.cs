using System.Diagnostics;

namespace Topple.Desktop.Tests;

/// <summary>The game started where no window can be had: it says why and leaves with exit code 3, never a crash.</summary>
public sealed class NoWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-nowindow-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null, "no display to open a window on (DISPLAY is not set)")]
    // A display nobody serves: the windowing system is asked in-process and its refusal becomes the message.
    [InlineData(":65001", "the windowing system could not be reached")]
    public async Task Without_a_usable_display_the_game_names_the_reason_and_exits_with_3(string? display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ExitCodes).Assembly.Location);
        foreach (var arg in new[] { "--frames", "1", "--data-dir", folder }) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = await game.StandardError.ReadToEndAsync();
        await output;
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(bound.Token);

        Assert.Equal(ExitCodes.NoWindow, game.ExitCode);
        Assert.Contains($"topple: cannot start: {reason}", errors, StringComparison.Ordinal);
    }
}
