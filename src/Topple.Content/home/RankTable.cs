using System.Numerics;
using Topple.Content.skins;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.home;
using Color = Topple.Engine.Rendering.Color;

namespace Topple.Content.home;

/// <summary>
/// The user ranks from data/progress/ranks.json: the rows of the rank table, numbered from 1 in file order, and an icon
/// template per rank under "UserRankIcon_" and the rank's number. Read once per running engine; a file that cannot
/// be read is logged and replaced by two plain ranks with magenta icons, so the home screen still works.
/// </summary>
public sealed class RankTable
{
    public const string ResourceName = "data/progress/ranks.json";
    public const string IconKeyPrefix = "UserRankIcon_";

    private static readonly ProcessStatic<RankTable?> Loaded = new(() => null);

    private RankTable(IReadOnlyList<UserRank> ranks, string topRankText, IReadOnlyList<UISprite> icons)
    {
        Ranks = ranks;
        TopRankText = topRankText;
        Icons = icons;
    }

    /// <summary>The rows, lowest rank first.</summary>
    public IReadOnlyList<UserRank> Ranks { get; }

    /// <summary>Shown in place of the target points at the top rank.</summary>
    public string TopRankText { get; }

    /// <summary>Each rank's icon, in the order of <see cref="Ranks"/>.</summary>
    public IReadOnlyList<UISprite> Icons { get; }

    /// <summary>The shipped table of <paramref name="runtime"/>, read on first use.</summary>
    public static RankTable Get(Runtime runtime)
    {
        if (Loaded.Get(runtime) is { } table) return table;
        table = Load(runtime.Log);
        Loaded.Set(runtime, table);
        return table;
    }

    /// <summary>Registers every rank's icon template with <paramref name="runtime"/>'s asset catalog.</summary>
    public static void Install(Runtime runtime)
    {
        var table = Get(runtime);
        for (var i = 0; i < table.Ranks.Count; i++)
        {
            var icon = table.Icons[i];
            runtime.RegisterTemplate(new Template(table.Ranks[i].iconAddressableName, r => BuildIcon(r, icon)));
        }
    }

    /// <summary>Reads a rank file; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public static RankTable Parse(string json)
    {
        var file = SkinReader.ReadJson<RankFile>(ResourceName, json);
        if (file.Ranks.Count < 2) throw new FormatException($"{ResourceName}: it needs at least two ranks, it has {file.Ranks.Count}");
        var palette = SkinReader.ReadPalette(ResourceName, file.Palette);
        var pictures = new List<SkinAtlas.Picture>();
        var ranks = new UserRank[file.Ranks.Count];
        for (var i = 0; i < ranks.Length; i++)
        {
            var entry = file.Ranks[i];
            var where = $"{ResourceName}: rank {i + 1}";
            if (i == 0 && entry.Point < 0) throw new FormatException($"{where} starts below 0 points");
            if (i > 0 && entry.Point <= file.Ranks[i - 1].Point) throw new FormatException($"{where} needs no more points than rank {i}");
            if (string.IsNullOrWhiteSpace(entry.Name)) throw new FormatException($"{where} has no name");
            pictures.Add(SkinReader.ReadPicture($"{where} icon", entry.Name, entry.Icon, palette));
            ranks[i] = new UserRank { point = entry.Point, name = entry.Name, iconAddressableName = IconKeyPrefix + (i + 1), value = i + 1 };
        }
        return new RankTable(ranks, file.TopRankText, Sprites(pictures));
    }

    private static UISprite[] Sprites(IReadOnlyList<SkinAtlas.Picture> pictures)
    {
        var (texture, regions) = SkinAtlas.Pack("user ranks", pictures);
        return [.. regions.Select(region => new UISprite(texture, region))];
    }

    /// <summary>Two ranks 100 points apart with magenta icons, for when the shipped file is broken.</summary>
    private static RankTable Fallback()
    {
        var magenta = new Color(1f, 0.3f, 1f);
        var checker = new Color?[8 * 8];
        for (var t = 0; t < checker.Length; t++) checker[t] = ((t % 8) + (t / 8)) % 2 == 0 ? magenta : Color.Black;
        var picture = new SkinAtlas.Picture("missing", 8, 8, checker);
        UserRank[] ranks =
        [
            new() { point = 0, name = "Rank 1", iconAddressableName = IconKeyPrefix + 1, value = 1 },
            new() { point = 100, name = "Rank 2", iconAddressableName = IconKeyPrefix + 2, value = 2 },
        ];
        return new RankTable(ranks, "MAX", Sprites([picture, picture]));
    }

    private static RankTable Load(Log log)
    {
        try
        {
            using var stream = typeof(RankTable).Assembly.GetManifestResourceStream(ResourceName)
                ?? throw new FormatException($"{ResourceName}: it is missing");
            using var reader = new StreamReader(stream);
            return Parse(reader.ReadToEnd());
        }
        catch (FormatException ex)
        {
            log.Error($"Rank table {ex.Message}; playing with two plain ranks");
            return Fallback();
        }
    }

    private static SceneObject BuildIcon(Runtime runtime, UISprite icon)
    {
        var root = new SceneObject(runtime, "UserRankIcon");
        root.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        root.AddComponent(new UIImage { Sprite = icon, PixelPerfect = true, RaycastTarget = false });
        return root;
    }
}
