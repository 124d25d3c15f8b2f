using System.Globalization;
using System.Text.Json;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.actors;

namespace Topple.Content.objects;

/// <summary>
/// The field-object kinds of data/objects/objects.json, read once per running engine. A kind with a bad value is
/// logged with its place in the file and left out (a bad dust colour only falls back to earth); a file that cannot
/// be read at all is logged and gives no kinds, so a map is simply bare.
/// </summary>
public sealed class ObjeCatalog
{
    public const string ResourceName = "data/objects/objects.json";

    /// <summary>The largest tier: the biggest buildings.</summary>
    public const int MaxSize = 10;

    /// <summary>Object levels share the layer table with the characters': no more than this many.</summary>
    private const int LevelLimit = 16;

    private static readonly ProcessStatic<ObjeCatalog?> Loaded = new(() => null);

    private ObjeCatalog(IReadOnlyList<ObjeKind> kinds) => Kinds = kinds;

    public IReadOnlyList<ObjeKind> Kinds { get; }

    /// <summary>The levels the kinds use, ascending: each needs its physics layer.</summary>
    public IReadOnlyList<int> Levels
    {
        get
        {
            // A plain list, not a query: every install reads it before the first frame, and each query operator over
            // numbers is code compiled on its first use.
            var levels = new List<int>();
            foreach (var kind in Kinds)
                if (!levels.Contains(kind.Level)) levels.Add(kind.Level);
            levels.Sort();
            return levels;
        }
    }

    /// <summary>The shipped catalog of <paramref name="runtime"/>, read on first use.</summary>
    public static ObjeCatalog Get(Runtime runtime)
    {
        if (Loaded.Get(runtime) is { } catalog) return catalog;
        catalog = Load(runtime.Log);
        Loaded.Set(runtime, catalog);
        return catalog;
    }

    /// <summary>A skin catalog entry per kind: its ID, name, skin and icon (the kind's picture).</summary>
    public ObjeSkinDataManager CreateManager() => new()
    {
        dataList = Kinds.Select(k => new ObjeSkinData
        {
            ID = k.Id.ToString(CultureInfo.InvariantCulture),
            displayName = k.DisplayName,
            templateNameList = [k.SkinName],
            iconAddressableName = k.Art,
        }).ToArray(),
    };

    /// <summary>Reads a catalog; entries with bad values are logged to <paramref name="log"/> and left out.</summary>
    public static ObjeCatalog Parse(string json, Log log, string file = ResourceName)
    {
        FileData? data;
        try
        {
            data = JsonSerializer.Deserialize<FileData>(json, ContentJson.Options);
        }
        catch (JsonException ex)
        {
            log.Error($"{file}: not valid JSON ({ex.Message}); no field objects");
            return new ObjeCatalog([]);
        }
        if (data?.Kinds is not { } entries)
        {
            log.Error($"{file}: it has no \"kinds\"; no field objects");
            return new ObjeCatalog([]);
        }
        var kinds = new List<ObjeKind>();
        for (var i = 0; i < entries.Length; i++)
        {
            try
            {
                var kind = Read(entries[i], log, $"{file}: kind {i + 1}");
                if (kinds.Any(k => k.Id == kind.Id)) throw new FormatException($"id {kind.Id} is used twice");
                if (kinds.Any(k => k.Art == kind.Art)) throw new FormatException($"picture '{kind.Art}' is already another kind's");
                kinds.Add(kind);
            }
            catch (FormatException ex)
            {
                log.Error($"{file}: kind {i + 1}: {ex.Message}; left out");
            }
        }
        return new ObjeCatalog(kinds);
    }

    private static ObjeKind Read(KindData? entry, Log log, string place)
    {
        if (entry is null) throw new FormatException("it is empty");
        if (entry.Id is not { } id || id < 0) throw new FormatException("\"id\" must be a whole number, 0 or more");
        if (string.IsNullOrWhiteSpace(entry.Art)) throw new FormatException("it has no \"art\"");
        if (entry.Size is < 1 or > MaxSize) throw new FormatException($"\"size\" must be 1 to {MaxSize}");
        if (entry.Hp < 1) throw new FormatException("\"hp\" must be 1 or more");
        if (entry.Money < 0) throw new FormatException("\"money\" must be 0 or more");
        if (entry.Level is < 0 or >= LevelLimit) throw new FormatException($"\"level\" must be 0 to {LevelLimit - 1}");
        var hide = Color.Clear;
        if (entry.HideColor is { } text && !Color.TryParseHex(text, out hide)) throw new FormatException($"\"hideColor\" '{text}' is not #rrggbbaa");
        var dust = ObjeKind.DefaultDust;
        if (entry.Dust is { } colour && !Color.TryParseHex(colour, out dust))
        {
            log.Warning($"{place}: \"dust\" '{colour}' is not #rrggbb; its dust is earth-coloured");
            dust = ObjeKind.DefaultDust;
        }
        return new ObjeKind(id, entry.DisplayName ?? entry.Art, entry.Art, entry.Size, entry.Hp, entry.Money, entry.Level, hide, dust);
    }

    private static ObjeCatalog Load(Log log)
    {
        using var stream = typeof(ObjeCatalog).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            log.Error($"{ResourceName}: it is missing; no field objects");
            return new ObjeCatalog([]);
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), log);
    }

    internal sealed class FileData
    {
        public KindData?[]? Kinds { get; init; }
    }

    internal sealed class KindData
    {
        public int? Id { get; init; }

        public string? DisplayName { get; init; }

        public string? Art { get; init; }

        public int Size { get; init; }

        public int Hp { get; init; }

        public long Money { get; init; }

        public int Level { get; init; }

        public string? HideColor { get; init; }

        public string? Dust { get; init; }
    }
}
