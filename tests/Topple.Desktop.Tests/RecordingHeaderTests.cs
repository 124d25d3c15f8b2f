/*
 * Checks that a recording's header survives being written as text and read back, and what reading
 * does when the header is absent or damaged. Both tests go through the Read helper, which parses
 * the text as an input script, hands it to RecordingHeader.Read with Fallback, and collects the
 * warnings.
 */
using Topple.Desktop.Recording;
using Topple.Engine.Core;
using Topple.Engine.Input;

namespace Topple.Desktop.Tests;

public class RecordingHeaderTests
{
    private static readonly RecordingHeader Fallback = new("9.9.9", 1, "Intro", "none", new DateTime(2001, 2, 3, 4, 5, 6), []);

    [Fact]
    public void A_header_reads_back_as_written_texts_of_any_kind_included()
    {
        var written = new RecordingHeader("0.1.0", ulong.MaxValue, "MatchDemo:Short", "notch", new DateTime(2026, 12, 23, 21, 46, 37),
        [
            new("UserInfo.rankPoint", -12),
            new("UserInfo.nickname", " Zoë #1\nx👍 "),
            new("UserInfo.killObjeIDList", ""),
        ]);
        var text = new StringWriter();
        written.Write(text);

        var read = Read(text + "1 key tap Enter\n", out var warnings);

        Assert.Empty(warnings);
        Assert.Equal((written.Version, written.Seed, written.Scene, written.SafeArea, written.Clock), (read!.Version, read.Seed, read.Scene, read.SafeArea, read.Clock));
        // Entries come back in ordinal key order, not the order given: killObjeIDList, nickname,
        // rankPoint.
        Assert.Equal(written.Record.OrderBy(e => e.Key, StringComparer.Ordinal), read.Record);
    }

    [Fact]
    public void A_script_without_a_version_line_has_no_header_and_a_value_that_does_not_read_takes_the_command_lines()
    {
        Assert.Null(Read("seed 5\n60 key tap Enter\n", out _));

        var read = Read("version 0.1.0\nseed five\nclock yesterday\nrecord UserInfo.rankPoint int x\n", out var warnings);

        // The seed, clock and record values each fail to read, which makes the three warnings; the
        // bad record entry is dropped, and the missing scene also comes from Fallback.
        Assert.Equal((Fallback.Seed, Fallback.Scene, Fallback.Clock, 0), (read!.Seed, read.Scene, read.Clock, read.Record.Count));
        Assert.Equal(3, warnings.Count);
    }

    private static RecordingHeader? Read(string text, out List<string> warnings)
    {
        var problems = new List<string>();
        var script = InputScript.Parse(text, problems);
        // Header lines, even with unreadable values, must not count as script problems.
        Assert.Empty(problems);
        // A lambda cannot capture an out parameter, so messages gather in a local list first.
        var logged = new List<string>();
        var header = RecordingHeader.Read(script, Fallback, (level, message) => { if (level >= LogLevel.Warning) logged.Add(message); });
        warnings = logged;
        return header;
    }
}
