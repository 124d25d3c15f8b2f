using System.Drawing;
using Topple.Engine.Rendering;
using Color = Topple.Engine.Rendering.Color;

namespace Topple.Content.skins;

/// <summary>
/// Packs the pictures of one skin into one texture, so that every part of a figure draws in the same batch. Pictures
/// go in rows, tallest first, with a transparent texel between them so a turned part never picks up its neighbour.
/// </summary>
internal static class SkinAtlas
{
    private const int Width = 128;
    private const int Gap = 1;

    public sealed record Picture(string Name, int Width, int Height, Color?[] Texels);

    public static (Texture Texture, Rectangle[] Regions) Pack(string name, IReadOnlyList<Picture> pictures)
    {
        var regions = new Rectangle[pictures.Count];
        var width = Math.Max(Width, pictures.Count == 0 ? 1 : pictures.Max(p => p.Width) + 2 * Gap);
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var index in Enumerable.Range(0, pictures.Count).OrderByDescending(i => pictures[i].Height))
        {
            var picture = pictures[index];
            if (x + picture.Width + Gap > width)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            regions[index] = new Rectangle(x, y, picture.Width, picture.Height);
            x += picture.Width + Gap;
            rowHeight = Math.Max(rowHeight, picture.Height);
        }
        var height = y + rowHeight + Gap;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < pictures.Count; i++) Copy(pictures[i], regions[i], rgba, width);
        return (new Texture($"{name} atlas", width, height, rgba), regions);
    }

    private static void Copy(Picture picture, Rectangle at, byte[] rgba, int width)
    {
        for (var row = 0; row < picture.Height; row++)
            for (var column = 0; column < picture.Width; column++)
            {
                if (picture.Texels[row * picture.Width + column] is not { } colour) continue;
                var (r, g, b, a) = colour.ToBytes();
                var i = ((at.Y + row) * width + at.X + column) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = a;
            }
    }
}
