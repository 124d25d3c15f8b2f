using System.Numerics;

namespace Topple.Content.maps;

/// <summary>
/// A map as its file describes it, checked: names, match length, the painted ground on a grid of
/// <see cref="Cell"/>-unit cells, the spawn groups and the field objects. The map spans x from 0 to
/// <see cref="Width"/> and z from 0 to <see cref="Depth"/>; nothing walks outside its walkable cells.
/// </summary>
public sealed class MapLayout
{
    public const int Cell = 8;

    private readonly int[,] areaOfCell;

    internal MapLayout(string key, string displayName, string sceneName, float matchSeconds, int width, int depth, MapSurface ground,
        IReadOnlyList<MapArea> areas, IReadOnlyList<MapSpawn> spawns, IReadOnlyList<MapPlacement> objects)
    {
        Key = key;
        DisplayName = displayName;
        SceneName = sceneName;
        MatchSeconds = matchSeconds;
        Width = width;
        Depth = depth;
        Ground = ground;
        Areas = areas;
        Spawns = spawns;
        Objects = objects;
        areaOfCell = new int[CellsX, CellsZ];
        for (var i = 0; i < CellsX; i++)
            for (var j = 0; j < CellsZ; j++) areaOfCell[i, j] = -1;
        // Later areas are painted over earlier ones.
        for (var a = 0; a < areas.Count; a++)
        {
            var area = areas[a];
            for (var i = Math.Max(0, area.X / Cell); i < Math.Min(CellsX, (area.X + area.Width) / Cell); i++)
                for (var j = Math.Max(0, area.Z / Cell); j < Math.Min(CellsZ, (area.Z + area.Depth) / Cell); j++) areaOfCell[i, j] = a;
        }
    }

    /// <summary>The name the map's preview scene goes by: its file's name.</summary>
    public string Key { get; }

    public string DisplayName { get; }

    public string SceneName { get; }

    /// <summary>Length of a match on this map, seconds.</summary>
    public float MatchSeconds { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellsX => Width / Cell;

    public int CellsZ => Depth / Cell;

    /// <summary>The surface of every cell no area covers.</summary>
    public MapSurface Ground { get; }

    public IReadOnlyList<MapArea> Areas { get; }

    public IReadOnlyList<MapSpawn> Spawns { get; }

    public IReadOnlyList<MapPlacement> Objects { get; }

    /// <summary>The area painted on cell (i, j), or null where the ground shows; cells off the map have none.</summary>
    public MapArea? AreaAt(int i, int j) => InCells(i, j) && areaOfCell[i, j] >= 0 ? Areas[areaOfCell[i, j]] : null;

    /// <summary>The surface of cell (i, j).</summary>
    public MapSurface SurfaceAt(int i, int j) => AreaAt(i, j)?.Surface ?? Ground;

    /// <summary>Whether characters walk on cell (i, j); cells off the map are never walkable.</summary>
    public bool IsWalkableCell(int i, int j) => InCells(i, j) && SurfaceAt(i, j).Walkable;

    /// <summary>Whether the world point (x, z) is on walkable ground.</summary>
    public bool IsWalkable(Vector2 point) => IsWalkableCell(CellOf(point.X), CellOf(point.Y));

    /// <summary>Whether every cell under the footprint from <paramref name="corner"/> spanning <paramref name="size"/> is walkable.</summary>
    public bool IsWalkable(Vector2 corner, Vector2 size)
    {
        if (corner.X < 0f || corner.Y < 0f || corner.X + size.X > Width || corner.Y + size.Y > Depth) return false;
        for (var i = CellOf(corner.X); i <= CellOf(corner.X + size.X - 0.001f); i++)
            for (var j = CellOf(corner.Y); j <= CellOf(corner.Y + size.Y - 0.001f); j++)
                if (!IsWalkableCell(i, j)) return false;
        return true;
    }

    private static int CellOf(float world) => (int)MathF.Floor(world / Cell);

    private bool InCells(int i, int j) => i >= 0 && j >= 0 && i < CellsX && j < CellsZ;
}
