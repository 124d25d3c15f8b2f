using System.Text.Encodings.Web;
using System.Text.Json;

namespace Topple.Engine.Storage;

/// <summary>
/// The record file: one flat JSON object whose values are 32-bit integers (JSON numbers) or strings. Anything
/// else means the file was damaged or written by something other than this store.
/// </summary>
internal static class KeyValueFileFormat
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Nicknames may be Japanese; keep them readable in the file instead of \u-escaping every character.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Fills <paramref name="into"/> from <paramref name="bytes"/>; on failure it is left empty and <paramref name="problem"/> says why.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, object> into, out string problem)
    {
        into.Clear();
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object, found {document.RootElement.ValueKind}";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryReadValue(property.Value, out var value))
                {
                    into.Clear();
                    problem = $"the value of '{property.Name}' is neither a 32-bit integer nor a string";
                    return false;
                }
                into[property.Name] = value;
            }
            problem = "";
            return true;
        }
        catch (JsonException ex)
        {
            into.Clear();
            problem = ex.Message;
            return false;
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

    private static bool TryReadValue(JsonElement element, out object value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number when element.TryGetInt32(out var number):
                value = number;
                return true;
            case JsonValueKind.String:
                value = element.GetString()!;
                return true;
            default:
                value = 0;
                return false;
        }
    }
}
