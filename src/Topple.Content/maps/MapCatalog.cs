using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Topple.Content.objects;
using Topple.Engine.Core;
using Topple.Game.mapload;

namespace Topple.Content.maps;

/// <summary>
/// The maps of data/maps/: the catalog file lists the map files in catalog order with each map's open condition.
/// Read once per running engine; a map file that cannot be read is logged and left out, a map with a condition
/// there is none of is logged and kept closed.
/// </summary>
public sealed class MapCatalog
{
    public const string Folder = "data/maps/";
    public const string CatalogName = Folder + "maps.json";

    // A misspelt field is a fault worth a log line, not a silent default.
    private static readonly JsonSerializerOptions Options = new(ContentJson.Options) { UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, TypeInfoResolver = MapJson.Default };

    private static readonly ProcessStatic<MapCatalog?> Loaded = new(() => null);

    private static readonly IReadOnlyDictionary<string, MapOpenCallback> Conditions = new Dictionary<string, MapOpenCallback>(StringComparer.Ordinal)
    {
        [nameof(MapDataManager.openAlwaysTrue)] = MapDataManager.openAlwaysTrue,
        [nameof(MapDataManager.openAlwaysFalse)] = MapDataManager.openAlwaysFalse,
    };

    private MapCatalog(IReadOnlyList<(MapLayout Layout, MapData Data)> maps) => Maps = maps;

    /// <summary>Every map that could be read, in catalog order, with its catalog entry.</summary>
    public IReadOnlyList<(MapLayout Layout, MapData Data)> Maps { get; }

    /// <summary>The shipped maps of <paramref name="runtime"/>, read on first use.</summary>
    public static MapCatalog Get(Runtime runtime)
    {
        if (Loaded.Get(runtime) is { } catalog) return catalog;
        catalog = Read(Text, Kinds(runtime), runtime.Log);
        Loaded.Set(runtime, catalog);
        return catalog;
    }

    /// <summary>The layout whose scene is <paramref name="sceneName"/>, or null.</summary>
    public MapLayout? Find(string sceneName) => Maps.FirstOrDefault(m => m.Layout.SceneName == sceneName).Layout;

    /// <summary>A catalog manager holding these maps, for a scene to carry.</summary>
    public MapDataManager CreateManager() => new() { mapDataList = Maps.Select(m => m.Data).ToArray() };

    /// <summary>
    /// The file keys and scene names the shipped catalog lists, read without an engine (faults are logged when one
    /// reads it). The files are built into the game, so they are read once a process: the command line and every
    /// engine's scene list share them.
    /// </summary>
    public static IReadOnlyList<(string Key, string SceneName)> SceneNames() => ShippedSceneNames.Value;

    private static readonly Lazy<IReadOnlyList<(string Key, string SceneName)>> ShippedSceneNames = new(ReadSceneNames, LazyThreadSafetyMode.ExecutionAndPublication);

    private static IReadOnlyList<(string Key, string SceneName)> ReadSceneNames()
    {
        var names = new List<(string, string)>();
        try
        {
            foreach (var entry in CatalogEntries(Text(CatalogName)) ?? [])
            {
                if (Key(entry) is not { } key || Text(Folder + entry!.File) is not { } text) continue;
                if (SceneNameIn(entry.File!, text) is { Length: > 0 } scene && !names.Exists(n => n.Item2 == scene)) names.Add((key, scene));
            }
        }
        catch (FormatException)
        {
            // Reported with its place when an engine reads the catalog; the maps listed before the fault still count.
        }
        return names;
    }

    /// <summary>
    /// The scene name a map file gives, found without reading the rest of it: the whole map (and the code that reads
    /// one, compiled on first use) waits until an engine opens the catalog, which a start at another scene does not.
    /// A file that is not JSON throws as the whole reading would; what else is wrong in it is reported then.
    /// </summary>
    private static string? SceneNameIn(string file, string json)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException($"{file}: the file holds no object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                reader.Read();
                if (string.Equals(name, nameof(MapFile.SceneName), StringComparison.OrdinalIgnoreCase) && reader.TokenType == JsonTokenType.String) return reader.GetString();
                reader.Skip();
            }
            return null;
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{file}: {ex.Message}", ex);
        }
    }

    /// <summary>Reads the catalog, getting each file's text from <paramref name="text"/> (null when it is missing).</summary>
    internal static MapCatalog Read(Func<string, string?> text, IReadOnlyDictionary<int, ObjeKind> kinds, Log log)
    {
        MapCatalogEntry?[] entries;
        try
        {
            entries = CatalogEntries(text(CatalogName)) ?? throw new FormatException($"{CatalogName}: it is missing");
        }
        catch (FormatException ex)
        {
            log.Error($"Map catalog {ex.Message}; there are no maps");
            return new MapCatalog([]);
        }
        var maps = new List<(MapLayout, MapData)>();
        for (var i = 0; i < entries.Length; i++)
        {
            var place = $"{CatalogName}: maps {i + 1}";
            if (Key(entries[i]) is not { } key)
            {
                log.Error($"{place}: \"file\" must name a .json file beside the catalog; left out");
                continue;
            }
            var entry = entries[i]!;
            var file = Folder + entry.File;
            MapLayout? layout = null;
            try
            {
                var written = text(file) is { } json ? ReadJson<MapFile>(file, json) : throw new FormatException($"{file}: it is missing");
                layout = MapReader.Read(key, file, written, kinds, log);
            }
            catch (FormatException ex)
            {
                log.Error($"Map {ex.Message}; the map is left out");
            }
            if (layout is null) continue;
            if (maps.Exists(m => m.Item1.SceneName == layout.SceneName))
            {
                log.Error($"{place}: scene '{layout.SceneName}' is already another map's; left out");
                continue;
            }
            maps.Add((layout, new MapData { displayName = layout.DisplayName, sceneName = layout.SceneName, gameTime = layout.MatchSeconds, openCallback = Condition(entry, place, log) }));
        }
        return new MapCatalog(maps);
    }

    private static MapOpenCallback? Condition(MapCatalogEntry entry, string place, Log log)
    {
        if (entry.OpenCallback is null) log.Warning($"{place}: no \"openCallback\"; the map is never drawn");
        else if (Conditions.TryGetValue(entry.OpenCallback, out var condition)) return condition;
        else log.Error($"{place}: there is no condition '{entry.OpenCallback}'; the map is never drawn");
        return null;
    }

    private static MapCatalogEntry?[]? CatalogEntries(string? json)
    {
        if (json is null) return null;
        return ReadJson<MapCatalogFile>(CatalogName, json).Maps ?? throw new FormatException($"{CatalogName}: it has no \"maps\"");
    }

    private static string? Key(MapCatalogEntry? entry) =>
        entry?.File is { } name && name.EndsWith(".json", StringComparison.Ordinal) && name.Length > 5 && !name.Contains('/', StringComparison.Ordinal) && name != "maps.json"
            ? name[..^5]
            : null;

    private static T ReadJson<T>(string file, string json)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new FormatException($"{file}: the file holds no object");
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{file}: {ex.Message}", ex);
        }
    }

    private static string? Text(string name)
    {
        using var stream = typeof(MapCatalog).Assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The field-object kinds a map may name, by id.</summary>
    public static IReadOnlyDictionary<int, ObjeKind> Kinds(Runtime runtime) => ObjeCatalog.Get(runtime).Kinds.ToDictionary(k => k.Id);
}
