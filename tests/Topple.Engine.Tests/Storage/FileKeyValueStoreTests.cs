using System.Text;
using Topple.Engine.Core;
using Topple.Engine.Storage;
using Topple.Engine.Testing.Fakes;

namespace Topple.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "topple-store-" + Guid.NewGuid().ToString("N"));
    private readonly ManualLocalClock clock = new() { Now = new DateTime(2026, 3, 5, 7, 8, 9, DateTimeKind.Local) };
    private readonly List<(LogLevel Level, string Message)> log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string RecordPath => Path.Combine(folder, FileKeyValueStore.DefaultFileName);

    private FileKeyValueStore Open() => new(folder, clock, (level, message) => log.Add((level, message)));

    [Fact]
    public void Committed_values_come_back_in_a_new_store_with_their_types()
    {
        var store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("empty", "");
        store.SetString("name", "ねこ \"quoted\"\n\\ 万億 😀");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("ねこ \"quoted\"\n\\ 万億 😀", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        // A value of the other type reads as the default, like a missing one.
        Assert.Equal(7, reopened.GetInt("name", 7));
        Assert.Equal("d", reopened.GetString("max", "d"));
        Assert.Empty(log);
    }

    [Fact]
    public void Changes_without_a_commit_are_not_on_disk()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);

        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void A_missing_folder_is_an_empty_store_and_the_first_commit_creates_it()
    {
        var store = Open();
        Assert.False(store.HasKey("a"));
        Assert.False(Directory.Exists(folder));

        store.SetInt("a", 3);
        store.Save();

        Assert.Equal(3, Open().GetInt("a"));
        Assert.Equal([RecordPath], Directory.GetFiles(folder));
        Assert.Empty(log);
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"UserInfo.rankPoint\": 12,\n  \"UserInfo.nick") },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80, 0x7F] },
        { "empty", [] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2]") },
        { "a fraction", Encoding.UTF8.GetBytes("{\"a\": 1.5}") },
        { "too big for 32 bits", Encoding.UTF8.GetBytes("{\"a\": 5000000000}") },
        { "a nested value", Encoding.UTF8.GetBytes("{\"a\": {\"b\": 1}}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_record_is_kept_aside_and_the_store_starts_empty(string kind, byte[] content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(RecordPath, content);

        var store = Open();

        Assert.False(store.HasKey("a"), kind);
        Assert.False(store.HasKey("UserInfo.rankPoint"));
        var aside = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal(aside, store.SetAsidePath);
        Assert.Contains("20260305-070809", Path.GetFileName(aside), StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);

        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("a"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Two_bad_records_in_the_same_second_are_both_kept()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(RecordPath, "first");
        var first = Open().SetAsidePath;
        File.WriteAllText(RecordPath, "second");
        var second = Open().SetAsidePath;

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }

    public static TheoryData<string> Blockers => OperatingSystem.IsLinux() ? new() { "folder in the way", "full disk" } : new() { "folder in the way" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_failed_commit_keeps_the_old_file_and_the_new_values_for_the_next_commit(string blocker)
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        var before = File.ReadAllBytes(RecordPath);
        var temp = RecordPath + ".tmp";
        // Root ignores file permissions, so the failure is made another way: a folder where the temporary file
        // goes, or the temporary file linked to a device that is always full.
        if (blocker == "full disk") File.CreateSymbolicLink(temp, "/dev/full");
        else Directory.CreateDirectory(temp);

        store.SetInt("a", 2);
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(RecordPath));
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(LogLevel.Error, Assert.Single(log).Level);

        if (Directory.Exists(temp)) Directory.Delete(temp);
        store.Save();
        Assert.Equal(2, Open().GetInt("a"));
    }
}
