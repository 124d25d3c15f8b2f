/*
 * Writes one message through a DesktopLog into a string writer and a temporary folder, then
 * compares the full text of both outputs, so a missing prefix, a stray line or an unescaped
 * character fails the test.
 */
using Topple.Engine.Core;

namespace Topple.Desktop.Tests;

/// <summary>What the log prints to the terminal and the log file when a message quotes a file's raw bytes.</summary>
public sealed class DesktopLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Escape, carriage return, bell and null become a backslash, u and four hex digits, while line
    /// feed, tab, accented letters and emoji pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("line 1: '\u001b[2J\u001b[31mred'", "line 1: '\\u001B[2J\\u001B[31mred'")]
    [InlineData("a\rb\u0007c\u0000", "a\\u000Db\\u0007c\\u0000")]
    [InlineData("two\nlines\tand a tab, Zoë 👍", "two\nlines\tand a tab, Zoë 👍")]
    public void Control_characters_a_message_quotes_are_written_out_not_sent_to_the_terminal(string message, string written)
    {
        var terminal = new StringWriter();
        // The log must be disposed before the file is read below, so that its text is complete and
        // the file is closed.
        using (var log = new DesktopLog(folder, terminal)) log.Write(LogLevel.Warning, message);

        Assert.Equal($"topple: {written}{Environment.NewLine}", terminal.ToString());
        Assert.Equal($"[0] Warning: {written}{Environment.NewLine}", File.ReadAllText(Path.Combine(folder, "topple.log")));
    }

    /// <summary>
    /// A warning gains the "topple: " prefix on the terminal, an error that already has it does not
    /// get it twice, and an info message goes to the file alone.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, "Sound is off: no audio device is available.", "topple: Sound is off: no audio device is available.", "[0] Warning: Sound is off: no audio device is available.")]
    [InlineData(LogLevel.Error, "topple: cannot read the input script 'x': it is empty", "topple: cannot read the input script 'x': it is empty", "[0] Error: topple: cannot read the input script 'x': it is empty")]
    [InlineData(LogLevel.Info, "Topple 0.1.0, seed 1", null, "[0] Info: Topple 0.1.0, seed 1")]
    public void The_terminal_gets_the_programs_own_style_and_the_log_file_keeps_the_level(LogLevel level, string message, string? onTerminal, string inFile)
    {
        var terminal = new StringWriter();
        using (var log = new DesktopLog(folder, terminal)) log.Write(level, message);

        Assert.Equal(onTerminal is null ? "" : onTerminal + Environment.NewLine, terminal.ToString());
        Assert.Equal(inFile + Environment.NewLine, File.ReadAllText(Path.Combine(folder, "topple.log")));
    }
}
