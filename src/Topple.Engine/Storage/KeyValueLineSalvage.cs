using System.Text;

namespace Topple.Engine.Storage;

/// <summary>
/// Reads a damaged record line by line. The store writes one key and its value a line, so damage to one byte costs
/// the line it is on (two, if it ate the line break) and the other values still read, each line taken on its own.
/// </summary>
internal static class KeyValueLineSalvage
{
    public static void Salvage(ReadOnlySpan<byte> bytes, Dictionary<string, object> into, List<string> lost)
    {
        var pair = new Dictionary<string, object>(StringComparer.Ordinal);
        var why = new List<string>();
        var number = 0;
        while (!bytes.IsEmpty)
        {
            number++;
            var end = bytes.IndexOf((byte)'\n');
            var line = Trim(end < 0 ? bytes : bytes[..end]);
            var last = end < 0;
            bytes = last ? [] : bytes[(end + 1)..];
            if (line.IsEmpty || line.SequenceEqual("{"u8) || line.SequenceEqual("}"u8)) continue;
            // The line a file was cut in may hold a number that lost its tail.
            if (last)
            {
                lost.Add($"line {number} (the file is cut off in it)");
                continue;
            }
            if (line[^1] == (byte)',') line = line[..^1];
            var fault = KeyValueFileFormat.ReadObject([(byte)'{', .. line, (byte)'}'], pair, why);
            if (fault is null && why.Count == 0 && pair.Count == 1)
            {
                foreach (var (key, value) in pair) into[key] = value;
                continue;
            }
            lost.Add(why.Count > 0 ? $"{why[0]} on line {number}" : $"line {number} ({Shown(line)} does not read)");
        }
    }

    private static string Shown(ReadOnlySpan<byte> line)
    {
        var text = Encoding.UTF8.GetString(line[..Math.Min(line.Length, 80)]);
        return line.Length > 80 ? text + "…" : text;
    }

    private static ReadOnlySpan<byte> Trim(ReadOnlySpan<byte> line) => line.Trim(" \t\r"u8);
}
