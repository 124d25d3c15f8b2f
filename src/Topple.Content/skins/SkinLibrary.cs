using System.Reflection;
using Topple.Content.materials;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Content.skins;

/// <summary>
/// The character skins under data/skins/, read once per process and registered with each engine as templates under
/// their asset keys: "PlayerSkin_" followed by the file name with a capital first letter (hero.json is
/// "PlayerSkin_Hero"). A skin whose file cannot be read is logged and stands in as the first skin that could, tinted
/// magenta, so the fault is plain to see and a character wearing it still moves and fights.
/// </summary>
public static class SkinLibrary
{
    public const string KeyPrefix = "PlayerSkin_";
    private const string Folder = "data/skins/";
    private const string ControllerFolder = Folder + "controllers/";
    private static readonly Color StandInColor = new(1f, 0.3f, 1f);
    private static readonly Assembly Source = typeof(SkinLibrary).Assembly;
    private static readonly Lazy<Loaded> Skins = new(Load);
    private static readonly Lazy<(string[] Files, string[] Keys)> Listed = new(List);

    /// <summary>The asset keys of every skin shipped, in file-name order; known from the file names, without reading the skins.</summary>
    public static IReadOnlyList<string> Keys => Listed.Value.Keys;

    /// <summary>Reads every skin now, on any thread, so a scene does not wait for it; reading logs nothing (the first skin built does).</summary>
    public static void Prepare() => _ = Skins.Value;

    /// <summary>
    /// Registers a template per skin with <paramref name="runtime"/>. The skins are read when the engine builds its
    /// first one, unless <see cref="Prepare"/> read them ahead (a start at the logo reads none before its first frame);
    /// every skin that could not be read is logged then, before that first one is built.
    /// </summary>
    public static void Install(Runtime runtime) => Install(runtime, Keys, () => Skins.Value);

    /// <summary>The skin read under <paramref name="key"/>, or null when it could not be read.</summary>
    internal static SkinDefinition? Definition(string key)
    {
        var loaded = Skins.Value;
        var index = Array.IndexOf(loaded.Keys, key);
        return index < 0 ? null : loaded.Definitions[index];
    }

    /// <summary>Registers a template under each of <paramref name="keys"/>, building from what <paramref name="read"/> gives when the first is built.</summary>
    internal static void Install(Runtime runtime, IReadOnlyList<string> keys, Func<Loaded> read)
    {
        var reported = new Lazy<Loaded>(() => Reported(runtime, read()), LazyThreadSafetyMode.None);
        foreach (var key in keys) runtime.RegisterTemplate(new Template(key, _ => Build(reported.Value, key)));
    }

    private static Loaded Reported(Runtime runtime, Loaded loaded)
    {
        var standIn = loaded.Definitions.FirstOrDefault(d => d is not null);
        for (var i = 0; i < loaded.Keys.Length; i++)
        {
            if (loaded.Problems[i] is not { } problem) continue;
            runtime.Log.Error(standIn is null
                ? $"Skin {problem}; no skin could be read to stand in, so '{loaded.Keys[i]}' is missing"
                : $"Skin {problem}; '{loaded.Keys[i]}' is drawn as '{standIn.Key}' in magenta until it is fixed");
        }
        return loaded;
    }

    /// <summary>The skin under <paramref name="key"/>; one that could not be read is the first that could, in magenta.</summary>
    private static SceneObject Build(Loaded loaded, string key)
    {
        var index = Array.IndexOf(loaded.Keys, key);
        if (index >= 0 && loaded.Definitions[index] is { } skin) return SkinBuilder.Build(skin, GameMaterials.Sprite, skin.Color);
        var standIn = loaded.Definitions.FirstOrDefault(d => d is not null) ?? throw new FormatException($"no skin could be read to stand in for '{key}'");
        return SkinBuilder.Build(standIn with { Key = key }, GameMaterials.Sprite, StandInColor);
    }

    /// <summary>Every skin file's key, with what was read from it or, when it could not be read, why.</summary>
    internal sealed record Loaded(string[] Keys, SkinDefinition?[] Definitions, string?[] Problems);

    private static (string[] Files, string[] Keys) List()
    {
        var files = Source.GetManifestResourceNames()
            .Where(n => n.StartsWith(Folder, StringComparison.Ordinal) && !n.StartsWith(ControllerFolder, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var keys = new string[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            var stem = files[i][Folder.Length..^".json".Length];
            keys[i] = KeyPrefix + char.ToUpperInvariant(stem[0]) + stem[1..];
        }
        return (files, keys);
    }

    private static Loaded Load()
    {
        var (files, keys) = Listed.Value;
        var controllers = new Dictionary<string, ControllerFile>(StringComparer.Ordinal);
        var definitions = new SkinDefinition?[files.Length];
        var problems = new string?[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            try
            {
                definitions[i] = SkinReader.Read(keys[i], files[i], Text(files[i]), name => Controller(controllers, name));
            }
            catch (FormatException ex)
            {
                problems[i] = ex.Message;
            }
        }
        return new Loaded(keys, definitions, problems);
    }

    private static ControllerFile Controller(Dictionary<string, ControllerFile> cache, string name)
    {
        if (cache.TryGetValue(name, out var known)) return known;
        var file = ControllerFolder + name + ".json";
        if (Source.GetManifestResourceInfo(file) is null) throw new FormatException($"{file}: there is no such controller file");
        var controller = SkinReader.ReadJson<ControllerFile>(file, Text(file));
        cache[name] = controller;
        return controller;
    }

    private static string Text(string resource)
    {
        using var stream = Source.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
