using System.Globalization;
using System.Text;
using Topple.Engine.Core;

namespace Topple.Desktop;

/// <summary>
/// The desktop's log: every line goes to topple.log in the data folder (started anew each run), with its frame and
/// level, and warnings and errors also to standard error, as the program's other lines there are written, so the
/// terminal stays quiet while all is well. Usable before the engine exists, and from other threads (native libraries
/// report from their own).
/// </summary>
internal sealed class DesktopLog : IDisposable
{
    private const string TerminalPrefix = "topple: ";

    private readonly TextWriter console;
    private readonly Lock writing = new();
    private StreamWriter? file;
    private long frame;

    public DesktopLog(string dataDirectory, TextWriter console)
    {
        this.console = console;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            file = new StreamWriter(Path.Combine(dataDirectory, "topple.log"), append: false) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"topple: cannot write the log file in {dataDirectory}: {ex.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (writing)
        {
            if (level >= LogLevel.Warning) console.WriteLine(Printable(TerminalLine(message)));
            try { file?.WriteLine(Printable($"[{frame}] {level}: {message}")); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A line for the terminal, in the style of the program's other lines there ("topple: what went wrong"): the
    /// frame and level are for reading the log file, and a message already naming the program is not named twice.
    /// </summary>
    internal static string TerminalLine(string message) =>
        message.StartsWith(TerminalPrefix, StringComparison.Ordinal) ? message : TerminalPrefix + message;

    /// <summary>
    /// The line with every control character but a line break or tab written as \uXXXX: a message may quote what a
    /// file held (a damaged script, a record), and raw escape codes would repaint or garble the user's terminal.
    /// </summary>
    internal static string Printable(string line)
    {
        if (!line.Any(Escaped)) return line;
        var printable = new StringBuilder(line.Length + 16);
        foreach (var c in line)
        {
            if (Escaped(c)) printable.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else printable.Append(c);
        }
        return printable.ToString();
    }

    private static bool Escaped(char c) => char.IsControl(c) && c is not '\n' and not '\t';

    /// <summary>Sends the engine's log here from now on, stamped with its frame numbers.</summary>
    public void Attach(Log log)
    {
        log.Written += entry =>
        {
            frame = entry.Frame;
            Write(entry.Level, entry.Message);
        };
    }

    public void Dispose()
    {
        lock (writing)
        {
            file?.Dispose();
            file = null;
        }
    }
}
