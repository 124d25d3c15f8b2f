using System.Text.Json;
using System.Text.Json.Nodes;

namespace Topple.Engine.Testing.Damage;

/// <summary>
/// Careless edits of a designer's JSON file: every value in it (each property's value and each list element, at
/// any depth) replaced in turn by each of <see cref="Replacements"/>, the rest of the file left as it was.
/// </summary>
public static class JsonMutations
{
    /// <summary>A null, the wrong kinds of value, and numbers far out of any sane range either way.</summary>
    public static IReadOnlyList<string> Replacements { get; } = ["null", "\"x\"", "true", "[]", "{}", "1e30", "-1e30", "0", "-1", "2147483647"];

    /// <summary>Each mutated file, with where the change was made (a JSON path) and what was put there.</summary>
    public static IEnumerable<(string Path, string Replacement, string Text)> Of(string json)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = JsonNode.Parse(json, documentOptions: options) ?? throw new ArgumentException("The file holds no JSON value.", nameof(json));
        var paths = new List<string>();
        Collect(root, paths);
        foreach (var path in paths)
            foreach (var replacement in Replacements)
            {
                var copy = JsonNode.Parse(json, documentOptions: options)!;
                Replace(copy, path, JsonNode.Parse(replacement));
                yield return (path, replacement, copy.ToJsonString());
            }
    }

    private static void Collect(JsonNode node, List<string> paths)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, value) in obj)
                {
                    if (value is null) continue;
                    paths.Add(value.GetPath());
                    Collect(value, paths);
                }
                break;
            case JsonArray array:
                foreach (var value in array)
                {
                    if (value is null) continue;
                    paths.Add(value.GetPath());
                    Collect(value, paths);
                }
                break;
        }
    }

    private static void Replace(JsonNode root, string path, JsonNode? replacement)
    {
        var target = Find(root, path) ?? throw new InvalidOperationException($"No value at {path}.");
        switch (target.Parent)
        {
            case JsonObject obj:
                obj[target.GetPropertyName()] = replacement;
                break;
            case JsonArray array:
                array[target.GetElementIndex()] = replacement;
                break;
        }
    }

    private static JsonNode? Find(JsonNode node, string path)
    {
        if (node.GetPath() == path) return node;
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject obj => obj.Select(p => p.Value),
            JsonArray array => array,
            _ => [],
        };
        foreach (var child in children)
            if (child is not null && Find(child, path) is { } found) return found;
        return null;
    }
}
