using System.Text.Json;

namespace Topple.Content;

/// <summary>How content reads its JSON tables: names in any case, with notes and a comma after the last entry allowed.</summary>
internal static class ContentJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = TableJson.Default,
    };
}
