using Topple.Content.skins;
using Topple.Engine.Rendering;

namespace Topple.Content.intro;

/// <summary>The globe's round pictures, painted texel by texel from the distance to the centre.</summary>
internal static class GlobePainter
{
    private static readonly Color Outline = Color.FromBytes(0x2a, 0x1e, 0x2e);
    private static readonly Color Ocean = Color.FromBytes(0x5a, 0xa0, 0xff);
    private static readonly Color Deep = Color.FromBytes(0x3f, 0x7c, 0xe0);
    private static readonly Color Night = new(0.12f, 0.1f, 0.3f, 0.35f);
    private static readonly Color Glint = new(1f, 1f, 1f, 0.75f);
    private static readonly Color Sheen = new(1f, 1f, 1f, 0.3f);

    /// <summary>The ocean: a disc, deeper towards the lower right.</summary>
    public static SkinAtlas.Picture Disc(string name, int size) => Paint(name, size, (d, x, y) =>
        d > Radius(size) ? null : Far(size, x, y, 3.5f) > Radius(size) - 1.5f ? Deep : Ocean);

    /// <summary>Laid over the land: the outline, the night side to the lower right and a glint at the upper left.</summary>
    public static SkinAtlas.Picture Shade(string name, int size) => Paint(name, size, (d, x, y) =>
    {
        var radius = Radius(size);
        if (d > radius) return null;
        if (d > radius - 1f) return Outline;
        if (Far(size, x, y, 5f) > radius - 1f) return Night;
        var glint = Far(size, x, y, 9f);
        return glint < 2.2f ? Glint : glint < 4.5f ? Sheen : null;
    });

    private static float Radius(int size) => size / 2f;

    /// <summary>Distance from a centre moved <paramref name="shift"/> texels up and to the left.</summary>
    private static float Far(int size, int x, int y, float shift)
    {
        var c = (size / 2f) - shift;
        return MathF.Sqrt(((x + 0.5f - c) * (x + 0.5f - c)) + ((y + 0.5f - c) * (y + 0.5f - c)));
    }

    private static SkinAtlas.Picture Paint(string name, int size, Func<float, int, int, Color?> colourAt)
    {
        var texels = new Color?[size * size];
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - centre;
                var dy = y + 0.5f - centre;
                texels[(y * size) + x] = colourAt(MathF.Sqrt((dx * dx) + (dy * dy)), x, y);
            }
        }

        return new SkinAtlas.Picture(name, size, size, texels);
    }
}
