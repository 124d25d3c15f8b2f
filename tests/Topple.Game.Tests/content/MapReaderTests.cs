/*
 * Runs MapCatalog.Read over files held in memory and checks which maps are kept and what is
 * logged. Catalog and Map supply a sound catalog and a sound map; the fault cases add to them or
 * alter them with Replace, and Read hands the result to the reader together with a new host whose
 * log the tests inspect. Places in the messages count from 1, and as the sound map already has one
 * area and one object, an added one is number 2.
 */
using Topple.Content.maps;
using Topple.Engine.Testing;
using Topple.Game.mapload;

namespace Topple.Game.Tests.content;

public class MapReaderTests
{
    /// <summary>
    /// Fault cases swap or cut parts of this text, so its spelling and spacing must match theirs;
    /// after a mismatch Replace changes nothing and the case runs on a sound catalog.
    /// </summary>
    private const string Catalog = """{ "maps": [ { "file": "test.json", "openCallback": "openAlwaysTrue" } ] }""";

    /// <summary>A 64 × 64 lawn with a pond in one corner and a full spawn ring; <paramref name="extra"/> adds fields.</summary>
    private static string Map(string extra = "", string objects = "", string areas = "") => $$"""
        { "displayName": "Test", "sceneName": "MapTest", "size": [64, 64], "ground": "lawn",
          "areas": [ { "surface": "water", "rect": [48, 48, 16, 16] } {{areas}} ],
          "spawnGroups": [ { "group": 0, "ring": [24, 24, 12] } ],
          "objects": [ { "kind": 1, "at": [8, 56] } {{objects}} ] {{extra}} }
        """;

    /// <summary>
    /// A null argument leaves its file out of the dictionary, and GetValueOrDefault then answers
    /// null, which the reader takes as a missing file. The host comes back too, since the faults
    /// are found in its log.
    /// </summary>
    private static (MapCatalog Catalog, HeadlessHost Host) Read(string? catalog, string? map)
    {
        var host = new HeadlessHost();
        var files = new Dictionary<string, string>();
        if (catalog is not null) files[MapCatalog.CatalogName] = catalog;
        if (map is not null) files[MapCatalog.Folder + "test.json"] = map;
        return (MapCatalog.Read(files.GetValueOrDefault, MapCatalog.Kinds(host.Runtime), host.Log), host);
    }

    [Fact]
    public void A_sound_map_reads_without_a_word()
    {
        var (catalog, host) = Read(Catalog, Map());

        var (layout, data) = Assert.Single(catalog.Maps);
        Assert.Empty(host.Messages());
        // The map gives no "matchSeconds", so 120 is the default length.
        Assert.Equal(("Test", "MapTest", 120f), (data.displayName, data.sceneName, layout.MatchSeconds));
        // The ring of the map is spread into the eight points a match places.
        Assert.Equal(8, layout.Spawns.Count);
        Assert.Single(layout.Objects);
        // Cells are 8 units wide, so the pond from 48 to 64 covers cells 6 and 7 on both axes.
        // Cell (7, 7) is water, while (5, 7) spans 40 to 48 along x and is still lawn.
        Assert.False(layout.IsWalkableCell(7, 7));
        Assert.True(layout.IsWalkableCell(5, 7));
        // The condition returns nothing and writes its answer into the result object passed to it.
        var result = new MapOpenCallbackResult();
        data.openCallback!(result, data);
        Assert.True(result.isOpen);
    }

        /// <summary>
        /// Must be spelled exactly as in Map, because the spawn cases replace this text with a list
        /// of points.
        /// </summary>
        private const string Ring = "\"ring\": [24, 24, 12]";

    /// <summary>Seven sound spawn points and <paramref name="last"/>.</summary>
    private static string Points(string last) => $"\"points\": [[16, 16], [24, 16], [32, 16], [16, 24], [32, 24], [16, 32], [24, 32], {last}]";

