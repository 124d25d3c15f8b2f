/*
 * Tests the file store through its record on disk: what a commit writes, what a later start reads
 * back, and what happens to a damaged or unusual record. Open creates a store on the test's own
 * folder, and calling it again stands for a restart, since the new store knows only what is on
 * disk. All stores of a test share one log list, so an empty list means that none of them
 * complained. The tests for bad input write the record by hand first, then check the values kept,
 * the warning and the file set aside.
 */
using System.Text;
using Topple.Engine.Core;
using Topple.Engine.Storage;
using Topple.Engine.Testing.Fakes;

namespace Topple.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, which Dispose
    /// removes again.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "topple-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A fixed time makes the stamp in set-aside file names predictable, and two opens fall in the
    /// same second.
    /// </summary>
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
        // A stored empty string is a value, so the default must not replace it.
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

        // The first store still holds 2 in memory; a new one sees only the committed 1.
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void A_missing_folder_is_an_empty_store_and_the_first_commit_creates_it()
    {
        var store = Open();
        Assert.False(store.HasKey("a"));
        // Opening alone must not touch the disk.
        Assert.False(Directory.Exists(folder));

        store.SetInt("a", 3);
        store.Save();

        Assert.Equal(3, Open().GetInt("a"));
        // The record is the only file left, so a successful commit leaves no temporary file
        // behind.
        Assert.Equal([RecordPath], Directory.GetFiles(folder));
        Assert.Empty(log);
    }

    /// <summary>
    /// Contents from which no value at all can be kept. In the truncated one the final 12 might be
    /// the start of a longer number, so it does not count as read.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "truncated before its first value", Encoding.UTF8.GetBytes("{\n  \"UserInfo.rankPoint\": 12") },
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
        // A single file means the record was moved, not copied, and that no new record is written
        // when nothing could be kept.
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
        // Opening is what moves the bad record away. Both moves get the same time stamp, so the
        // second needs another name or it would overwrite the first.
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
        // Has to match the temporary name the store uses, otherwise nothing blocks the commit and
        // the test fails.
        var temp = RecordPath + ".tmp";
        // Root ignores file permissions, so the failure is made another way: a folder where the temporary file
        // goes, or the temporary file linked to a device that is always full.
        if (blocker == "full disk") File.CreateSymbolicLink(temp, "/dev/full");
        else Directory.CreateDirectory(temp);

        store.SetInt("a", 2);
        // Save reports the failure through the log and does not throw.
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(RecordPath));
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(LogLevel.Error, Assert.Single(log).Level);

        // Only the folder is removed here. For a link to the full device Directory.Exists is
        // false, so the store itself has to get past any leftover link for the next commit to
        // succeed.
        if (Directory.Exists(temp)) Directory.Delete(temp);
        store.Save();
        Assert.Equal(2, Open().GetInt("a"));
    }

    /// <summary>
    /// Each row gives a name, the raw JSON text of the bad value and a part of the warning it must
    /// cause.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "a fraction", "1.5", "not a 32-bit integer" },
        { "a huge number", "5000000000", "not a 32-bit integer" },
        { "null", "null", "null value" },
        { "a bool", "true", "true value" },
        { "a nested object", "{\"b\": [1, {\"c\": 2}]}", "nested" },
        { "a list", "[1, 2]", "nested" },
        { "a lone surrogate escape", "\"\\ud800\"", "not valid UTF-8 or UTF-16" },
        { "an invalid UTF-8 byte", "\"a#b\"", "not valid UTF-8 or UTF-16" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_drops_only_its_key_and_the_original_is_kept_aside(string kind, string bad, string why)
    {
        Directory.CreateDirectory(folder);
        // A # stands for a lone 0xFF byte, which no UTF-8 text holds.
        var content = Encoding.UTF8.GetBytes($$"""{ "keep": 5, "bad": {{bad}}, "name": "ねこ" }""").Select(b => b == (byte)'#' ? (byte)0xFF : b).ToArray();
        // The bad value sits between two good keys, so the test shows that reading goes on after
        // it, even past a nested object that has to be skipped whole.
        File.WriteAllBytes(RecordPath, content);

        var store = Open();

        Assert.Equal(5, store.GetInt("keep"));
        Assert.Equal("ねこ", store.GetString("name"));
        Assert.False(store.HasKey("bad"), kind);
        Assert.Contains(log, line => line.Level == LogLevel.Warning && line.Message.Contains("'bad'", StringComparison.Ordinal) && line.Message.Contains(why, StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath!));
        // What was kept is committed at once, so the next start reads a sound record.
        log.Clear();
        // The first store had already rewritten the record without the bad key; otherwise this
        // open would warn again.
        Assert.Equal(5, Open().GetInt("keep"));
        Assert.Empty(log);
    }

    /// <summary>
    /// The flag tells whether the text is accepted without a warning. In the cut-off text the final
    /// 1 could be part of a longer number, so "more" is dropped. In the damaged one the missing
    /// colon also costs "lost", which follows on the same line.
    /// </summary>
    [Theory]
    [InlineData("a byte-order mark", "\uFEFF{ \"keep\": 5 }", true)]
    [InlineData("a trailing comma and a comment", "{ \"keep\": 5, /* by hand */ }", true)]
    [InlineData("cut off after a value", "{ \"keep\": 5, \"more\": 1", false)]
    [InlineData("damaged after a value", "{ \"keep\": 5, \"more\" 1, \"lost\": 2 }", false)]
    public void What_reads_before_any_damage_is_kept(string kind, string text, bool sound)
    {
        Directory.CreateDirectory(folder);
        // WriteAllText adds no byte-order mark of its own, so the first case carries it as a
        // character in the text.
        File.WriteAllText(RecordPath, text);

        var store = Open();

        Assert.Equal(5, store.GetInt("keep"));
        Assert.False(store.HasKey("more"), kind);
        Assert.False(store.HasKey("lost"));
        Assert.Equal(sound, log.Count == 0);
        Assert.Equal(sound, store.SetAsidePath is null);
    }

    [Fact]
    public void Damage_to_one_line_of_a_written_record_costs_only_that_line()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetInt("c", 3);
        store.Save();
        var text = File.ReadAllText(RecordPath);
        File.WriteAllText(RecordPath, text.Replace("\"two\"", "\"tw\"o\"", StringComparison.Ordinal));

        var reopened = Open();

        Assert.Equal((1, 3), (reopened.GetInt("a"), reopened.GetInt("c")));
        Assert.False(reopened.HasKey("b"));
        Assert.Contains(log, line => line.Message.Contains("line 3", StringComparison.Ordinal));
        Assert.NotNull(reopened.SetAsidePath);
    }

    /// <summary>
    /// Pairs of a case and a part of its warning. Pipes, devices and the broken link are tried on
    /// Linux only.
    /// </summary>
    public static TheoryData<string, string> NotFiles => OperatingSystem.IsLinux()
        ? new() { { "folder", "a folder" }, { "pipe", "a pipe or a device" }, { "device", "/dev/zero, which is empty, or a pipe or a device" }, { "broken link", "which does not exist" }, { "huge", "more than 1048576 bytes" } }
        : new() { { "folder", "a folder" }, { "huge", "more than 1048576 bytes" } };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Only_a_regular_file_of_a_sane_size_is_read_and_anything_else_is_moved_aside(string kind, string said)
    {
        Directory.CreateDirectory(folder);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(RecordPath);
                break;
            case "pipe":
                // Opening a pipe without a writer would block, and /dev/zero never ends, so a
                // store that simply read the path would hang on these cases.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", RecordPath)!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "device":
                File.CreateSymbolicLink(RecordPath, "/dev/zero");
                break;
            case "broken link":
                File.CreateSymbolicLink(RecordPath, Path.Combine(folder, "nowhere"));
                break;
            default:
                // SetLength gives the file 3145728 bytes, three times the limit, without writing
                // any content.
                using (var huge = File.Create(RecordPath)) huge.SetLength(3L << 20);
                break;
        }

        var store = Open();

        var line = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(said, line.Message, StringComparison.Ordinal);
        // Path.Exists also accepts a folder, for which File.Exists would be false.
        Assert.True(Path.Exists(store.SetAsidePath), kind);
        // A commit works now only if the odd entry has really left the record's path.
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("a"));
    }
}
