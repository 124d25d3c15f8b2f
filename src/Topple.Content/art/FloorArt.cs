using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Content.art;

/// <summary>The floor tile: a lawn of two-tone squares with scattered blades on top and layered earth on its sides.</summary>
public static class FloorArt
{
    public const int Side = 64;
    public const int Thickness = 4;
    private const int Square = 8;

    private static readonly Color LawnLight = Hex("#8ad65e");
    private static readonly Color LawnDark = Hex("#7bc955");
    private static readonly Color BladeLight = Hex("#a6e777");
    private static readonly Color BladeDark = Hex("#66b347");
    private static readonly Color Turf = Hex("#4f9a3e");
    private static readonly Color EarthLit = Hex("#a9744a");
    private static readonly Color EarthShade = Hex("#8a5a3c");
    private static readonly Color EarthDeep = Hex("#6b4430");

    private static readonly Lazy<BoxArt> Tile = new(() => BoxPainter.Paint("floor", new Vector3Int(Side, Thickness, Side), PaintTile));

    public static BoxArt Get() => Tile.Value;

    private static Color? PaintTile(BoxFace face, Vector3 p)
    {
        if (face != BoxFace.Top) return Earth(face, p, Thickness);
        return Lawn(Math.Min((int)MathF.Floor(p.X), Side - 1), Math.Min((int)MathF.Floor(p.Z), Side - 1));
    }

    /// <summary>The lawn's texel at (x, z): two-tone squares with scattered blades.</summary>
    internal static Color Lawn(int x, int z)
    {
        var square = ((x / Square) + (z / Square)) % 2 == 0;
        var noise = Hash(x, z);
        if (noise < 0.05f) return BladeDark;
        if (noise > 0.96f) return BladeLight;
        return square ? LawnLight : LawnDark;
    }

    /// <summary>A side texel of a floor slab <paramref name="thickness"/> high: a turf rim over layered earth.</summary>
    internal static Color Earth(BoxFace face, Vector3 p, int thickness)
    {
        var depth = thickness - p.Y;
        if (depth < 1f) return Turf;
        var lit = face == BoxFace.Left;
        if (depth >= thickness - 1f) return EarthDeep;
        var along = (int)MathF.Floor(lit ? p.Z : p.X);
        return Hash(along, (int)depth) > 0.85f ? EarthDeep : lit ? EarthLit : EarthShade;
    }

    /// <summary>A repeatable 0 … 1 value per texel, the same on every tile so neighbouring tiles join.</summary>
    internal static float Hash(int a, int b)
    {
        var h = (uint)(a * 73856093) ^ (uint)(b * 19349663);
        h ^= h >> 13;
        h *= 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    internal static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;
}
