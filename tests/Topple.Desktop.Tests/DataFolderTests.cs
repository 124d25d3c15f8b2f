namespace Topple.Desktop.Tests;

/// <summary>A data folder the game cannot keep the user record in stops the start before anything is played.</summary>
public sealed class DataFolderTests
{
    [Fact]
    public async Task A_folder_that_takes_no_files_is_refused_with_its_exit_code()
    {
        // Nothing can be made in /proc, whoever runs the tests.
        if (!OperatingSystem.IsLinux()) return;

        var (code, errors) = await GameProcess.Run(["--frames", "1", "--data-dir", "/proc"]);

        Assert.Equal(ExitCodes.UnusableDataFolder, code);
        Assert.Contains("topple: cannot use the data folder '/proc': nothing can be written in it (", errors, StringComparison.Ordinal);
    }
}
