using Topple.Engine.Raylib;

namespace Topple.Desktop.Tests;

/// <summary>The remembered window answer: it holds only for the very facts it was stored under, and is taken while a window opens.</summary>
public sealed class WindowVerdictTests : IDisposable
{
    private const string Facts = "topple window facts 1\nenv DISPLAY=:1\nserver X 1 glx 150 95 158\n";
    private readonly string folder = Directory.CreateTempSubdirectory("topple-verdict-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null, false, "no window verdict is stored yet")]
    [InlineData(Facts, true, "the stored window verdict holds")]
    [InlineData(Facts + "env MESA_GL_VERSION_OVERRIDE=3.0\n", false, "made under other conditions")]
    [InlineData("topple window facts 1\nenv DISPLAY=:1\nserver X 1 no glx\n", false, "made under other conditions")]
    [InlineData("\0\u00ff garbage", false, "made under other conditions")]
    [InlineData("", false, "made under other conditions")]
    public void A_stored_verdict_holds_only_for_the_same_facts(string? stored, bool holds, string note)
    {
        var verdict = new WindowVerdict(Path.Combine(folder, "cache", "window-verdict"));
        if (stored is not null) Assert.Null(verdict.Store(stored));

        Assert.Equal(holds, verdict.TryTake(Facts, out var said));
        Assert.Contains(note, said, StringComparison.Ordinal);
        // Taken while the window opens, so a start that crashes in opening tests for a window the next time.
        Assert.Equal(stored is not null && !holds, File.Exists(verdict.Location));
        Assert.False(verdict.TryTake(Facts, out _));
    }

    [Fact]
    public void A_cache_folder_that_takes_no_file_is_reported_and_the_test_runs_again()
    {
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the cache folder should be");
        var verdict = new WindowVerdict(Path.Combine(blocked, "window-verdict"));

        Assert.Contains("the window verdict cannot be stored", verdict.Store(Facts), StringComparison.Ordinal);
        Assert.False(verdict.TryTake(Facts, out var note));
        Assert.Contains("no window verdict is stored yet", note, StringComparison.Ordinal);
    }

}
