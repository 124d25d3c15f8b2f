/*
 * Turns the text of a JSON skin file into a finished skin, refusing bad values along the way. Read
 * runs the stages in a fixed order, since each needs the last: the palette translates the picture
 * rows, the parts are what the clips are read against, and the clips go into the controller graph.
 * ReadJson is the generic first step, usable for any ICheckedFile type. The class keeps no state
 * between calls beyond its fixed options and limits; the file name is passed down only to word the
 * errors.
 */
using System.Numerics;
using System.Text.Json;
using Topple.Engine.Rendering;
using Color = Topple.Engine.Rendering.Color;

namespace Topple.Content.skins;

/// <summary>
/// Reads a skin file (JSON with comments, see data/skins/README.md) into a <see cref="SkinDefinition"/>. Every fault
/// is a <see cref="FormatException"/> that names the file and what is wrong, so a designer can fix it from the log.
/// </summary>
internal static class SkinReader
{
    /// <summary>Far beyond any figure (they are drawn some 20 texels tall), near enough to catch a slip of the keyboard.</summary>
    public const float MaxReach = 256f;

    /// <summary>Ten whole turns either way, in degrees.</summary>
    public const float MaxTurn = 3600f;

    /// <summary>
    /// Applies in both directions through InRange, so orders from -1000 to 1000 pass.
    /// </summary>
    private const int MaxOrder = 1000;

