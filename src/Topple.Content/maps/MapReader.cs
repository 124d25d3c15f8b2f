/*
 * Checks a parsed map file and builds its MapLayout, taking size, match length, ground, areas,
 * objects and spawn points in that order. Each step leans on the ones before it: areas need the
 * size, objects need the painted floor, and spawn points need the objects that were kept. The
 * static Read makes one reader per map, whose fields serve the lookups and messages of the steps.
 * Missing lists count as empty, and null entries inside a list are skipped without a message.
 */
using System.Globalization;
using System.Numerics;
using Topple.Content.art;
using Topple.Content.objects;
using Topple.Engine.Core;

namespace Topple.Content.maps;

/// <summary>
/// Turns a map file into a <see cref="MapLayout"/>, every fault logged with the file and the place in it. A bad area,
/// spawn point or object is left out and the rest of the map stands; only a map without a scene name or a usable size
/// is left out whole.
/// </summary>
internal sealed class MapReader
{
    private const float DefaultMatchSeconds = 120f;
    private const int LargestSide = 4096;

    private readonly string file;
    private readonly Log log;
    private readonly IReadOnlyDictionary<int, ObjeKind> kinds;

    private MapReader(string file, Log log, IReadOnlyDictionary<int, ObjeKind> kinds)
    {
        this.file = file;
        this.log = log;
        this.kinds = kinds;
    }

    /// <summary>The layout of <paramref name="map"/>, read from <paramref name="file"/>, or null when it cannot stand.</summary>
    public static MapLayout? Read(string key, string file, MapFile map, IReadOnlyDictionary<int, ObjeKind> kinds, Log log) =>
        new MapReader(file, log, kinds).Read(key, map);

