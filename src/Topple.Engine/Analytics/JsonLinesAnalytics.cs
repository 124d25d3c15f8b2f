using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Topple.Engine.Core;
using Topple.Engine.Devices;

namespace Topple.Engine.Analytics;

/// <summary>
/// Analytics kept on the player's own machine: each event is appended to a file as one JSON line with the
/// local time, e.g. <c>{"time":"2026-03-05T07:08:09.000+01:00","event":"ingame_end","params":{"money":1200}}</c>.
/// </summary>
/// <remarks>
/// A failed write is logged once and the event is dropped; the game never sees an exception from here.
/// The service writes whatever parameters it is given, so the rule that no nickname or other text typed by the
/// player goes into an event is kept by the callers (see <see cref="IAnalytics"/>).
/// </remarks>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string DefaultFileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string folder;
    private readonly ILocalClock clock;
    private readonly Action<LogLevel, string> log;
    private readonly object gate = new();
    private readonly MemoryStream line = new();
    private bool failing;

    /// <param name="folder">The user data folder; it is created when missing.</param>
    /// <param name="log">Receives the service's diagnostics (the engine's <see cref="Log.Write"/> fits).</param>
    public JsonLinesAnalytics(string folder, ILocalClock clock, Action<LogLevel, string> log, string fileName = DefaultFileName)
    {
        this.folder = folder;
        this.clock = clock;
        this.log = log;
        FilePath = Path.Combine(folder, fileName);
    }

    public string FilePath { get; }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        lock (gate)
        {
            line.SetLength(0);
            WriteLine(line, clock.Now, name, parameters);
            try
            {
                Directory.CreateDirectory(folder);
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                line.WriteTo(file);
                failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // One line per run of failures: a full disk should not flood the log with one line per event.
                if (!failing) log(LogLevel.Warning, $"Analytics: could not write to {FilePath} ({ex.Message}); events are dropped until it works again.");
                failing = true;
            }
        }
    }

    /// <summary>Available when the file can be opened for appending; the check runs on a worker thread.</summary>
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    private AnalyticsDependencyStatus Check()
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                return AnalyticsDependencyStatus.Available;
            }
            catch (UnauthorizedAccessException)
            {
                return AnalyticsDependencyStatus.UnavailablePermission;
            }
            catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
            {
                return AnalyticsDependencyStatus.UnavailableOther;
            }
        }
    }

    private static void WriteLine(Stream stream, DateTime time, string name, AnalyticsParameter[] parameters)
    {
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            // Local time with its offset where the clock knows it; formatted by hand so no culture or range check can throw.
            writer.WriteString("time", time.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffK", CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writer.WriteStartObject("params");
            foreach (var parameter in parameters)
            {
                var key = parameter.Name ?? "";
                if (parameter.IsText) writer.WriteString(key, parameter.Text);
                else writer.WriteNumber(key, parameter.Number);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
    }
}