    /// <summary>
    /// Disallow makes a misspelt key an error instead of a silently ignored setting, and
    /// RespectNullableAnnotations refuses an explicit null where the property's type does not allow
    /// one. SkinJson.Default is the only resolver, so a type passed to ReadJson must be one it can
    /// describe.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        TypeInfoResolver = SkinJson.Default,
    };

    public static T ReadJson<T>(string file, string text) where T : ICheckedFile
    {
        try
        {
            // The JSON text "null" is valid and deserialises to null, hence the extra throw. A
            // FormatException from here or from Check is not a JsonException, so it passes the
            // catch below unwrapped.
            var read = JsonSerializer.Deserialize<T>(text, Options) ?? throw new FormatException($"{file}: the file holds no object");
            read.Check(file);
            return read;
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{file}: {ex.Message}", ex);
        }
    }

    /// <summary>Reads <paramref name="text"/>, the skin file <paramref name="file"/>; <paramref name="controllers"/> gives a controller file by name.</summary>
    public static SkinDefinition Read(string key, string file, string text, Func<string, ControllerFile> controllers)
    {
        var skin = ReadJson<SkinFile>(file, text);
        var palette = ReadPalette(file, skin.Palette);
        var parts = ReadParts(key, file, skin.Parts, palette);
        var clips = SkinClipReader.Read(file, skin.Clips, parts);
        // The label carries both names because a fault here may lie in the controller file or in
        // how this skin's clips fit it.
        var graph = SkinControllerReader.Build($"{file} with controller '{skin.Controller}'", controllers(skin.Controller), clips);
        return new SkinDefinition(key, ParseColor(file, "color", skin.Color), ParseColor(file, "scaleColor", skin.ScaleColor), parts, graph, ReadAttack(file, skin.Attack));
    }

    /// <summary>
    /// Maps each symbol to its colour, with null standing for a transparent texel. That differs
    /// from a missing key, which ReadPicture refuses.
    /// </summary>
    internal static Dictionary<char, Color?> ReadPalette(string file, Dictionary<string, string> entries)
    {
        var palette = new Dictionary<char, Color?>();
        foreach (var (symbol, value) in entries)
        {
            // Length counts UTF-16 units, so a symbol that takes a surrogate pair, such as most
            // emoji, is refused too.
            if (symbol.Length != 1) throw new FormatException($"{file}: palette entry '{symbol}' must be one character");
            palette[symbol[0]] = value == "transparent" ? null : ParseColor(file, $"palette '{symbol}'", value);
        }
        return palette;
    }

    /// <summary>
    /// Works in two passes: the first gathers the pictures so they can be packed into one atlas,
    /// the second builds the parts, whose sprites need the packed regions.
    /// </summary>
    private static SkinPart[] ReadParts(string key, string file, List<PartFile> entries, Dictionary<char, Color?> palette)
    {
        var pictures = new List<SkinAtlas.Picture>();
        // Gives each part's index in pictures, or -1 for none: with pictures on the first and
        // third of three parts it holds 0, -1, 1.
        var pictureOf = new int[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            pictureOf[i] = -1;
            if (entries[i].Picture is not { } rows) continue;
            pictureOf[i] = pictures.Count;
            pictures.Add(ReadPicture($"{file}: part '{entries[i].Name}'", entries[i].Name, rows, palette));
        }
        var (atlas, regions) = SkinAtlas.Pack(key, pictures);

        var parts = new SkinPart[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var where = $"{file}: part '{entry.Name}'";
            if (entry.Name.Length == 0 || entry.Name.Contains('/') || entry.Name.Contains('.')) throw new FormatException($"{where}: a part name is not empty and has no '/' or '.'");
            // Only the first i slots are filled at this point, so the search must stop there.
            if (parts.Take(i).Any(p => p.Name == entry.Name)) throw new FormatException($"{where}: two parts share the name");
            var parent = -1;
            if (entry.Parent is { Length: > 0 } parentName)
            {
                // Searching only earlier parts rules out cycles and self-parenting, and ensures
                // the parent's Path is ready to extend below. A null or empty parent skips this
                // and hangs the part directly under the rig.
                parent = Array.FindIndex(parts, 0, i, p => p.Name == parentName);
                if (parent < 0) throw new FormatException($"{where}: its parent '{parentName}' must be a part listed before it");
            }
            var path = parent < 0 ? $"{SkinBuilder.RigName}/{entry.Name}" : $"{parts[parent].Path}/{entry.Name}";
            var pivot = Pair(where, "pivot", entry.Pivot);
            var sprite = pictureOf[i] < 0 ? null : new Sprite($"{key}/{entry.Name}", atlas, regions[pictureOf[i]], pivot);
            InRange(where, "rot", entry.Rot, MaxTurn);
            InRange(where, "order", entry.Order, MaxOrder);
            parts[i] = new SkinPart(entry.Name, parent, path, Pair(where, "at", entry.At), entry.Rot, entry.Order, entry.Flat, entry.Hidden, sprite);
        }
        return parts;
    }

    /// <summary>
    /// Translates rows of symbols into texels stored row by row from the first: at width 4, column
    /// 1 of row 2 lands at index 2 * 4 + 1 = 9.
    /// </summary>
    internal static SkinAtlas.Picture ReadPicture(string where, string name, string[] rows, Dictionary<char, Color?> palette)
    {
        if (rows.Length == 0 || rows[0].Length == 0) throw new FormatException($"{where}: the picture is empty");
        // Checked before the array is allocated, which caps it at 256 * 256 texels; later rows are
        // held to the first one's width in the loop.
        if (rows.Length > MaxReach || rows[0].Length > MaxReach) throw new FormatException($"{where}: the picture is {rows[0].Length}×{rows.Length}, more than {MaxReach} texels a side");
        var width = rows[0].Length;
        var texels = new Color?[width * rows.Length];
        for (var y = 0; y < rows.Length; y++)
        {
            if (rows[y].Length != width) throw new FormatException($"{where}: picture row {y + 1} is {rows[y].Length} wide, the first is {width}");
            for (var x = 0; x < width; x++)
            {
                if (!palette.TryGetValue(rows[y][x], out var colour)) throw new FormatException($"{where}: picture row {y + 1} uses '{rows[y][x]}', which the palette does not name");
                texels[y * width + x] = colour;
            }
        }
        return new SkinAtlas.Picture(name, width, rows.Length, texels);
    }

    /// <summary>
    /// A skin without an attack entry yields null. Depth may be left out: a center [4, 10] becomes
    /// (4, 10, 0), and a size [8, 10] becomes (8, 10, 12).
    /// </summary>
    private static SkinAttackBox? ReadAttack(string file, AttackFile? attack)
    {
        if (attack is null) return null;
        var center = Triple($"{file}: attack", "center", attack.Center, 0f);
        var size = Triple($"{file}: attack", "size", attack.Size, 12f);
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw new FormatException($"{file}: attack size {size} must be positive");
        for (var i = 0; i < 3; i++)
        {
            InRange($"{file}: attack", "center", center[i], MaxReach);
            InRange($"{file}: attack", "size", size[i], MaxReach);
        }
        return new SkinAttackBox(center, size);
    }

    private static Vector2 Pair(string where, string field, float[] values)
    {
        if (values.Length != 2) throw new FormatException($"{where}: '{field}' takes two numbers, x and y");
        InRange(where, field, values[0], MaxReach);
        InRange(where, field, values[1], MaxReach);
        return new Vector2(values[0], values[1]);
    }

    /// <summary>Refuses a number beyond ±<paramref name="limit"/>.</summary>
    public static void InRange(string where, string field, float value, float limit)
    {
        // Written as a negated "within" test because every comparison with NaN is false: this form
        // refuses NaN, where "greater than limit" would let it through. The limit itself is
        // accepted.
        if (!(MathF.Abs(value) <= limit)) throw new FormatException($"{where}: '{field}' is {value}, outside -{limit} … {limit}");
    }

    private static Vector3 Triple(string where, string field, float[] values, float third) => values.Length switch
    {
        2 => new Vector3(values[0], values[1], third),
        3 => new Vector3(values[0], values[1], values[2]),
        _ => throw new FormatException($"{where}: '{field}' takes two or three numbers"),
    };

    private static Color ParseColor(string file, string field, string text) =>
        Color.TryParseHex(text, out var colour) ? colour : throw new FormatException($"{file}: {field} '{text}' is not a colour like #a1b2c3 or #a1b2c3ff");
}
