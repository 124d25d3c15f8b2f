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
        var (code, errors) = await GameProcess.Run(["--frames", "1", "--data-dir", folder], display);

        Assert.Equal(ExitCodes.NoWindow, code);
        Assert.Contains($"topple: cannot start: {reason}", errors, StringComparison.Ordinal);
    }
}
