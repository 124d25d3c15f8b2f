using System.Globalization;
using System.Text;
using Topple.Engine.Core;
using Topple.Engine.Input;

namespace Topple.Desktop.Recording;

/// <summary>
/// What a recording must carry besides its input to play again the same: the game version it was made with, the
/// seed, the start scene and simulated safe area, the local time it started at (held for the whole run) and the
/// user record it started from. Written as the header lines of an input script.
/// </summary>
internal sealed record RecordingHeader(string Version, ulong Seed, string Scene, string SafeArea, DateTime Clock, IReadOnlyList<KeyValuePair<string, object>> Record)
{
    private const string ClockFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    public void Write(TextWriter output)
    {
        output.WriteLine("# A Topple recording: replay it with --input-script (README.md, \"Replaying input\").");
        output.WriteLine($"version {Version}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {Seed}"));
        output.WriteLine($"scene {Scene}");
        output.WriteLine($"safe-area {SafeArea}");
        output.WriteLine($"clock {Clock.ToString(ClockFormat, CultureInfo.InvariantCulture)}");
        // Texts go as Base64 of their UTF-8, so a comment mark, a line break or a blank at an end comes back as it was.
        foreach (var (key, value) in Record.OrderBy(static e => e.Key, StringComparer.Ordinal))
            output.WriteLine(value is int number
                ? string.Create(CultureInfo.InvariantCulture, $"record {key} int {number}")
                : $"record {key} text {Convert.ToBase64String(Encoding.UTF8.GetBytes((string)value))}");
    }

    /// <summary>
    /// The header of <paramref name="script"/>, or null for a script written by hand (it has no version line). A value
    /// that does not read is logged and takes <paramref name="fallback"/>'s.
    /// </summary>
    public static RecordingHeader? Read(InputScript script, RecordingHeader fallback, Action<LogLevel, string> log)
    {
        if (script.HeaderValue("version") is not { } version) return null;
        var record = new List<KeyValuePair<string, object>>();
        foreach (var (name, value) in script.Header)
        {
            if (name != "record") continue;
            if (TryRecordValue(value, out var entry)) record.Add(entry);
            else log(LogLevel.Warning, $"The recording's record line '{value}' does not read; that value is left out");
        }
        return new RecordingHeader(
            version,
            Value(script, "seed", fallback.Seed, log, static (string s, out ulong v) => ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v)),
            script.HeaderValue("scene") ?? fallback.Scene,
            script.HeaderValue("safe-area") ?? fallback.SafeArea,
            Value(script, "clock", fallback.Clock, log, static (string s, out DateTime v) => DateTime.TryParseExact(s, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out v)),
            record);
    }

    private delegate bool Parser<T>(string text, out T value);

    private static T Value<T>(InputScript script, string name, T fallback, Action<LogLevel, string> log, Parser<T> parse)
    {
        var text = script.HeaderValue(name);
        if (text is null) return fallback;
        if (parse(text, out var value)) return value;
        log(LogLevel.Warning, $"The recording's {name} '{text}' does not read; {fallback} is used");
        return fallback;
    }

    private static bool TryRecordValue(string text, out KeyValuePair<string, object> entry)
    {
        entry = default;
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length is < 2 or > 3) return false;
        var payload = words.Length == 3 ? words[2] : "";
        switch (words[1])
        {
            case "int" when int.TryParse(payload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number):
                entry = new(words[0], number);
                return true;
            case "text":
                var bytes = new byte[payload.Length];
                if (!Convert.TryFromBase64String(payload, bytes, out var length)) return false;
                entry = new(words[0], Encoding.UTF8.GetString(bytes, 0, length));
                return true;
            default:
                return false;
        }
    }
}
