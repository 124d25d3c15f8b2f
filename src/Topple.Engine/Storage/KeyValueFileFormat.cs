using System.Text.Encodings.Web;
using System.Text.Json;

namespace Topple.Engine.Storage;

/// <summary>
/// The record file: one flat JSON object whose values are 32-bit integers (JSON numbers) or strings. Anything
/// else means the file was damaged or edited by hand, and the reader keeps what it still can.
/// </summary>
internal static class KeyValueFileFormat
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Nicknames may be Japanese; keep them readable in the file instead of \u-escaping every character.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        // A record edited by hand may carry these; they hide no value.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Fills <paramref name="into"/> with every key of <paramref name="bytes"/> whose value reads as a 32-bit integer
    /// or a string, and adds to <paramref name="dropped"/> a line for each one that does not. Where the file stops
    /// being JSON, the values before the fault are kept, and so is every other line that reads on its own (the store
    /// writes one value a line); the fault is returned (null for a sound file). Never throws, whatever the bytes.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> bytes, Dictionary<string, object> into, List<string> dropped)
    {
        // Some editors start a UTF-8 file with a byte-order mark; it is not part of the JSON.
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        var broken = ReadObject(bytes, into, dropped);
        if (broken is null) return null;
        var salvaged = new Dictionary<string, object>(StringComparer.Ordinal);
        var lost = new List<string>();
        KeyValueLineSalvage.Salvage(bytes, salvaged, lost);
        if (salvaged.Count <= into.Count) return broken;
        into.Clear();
        foreach (var (key, value) in salvaged) into[key] = value;
        dropped.Clear();
        dropped.AddRange(lost);
        return broken;
    }

    /// <summary>Reads one object: the values before any fault, and the fault (null when there is none).</summary>
    public static string? ReadObject(ReadOnlySpan<byte> bytes, Dictionary<string, object> into, List<string> dropped)
    {
        into.Clear();
        dropped.Clear();
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        string? last = null;
        long lastEnd = 0;
        try
        {
            if (!reader.Read()) return "the file is empty";
            if (reader.TokenType != JsonTokenType.StartObject) return $"expected a JSON object, found {reader.TokenType}";
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                    return reader.Read() ? $"more after the end of the object, at byte {reader.TokenStartIndex}" : null;
                var key = Text(ref reader);
                if (!reader.Read()) break;
                last = null;
                var read = ReadValue(ref reader, out var value, out var why);
                if (read && key is not null)
                {
                    into[last = key] = value;
                    lastEnd = reader.BytesConsumed;
                }
                else dropped.Add(key is null ? $"a key that is not valid text ({why ?? "its value is lost with it"})" : $"'{key}' ({why})");
            }
            return "the file ends inside the object";
        }
        catch (JsonException ex)
        {
            // A value the fault follows at once may have lost its tail (digits cut short, a quote that was a byte of it).
            if (last is not null && !Closed(bytes[(int)lastEnd..]) && into.Remove(last)) dropped.Add($"'{last}' (the damage follows it)");
            return $"it stops being JSON at byte {reader.BytesConsumed}: {ex.Message}";
        }
    }

    public static void Write(Stream stream, IReadOnlyDictionary<string, object> values)
    {
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        // Sorted so that two commits of the same values give the same bytes.
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            switch (values[key])
            {
                case int number:
                    writer.WriteNumber(key, number);
                    break;
                case string text:
                    writer.WriteString(key, text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>True when what follows a value starts with the comma or brace that ends it.</summary>
    private static bool Closed(ReadOnlySpan<byte> after)
    {
        after = after.TrimStart(" \t\r\n"u8);
        return !after.IsEmpty && (after[0] == (byte)',' || after[0] == (byte)'}');
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool ReadValue(ref Utf8JsonReader reader, out object value, out string? why)
    {
        value = 0;
        why = null;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when reader.TryGetInt32(out var number):
                value = number;
                return true;
            case JsonTokenType.Number:
                why = "a number that is not a 32-bit integer";
                return false;
            case JsonTokenType.String when Text(ref reader) is { } text:
                value = text;
                return true;
            case JsonTokenType.String:
                why = "text that is not valid UTF-8 or UTF-16";
                return false;
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                why = "a nested value";
                return false;
            default:
                why = $"a {reader.TokenType.ToString().ToLowerInvariant()} value, neither a 32-bit integer nor a string";
                return false;
        }
    }

    /// <summary>The string at the reader, or null when its bytes or escapes make no valid text (invalid UTF-8, a lone surrogate).</summary>
    private static string? Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
