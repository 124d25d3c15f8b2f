using System.Numerics;
using System.Runtime.CompilerServices;
using Topple.Content.art;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Content.maps;

/// <summary>
/// Paints a map's ground as square slabs of <see cref="ChunkSide"/> units: each texel takes the surface of its cell,
/// walkable ground gets a stone rim where it meets water, and the slabs on the map's near edges show earth (or deep
/// water) on their sides. Painted once per layout.
/// </summary>
public static class MapFloorArt
{
    public const int ChunkSide = 128;

    private const int RimWidth = 2;

    private static readonly Color Rim = FloorArt.Hex("#e7e1d1");
    private static readonly Color RimShade = FloorArt.Hex("#bdb5a2");
    private static readonly Color Shallows = FloorArt.Hex("#2f82bd");
    private static readonly Color WaterSide = FloorArt.Hex("#2c76ad");
    private static readonly Color WaterSideDeep = FloorArt.Hex("#225f8e");

    private static readonly ConditionalWeakTable<MapLayout, IReadOnlyList<(Vector2Int Corner, BoxArt Art)>> Painted = [];

    /// <summary>The slabs of <paramref name="layout"/> with the world x, z of each slab's front bottom corner.</summary>
    public static IReadOnlyList<(Vector2Int Corner, BoxArt Art)> Chunks(MapLayout layout) => Painted.GetValue(layout, Paint);

    private static List<(Vector2Int, BoxArt)> Paint(MapLayout layout)
    {
        var chunks = new List<(Vector2Int, BoxArt)>();
        for (var ox = 0; ox < layout.Width; ox += ChunkSide)
            for (var oz = 0; oz < layout.Depth; oz += ChunkSide)
            {
                var size = new Vector3Int(Math.Min(ChunkSide, layout.Width - ox), FloorArt.Thickness, Math.Min(ChunkSide, layout.Depth - oz));
                var (x0, z0) = (ox, oz);
                var art = BoxPainter.Paint($"{layout.Key} floor {ox},{oz}", size, (face, p) => Texel(layout, face, p, x0, z0, size));
                chunks.Add((new Vector2Int(ox, oz), art));
            }
        return chunks;
    }

    private static Color? Texel(MapLayout layout, BoxFace face, Vector3 p, int ox, int oz, Vector3Int size)
    {
        var x = ox + Math.Min((int)MathF.Floor(p.X), size.X - 1);
        var z = oz + Math.Min((int)MathF.Floor(p.Z), size.Z - 1);
        var (i, j) = (x / MapLayout.Cell, z / MapLayout.Cell);
        if (face != BoxFace.Top)
        {
            if (layout.SurfaceAt(i, j).Walkable) return FloorArt.Earth(face, p, FloorArt.Thickness);
            return FloorArt.Thickness - p.Y < 1f ? Shallows : face == BoxFace.Left ? WaterSide : WaterSideDeep;
        }
        var walkable = layout.IsWalkableCell(i, j);
        var edge = EdgeDistance(layout, x, z, i, j, walkable);
        if (walkable && edge < RimWidth) return edge == RimWidth - 1 ? RimShade : Rim;
        if (!walkable && edge < 1) return Shallows;
        var area = layout.AreaAt(i, j);
        return area is null
            ? layout.Ground.Paint(x, z, x, z, layout.Width, layout.Depth)
            : area.Surface.Paint(x, z, x - area.X, z - area.Z, area.Width, area.Depth);
    }

    /// <summary>Texels from (x, z) to the nearest side of its cell that borders ground of the other kind (walkable or not); a large number if none does.</summary>
    private static int EdgeDistance(MapLayout layout, int x, int z, int i, int j, bool walkable)
    {
        var u = x - (i * MapLayout.Cell);
        var v = z - (j * MapLayout.Cell);
        var nearest = int.MaxValue;
        if (Differs(layout, i - 1, j, walkable)) nearest = Math.Min(nearest, u);
        if (Differs(layout, i + 1, j, walkable)) nearest = Math.Min(nearest, MapLayout.Cell - 1 - u);
        if (Differs(layout, i, j - 1, walkable)) nearest = Math.Min(nearest, v);
        if (Differs(layout, i, j + 1, walkable)) nearest = Math.Min(nearest, MapLayout.Cell - 1 - v);
        return nearest;
    }

    // Off the map nothing differs: the map's own edge is drawn by the slab's sides.
    private static bool Differs(MapLayout layout, int i, int j, bool walkable) =>
        i >= 0 && j >= 0 && i < layout.CellsX && j < layout.CellsZ && layout.IsWalkableCell(i, j) != walkable;
}
