namespace Topple.Engine.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(long Frame, LogLevel Level, string Message);

/// <summary>
/// The diagnostic log. Entries go to the attached sinks (the desktop app files them) and the most recent
/// ones stay readable, so tests can assert what was logged. Writing is safe from several threads at once (a host
/// may open its devices while a scene is made); an entry reaches the sinks whole and in the order it was kept.
/// </summary>
public sealed class Log
{
    private const int Kept = 2000;
    private readonly Queue<LogEntry> recent = new();
    private readonly Lock writing = new();
    private readonly Func<long> frame;

    internal Log(Func<long> frame) => this.frame = frame;

    public event Action<LogEntry>? Written;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public IReadOnlyCollection<LogEntry> Recent => recent;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Component? source, Exception ex)
    {
        var where = source is { IsAttached: true } ? $"{source.GetType().Name} on '{source.Name}': " : "";
        Write(LogLevel.Error, $"{where}{ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(frame(), level, message);
        lock (writing)
        {
            if (recent.Count == Kept) recent.Dequeue();
            recent.Enqueue(entry);
            Written?.Invoke(entry);
        }
    }

    public bool Contains(LogLevel level, string text)
    {
        foreach (var entry in recent)
            if (entry.Level == level && entry.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        var count = 0;
        foreach (var entry in recent)
            if (entry.Level == level) count++;
        return count;
    }
}