    private MapLayout? Read(string key, MapFile map)
    {
        if (string.IsNullOrWhiteSpace(map.SceneName))
        {
            log.Error($"{file}: it has no \"sceneName\"; the map is left out");
            return null;
        }
        // The list pattern fails on null and on any length but two, so width and depth are set
        // only when both numbers are there.
        if (map.Size is not [var width, var depth] || !GoodSide(width) || !GoodSide(depth))
        {
            log.Error($"{file}: \"size\" must be [width, depth], each a multiple of {MapLayout.Cell} from {MapLayout.Cell} to {LargestSide}; the map is left out");
            return null;
        }
        var seconds = map.MatchSeconds ?? DefaultMatchSeconds;
        // NaN <= 0 is false, so it takes the IsFinite test to catch NaN; infinity is turned away
        // there too.
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            log.Warning($"{file}: \"matchSeconds\" {seconds.ToString(CultureInfo.InvariantCulture)} is not a length; a match lasts {DefaultMatchSeconds} s");
            seconds = DefaultMatchSeconds;
        }
        // A file that names no ground gets lawn without a warning; only an unknown name comes back
        // null.
        var ground = MapSurfaces.Find(map.Ground ?? MapSurfaces.Lawn.Name);
        if (ground is null)
        {
            log.Warning($"{file}: there is no surface '{map.Ground}' for \"ground\"; it is lawn");
            ground = MapSurfaces.Lawn;
        }
        var areas = ReadAreas(map.Areas ?? [], width, depth);
        // A first layout without spawns or objects, made so that the next two steps can ask it
        // which cells are walkable. The returned layout repeats its values and adds the two lists.
        var shape = new MapLayout(key, map.DisplayName ?? key, map.SceneName, seconds, width, depth, ground, areas, [], []);
        var objects = ReadObjects(map.Objects ?? [], shape);
        var spawns = ReadSpawns(map.SpawnGroups ?? [], shape, objects);
        return new MapLayout(key, shape.DisplayName, shape.SceneName, seconds, width, depth, ground, areas, spawns, objects);
    }

    /// <summary>The box of the checker that stands in for a kind whose picture cannot be read.</summary>
    public static Vector3Int StandInSize(ObjeKind kind) => new(8, 4 + (4 * kind.Size), 8);

    /// <summary>
    /// With 8-unit cells, 16 passes and 12 fails. Whole cells matter because MapLayout gets its
    /// cell counts by integer division, which would drop a remainder.
    /// </summary>
    private static bool GoodSide(int side) => side is >= MapLayout.Cell and <= LargestSide && side % MapLayout.Cell == 0;

    private List<MapArea> ReadAreas(MapAreaEntry?[] entries, int width, int depth)
    {
        // Keeps the file's order, which MapLayout relies on to paint later areas over earlier
        // ones.
        var areas = new List<MapArea>();
        for (var i = 0; i < entries.Length; i++)
        {
            var place = $"{file}: areas {i + 1}";
            if (entries[i] is not { } entry) continue;
            var surface = MapSurfaces.Find(entry.Surface);
            // The tests form one chain, so an entry logs its first fault only. The bounds test
            // comes last because x, z, w and d exist only once the rect has matched as four
            // numbers.
            if (surface is null) log.Warning($"{place}: there is no surface '{entry.Surface}'; left out");
            else if (entry.Rect is not [var x, var z, var w, var d] || w <= 0 || d <= 0 || new[] { x, z, w, d }.Any(n => n % MapLayout.Cell != 0))
                log.Warning($"{place}: \"rect\" must be [x, z, width, depth] on the {MapLayout.Cell}-unit grid, width and depth above 0; left out");
            else if (x < 0 || z < 0 || x + w > width || z + d > depth) log.Warning($"{place}: [{x}, {z}, {w}, {d}] reaches off the {width} × {depth} map; left out");
            else areas.Add(new MapArea(surface, x, z, w, d));
        }
        return areas;
    }

    private List<MapPlacement> ReadObjects(MapObjectEntry?[] entries, MapLayout shape)
    {
        var placed = new List<MapPlacement>();
        for (var i = 0; i < entries.Length; i++)
        {
            var place = $"{file}: objects {i + 1}";
            if (entries[i] is not { } entry) continue;
            if (entry.Kind is not { } id || !kinds.TryGetValue(id, out var kind))
            {
                log.Warning($"{place}: there is no field-object kind {entry.Kind?.ToString(CultureInfo.InvariantCulture) ?? "(none)"}; left out");
                continue;
            }
            // One entry can expand to several centres. A fault drops the whole entry, while a
            // piece that fails a test below is dropped alone.
            var centres = MapClusters.Expand(entry, out var fault);
            if (fault is not null)
            {
                log.Warning($"{place}: {fault}; left out");
                continue;
            }
            var art = ArtLibrary.Get(kind.Art, log, StandInSize(kind));
            foreach (var centre in centres)
            {
                // Turns the centre into the low x, z corner, on whole units. Halves round to the
                // even number: a picture 9 wide centred on 20 gives 15.5, so its corner is 16;
                // centred on 21 it gives 16.5, also 16.
                var corner = new Vector2(MathF.Round(centre.X - (art.Size.X * 0.5f)), MathF.Round(centre.Y - (art.Size.Z * 0.5f)));
                var placement = new MapPlacement(kind.Id, kind.Art, art.Size, corner);
                var at = $"{place}: {kind.Art} at {Show(centre)}";
                // The whole footprint must be walkable, not just the centre. Overlap is tested
                // against the pieces already kept, so the earlier one in the file wins; boxes that
                // merely touch do not overlap.
                if (!shape.IsWalkable(corner, new Vector2(art.Size.X, art.Size.Z))) log.Warning($"{at} stands off the floor; left out");
                else if (placed.Find(p => p.Overlaps(placement)) is { } other) log.Warning($"{at} overlaps {other.Art} at {Show(other.Corner)}; left out");
                else placed.Add(placement);
            }
        }
        return placed;
    }

    private List<MapSpawn> ReadSpawns(MapSpawnEntry?[] entries, MapLayout shape, List<MapPlacement> objects)
    {
        var spawns = new List<MapSpawn>();
        for (var i = 0; i < entries.Length; i++)
        {
            var place = $"{file}: spawnGroups {i + 1}";
            if (entries[i] is not { } entry) continue;
            var points = MapClusters.SpawnPoints(entry, out var fault);
            if (fault is not null)
            {
                log.Warning($"{place}: {fault}; left out");
                continue;
            }
            var kept = 0;
            foreach (var point in points)
            {
                // Objects left out earlier do not block a point, since only kept ones are in the
                // list. Covers includes the edges, so a point exactly on an object's border counts
                // as inside.
                if (!shape.IsWalkable(point)) log.Warning($"{place}: the point at {Show(point)} is off the floor; left out");
                else if (objects.Find(o => o.Covers(point)) is { } inside) log.Warning($"{place}: the point at {Show(point)} is inside {inside.Art}; left out");
                else
                {
                    spawns.Add(new MapSpawn(entry.Group, point));
                    kept++;
                }
            }
            // Only a warning: the points that were kept stay in the layout, even when the group is
            // short or over-full.
            if (kept != MapClusters.GroupSize) log.Warning($"{place}: group {entry.Group} has {kept} points; a match places {MapClusters.GroupSize}");
        }
        return spawns;
    }

    /// <summary>
    /// The invariant culture keeps the decimal mark a point on every machine, as in (12.5, 8).
    /// </summary>
    private static string Show(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"({point.X:0.#}, {point.Y:0.#})");
}
