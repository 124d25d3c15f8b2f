using Rectangle = System.Drawing.Rectangle;
using System.Numerics;
using Topple.Engine.Rendering;

namespace Topple.Content.effects;

/// <summary>The small pictures of the effects, drawn here as rows of palette letters: a coin, a spark, a puff of dust and a chip.</summary>
public static class EffectArt
{
    private static readonly Dictionary<char, Color> Palette = new()
    {
        ['o'] = Color.FromBytes(0x6b, 0x3d, 0x12),
        ['y'] = Color.FromBytes(0xff, 0xd8, 0x3a),
        ['Y'] = Color.FromBytes(0xff, 0xf4, 0xb0),
        ['O'] = Color.FromBytes(0xe0, 0x9a, 0x1c),
        ['w'] = Color.FromBytes(0xff, 0xff, 0xff),
        ['l'] = Color.FromBytes(0xff, 0xf0, 0x9a),
        ['d'] = Color.FromBytes(0xd0, 0xd0, 0xd0),
        ['D'] = Color.FromBytes(0xff, 0xff, 0xff),
        ['W'] = Color.FromBytes(0xb8, 0xb0, 0xc0),
    };

    private static readonly Lazy<Sprite> CoinSprite = new(() => Paint("coin",
    [
        "..ooo..",
        ".oyyyo.",
        "oyYyyOo",
        "oyYyyOo",
        "oyyyyOo",
        ".oOOOo.",
        "..ooo..",
    ]));

    private static readonly Lazy<Sprite> SparkSprite = new(() => Paint("spark", [".l.", "lwl", ".l."]));

    private static readonly Lazy<Sprite> DustSprite = new(() => Paint("dust", [".dd.", "dDDd", "dDDd", ".dd."]));

    // White, so a chip shows exactly the colour it is tinted with; the darker corner gives it an edge.
    private static readonly Lazy<Sprite> ChipSprite = new(() => Paint("chip", ["ww", "wW"]));

    public static Sprite Coin => CoinSprite.Value;

    public static Sprite Spark => SparkSprite.Value;

    public static Sprite Dust => DustSprite.Value;

    public static Sprite Chip => ChipSprite.Value;

    /// <summary>A picture from rows of palette letters ('.' leaves a texel clear), its pivot in the middle.</summary>
    private static Sprite Paint(string name, string[] rows)
    {
        var width = rows[0].Length;
        var height = rows.Length;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (!Palette.TryGetValue(rows[y][x], out var colour)) continue;
                var (r, g, b, a) = colour.ToBytes();
                var i = ((y * width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
            }
        var texture = new Texture(name, width, height, rgba);
        return new Sprite(name, texture, new Rectangle(0, 0, width, height), new Vector2(width * 0.5f, height * 0.5f));
    }
}