    /// <summary>
    /// Each row holds the case's name, the catalog, the map, the number of maps kept and the start
    /// of the message. The number is 0 where the map cannot be used and 1 where a part is dropped
    /// or a default steps in; a bad condition also keeps the map, only undrawn. The area [56, 0,
    /// 16, 8] fails because 56 + 16 = 72 passes 64. The overlap message gives the flowerpot placed
    /// at [8, 56] as (5, 53), 3 less on both axes, but the new cone at its written position.
    /// </summary>
    public static TheoryData<string, string?, string?, int, string> Faults => new()
    {
        { "the catalog missing", null, null, 0, "Map catalog data/maps/maps.json: it is missing; there are no maps" },
        { "the catalog not JSON", "{ maps: ", null, 0, "Map catalog data/maps/maps.json:" },
        { "a map file missing", Catalog, null, 0, "Map data/maps/test.json: it is missing; the map is left out" },
        { "a misspelt field", Catalog, Map(""", "matchSecs": 90"""), 0, "Map data/maps/test.json: The JSON property 'matchSecs' could not be mapped" },
        { "no scene name", Catalog, Map().Replace("\"sceneName\": \"MapTest\",", "", StringComparison.Ordinal), 0, "data/maps/test.json: it has no \"sceneName\"; the map is left out" },
        { "a side off the grid", Catalog, Map().Replace("[64, 64]", "[64, 60]", StringComparison.Ordinal), 0, "data/maps/test.json: \"size\" must be [width, depth]" },
        { "an unknown condition", Catalog.Replace("openAlwaysTrue", "openOnSundays", StringComparison.Ordinal), Map(), 1, "data/maps/maps.json: maps 1: there is no condition 'openOnSundays'; the map is never drawn" },
        { "no condition", Catalog.Replace(", \"openCallback\": \"openAlwaysTrue\"", "", StringComparison.Ordinal), Map(), 1, "data/maps/maps.json: maps 1: no \"openCallback\"; the map is never drawn" },
        { "a file outside the folder", Catalog.Replace("test.json", "../test.json", StringComparison.Ordinal), Map(), 0, "data/maps/maps.json: maps 1: \"file\" must name a .json file beside the catalog; left out" },
        { "a bad length", Catalog, Map(""", "matchSeconds": -5"""), 1, "data/maps/test.json: \"matchSeconds\" -5 is not a length; a match lasts 120 s" },
        { "an unknown surface", Catalog, Map(areas: """, { "surface": "lava", "rect": [0, 0, 8, 8] }"""), 1, "data/maps/test.json: areas 2: there is no surface 'lava'; left out" },
        { "an area off the grid", Catalog, Map(areas: """, { "surface": "sand", "rect": [0, 0, 10, 8] }"""), 1, "data/maps/test.json: areas 2: \"rect\" must be [x, z, width, depth] on the 8-unit grid" },
        { "an area off the map", Catalog, Map(areas: """, { "surface": "sand", "rect": [56, 0, 16, 8] }"""), 1, "data/maps/test.json: areas 2: [56, 0, 16, 8] reaches off the 64 × 64 map; left out" },
        { "an unknown kind", Catalog, Map(objects: """, { "kind": 999, "at": [8, 8] }"""), 1, "data/maps/test.json: objects 2: there is no field-object kind 999; left out" },
        { "two forms at once", Catalog, Map(objects: """, { "kind": 1, "at": [8, 8], "ring": [8, 8, 4], "count": 2 }"""), 1, "data/maps/test.json: objects 2: give exactly one of \"at\", \"row\", \"ring\" and \"grid\"; left out" },
        { "a row of one", Catalog, Map(objects: """, { "kind": 1, "row": [8, 8, 40, 8], "count": 1 }"""), 1, "data/maps/test.json: objects 2: a row needs a \"count\" from 2 to 256; left out" },
        { "an object in the pond", Catalog, Map(objects: """, { "kind": 1, "at": [56, 56] }"""), 1, "data/maps/test.json: objects 2: obje-flowerpot at (56, 56) stands off the floor; left out" },
        { "an object on another", Catalog, Map(objects: """, { "kind": 2, "at": [10, 56] }"""), 1, "data/maps/test.json: objects 2: obje-cone at (10, 56) overlaps obje-flowerpot at (5, 53); left out" },
        { "a spawn point in the pond", Catalog, Map().Replace(Ring, Points("[56, 56]"), StringComparison.Ordinal), 1, "data/maps/test.json: spawnGroups 1: the point at (56, 56) is off the floor; left out" },
        { "a spawn point in an object", Catalog, Map().Replace(Ring, Points("[8, 56]"), StringComparison.Ordinal), 1, "data/maps/test.json: spawnGroups 1: the point at (8, 56) is inside obje-flowerpot; left out" },
        { "a short group", Catalog, Map().Replace(Ring, "\"points\": [[8, 8], [16, 8]]", StringComparison.Ordinal), 1, "data/maps/test.json: spawnGroups 1: group 0 has 2 points; a match places 8" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_logged_with_its_place_and_only_the_faulty_part_is_left_out(string _, string? catalog, string? map, int maps, string message)
    {
        var (read, host) = Read(catalog, map);

        Assert.Equal(maps, read.Maps.Count);
        // Only the start is compared, so the JSON reader's own wording may follow the place.
        Assert.Contains(host.Messages(), m => m.StartsWith(message, StringComparison.Ordinal));
        // A point left out leaves its group short, which is worth its own line; nothing else is said.
        if (maps == 1) Assert.All(host.Messages(), m => Assert.True(m == host.Messages().First() || m.EndsWith("points; a match places 8", StringComparison.Ordinal), m));
    }

    [Fact]
    public void A_never_open_map_and_a_map_of_an_unknown_condition_stay_in_the_catalog_but_are_never_drawn()
    {
        var catalog = """
            { "maps": [ { "file": "test.json", "openCallback": "openAlwaysFalse" }, { "file": "other.json", "openCallback": "openWhenFull" } ] }
            """;
        var host = new HeadlessHost(seed: 9);
        var files = new Dictionary<string, string>
        {
            [MapCatalog.CatalogName] = catalog,
            [MapCatalog.Folder + "test.json"] = Map(),
            [MapCatalog.Folder + "other.json"] = Map().Replace("MapTest", "MapOther", StringComparison.Ordinal),
        };
        var read = MapCatalog.Read(files.GetValueOrDefault, MapCatalog.Kinds(host.Runtime), host.Log);
        var manager = new Engine.Core.SceneObject("Maps").AddComponent(read.CreateManager());

        Assert.Equal(["MapTest", "MapOther"], manager.mapDataList.Select(m => m!.sceneName));
        // With no map open the draw must give null rather than fall back to a closed one; 200
        // draws make a rare slip likely to show.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Null(manager.getMapDataByRandom()));
    }
}
