using System.Text.Json;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.actors;

namespace Topple.Content.characters;

/// <summary>
/// The characters' level table from data/characters/levels.json: one row per level with the camera's zoom for it,
/// the key colours and the down time. Read once per running engine; a table that cannot be read is logged and
/// replaced by a single level, so the game still plays.
/// </summary>
public sealed class LevelTable
{
    public const string ResourceName = "data/characters/levels.json";

    /// <summary>No more levels than this: each needs a physics layer of its own.</summary>
    public const int MaxLevels = 32;

    // The upper bounds sit far above the shipped table and far below what breaks the game: a body wider than the
    // map, a walk across it in a frame, a view zoomed in to a few texels, a character down for a whole match.
    private const float MaxScale = 20f;
    private const float MaxMoveSpeed = 1000f;
    private const float MaxAttackableSize = 10000f;
    private const float MaxZoom = 16f;
    private const float MaxDownTime = 60f;

    private static readonly ProcessStatic<LevelTable?> Loaded = new(() => null);

    private LevelTable(IReadOnlyList<PlayerData> rows, IReadOnlyList<float> zooms, IReadOnlyList<Color> keyColors, float downTime)
    {
        Rows = rows;
        Zooms = zooms;
        KeyColors = keyColors;
        DownTime = downTime;
    }

    public IReadOnlyList<PlayerData> Rows { get; }

    /// <summary>The camera's zoom per level, as many as <see cref="Rows"/>.</summary>
    public IReadOnlyList<float> Zooms { get; }

    public IReadOnlyList<Color> KeyColors { get; }

    public float DownTime { get; }

    /// <summary>One level at the Sandbox's old zoom, for when the shipped table is broken.</summary>
    public static LevelTable Fallback { get; } = new(
        [new PlayerData { money = 0, scale = 1f, moveSpeed = 40f, attackableSize = 1f }],
        [2f],
        [new Color(1f, 0.35f, 0.3f)],
        3f);

    /// <summary>The shipped table of <paramref name="runtime"/>, read on first use.</summary>
    public static LevelTable Get(Runtime runtime)
    {
        if (Loaded.Get(runtime) is { } table) return table;
        table = Load(runtime.Log);
        Loaded.Set(runtime, table);
        return table;
    }

    /// <summary>A manager holding this table, for a scene to carry.</summary>
    public PlayerDataManager CreateManager() => new() { dataList = Rows, playerColorList = KeyColors, downTime = DownTime };

    /// <summary>Reads a table; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public static LevelTable Parse(string json)
    {
        FileData? file;
        try
        {
            file = JsonSerializer.Deserialize<FileData>(json, ContentJson.Options);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not valid JSON ({ex.Message})", ex);
        }
        if (file?.Levels is not { Length: > 0 } levels) throw new FormatException("it has no \"levels\"");
        if (levels.Length > MaxLevels) throw new FormatException($"it has {levels.Length} levels, more than {MaxLevels}");
        if (!(file.DownTime >= 0f && file.DownTime <= MaxDownTime)) throw new FormatException($"\"downTime\" must be 0 seconds or more and at most {MaxDownTime}");

        var rows = new PlayerData[levels.Length];
        var zooms = new float[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var level = levels[i] ?? throw new FormatException($"level {i + 1} is empty");
            if (level.Money < 0) throw new FormatException($"level {i + 1}: \"money\" must be 0 or more");
            if (i > 0 && level.Money < levels[i - 1]!.Money) throw new FormatException($"level {i + 1} needs less money than level {i}");
            if (!(level.Scale > 0f && level.Scale <= MaxScale)) throw new FormatException($"level {i + 1}: \"scale\" must be above 0 and at most {MaxScale}");
            if (!(level.MoveSpeed >= 0f && level.MoveSpeed <= MaxMoveSpeed)) throw new FormatException($"level {i + 1}: \"moveSpeed\" must be 0 or more and at most {MaxMoveSpeed}");
            if (!(level.AttackableSize >= 0f && level.AttackableSize <= MaxAttackableSize)) throw new FormatException($"level {i + 1}: \"attackableSize\" must be 0 or more and at most {MaxAttackableSize}");
            if (!(level.Zoom >= 1f && level.Zoom <= MaxZoom)) throw new FormatException($"level {i + 1}: \"zoom\" must be at least 1 and at most {MaxZoom}");
            rows[i] = new PlayerData { money = level.Money, scale = level.Scale, moveSpeed = level.MoveSpeed, attackableSize = level.AttackableSize };
            zooms[i] = level.Zoom;
        }

        if (file.KeyColors is not { Length: > 0 } names) throw new FormatException("it has no \"keyColors\"");
        var colours = new Color[names.Length];
        for (var i = 0; i < names.Length; i++)
            if (names[i] is not { } name || !Color.TryParseHex(name, out colours[i])) throw new FormatException($"key colour {i + 1} '{names[i]}' is not #rrggbb");
        return new LevelTable(rows, zooms, colours, file.DownTime);
    }

    private static LevelTable Load(Log log)
    {
        var table = ReadShipped(out var error);
        if (error is not null) log.Error($"Level table {ResourceName}: {error}; playing with a single level");
        return table;
    }

    /// <summary>The shipped table read afresh, or <see cref="Fallback"/> with what is wrong with it in <paramref name="error"/>.</summary>
    internal static LevelTable ReadShipped(out string? error)
    {
        try
        {
            using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream(ResourceName)
                ?? throw new FormatException("it is missing");
            using var reader = new StreamReader(stream);
            error = null;
            return Parse(reader.ReadToEnd());
        }
        catch (FormatException ex)
        {
            error = ex.Message;
            return Fallback;
        }
    }

    internal sealed class FileData
    {
        public float DownTime { get; init; }

        public string?[]? KeyColors { get; init; }

        public LevelData?[]? Levels { get; init; }
    }

    internal sealed class LevelData
    {
        public long Money { get; init; }

        public float Scale { get; init; }

        public float MoveSpeed { get; init; }

        public float AttackableSize { get; init; }

        public float Zoom { get; init; }
    }
}
