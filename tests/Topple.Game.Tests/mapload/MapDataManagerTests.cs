/*
 * Tests the random choice among open maps. Catalog builds a seeded host and a manager over the
 * given maps, and Draw repeats the choice and counts the names. Whether a map is open is decided
 * by its callback, which writes its answer into a result object; callbacks can be chained, and
 * then the last one to write decides. The random tests use fixed seeds, so their counts repeat
 * from run to run.
 */
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.mapload;

namespace Topple.Game.Tests.mapload;

public class MapDataManagerTests
{
    private const int Picks = 3000;

    /// <summary>
    /// Held as typed delegates so that + can chain them into one callback that calls its parts in
    /// order.
    /// </summary>
    private static readonly MapOpenCallback Open = MapDataManager.openAlwaysTrue;
    private static readonly MapOpenCallback Shut = MapDataManager.openAlwaysFalse;

    private static MapData Map(string name, MapOpenCallback? condition) => new() { displayName = name, sceneName = "Map" + name, openCallback = condition };

    /// <summary>
    /// The host comes first because the scene object is made without naming a runtime; its seed
    /// fixes the picks.
    /// </summary>
    private static MapDataManager Catalog(ulong seed, params MapData?[] maps)
    {
        _ = new HeadlessHost(seed: seed);
        return new SceneObject("Maps").AddComponent(new MapDataManager { mapDataList = maps });
    }

    /// <summary>
    /// A pick of nothing is counted under "(none)", so it shows up as an extra key and is not lost.
    /// </summary>
    private static Dictionary<string, int> Draw(MapDataManager catalog) =>
        Enumerable.Range(0, Picks).Select(_ => catalog.getMapDataByRandom()?.displayName ?? "(none)")
            .GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());

    public static TheoryData<string, MapData?[]> Closed => new()
    {
        { "an empty catalog", [] },
        { "every map never open", [Map("A", MapDataManager.openAlwaysFalse), Map("B", MapDataManager.openAlwaysFalse)] },
        { "no condition bound", [Map("A", null)] },
        { "an absent entry", [null] },
        { "open, then closed by the last listener", [Map("A", Open + Shut)] },
    };

    [Theory]
    [MemberData(nameof(Closed))]
    public void With_no_open_map_the_pick_is_none(string _, MapData?[] maps) =>
        Assert.Null(Catalog(3, maps).getMapDataByRandom());

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void The_one_open_map_is_always_picked_and_the_closed_ones_never(ulong seed)
    {
        // Only "Open" qualifies: the others are an absent entry, a shut map, one without a
        // callback, and one whose chain ends shut.
        var catalog = Catalog(seed, null, Map("Closed", MapDataManager.openAlwaysFalse), Map("Open", MapDataManager.openAlwaysTrue),
            Map("Unbound", null), Map("Reopened", Shut + Open + Shut));

        Assert.Equal(new Dictionary<string, int> { ["Open"] = Picks }, Draw(catalog));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Three_open_maps_are_each_picked_about_a_third_of_the_time(ulong seed)
    {
        // Harbour is shut first and then opened, so it counts as open and three of the four maps
        // share the picks.
        var catalog = Catalog(seed, Map("Park", MapDataManager.openAlwaysTrue), Map("Later", MapDataManager.openAlwaysFalse),
            Map("Town", MapDataManager.openAlwaysTrue), Map("Harbour", Shut + Open));

        var counts = Draw(catalog);

        Assert.Equal(["Harbour", "Park", "Town"], counts.Keys.Order());
        // A third of 3000 is 1000 with a standard deviation near 26: 850 … 1150 is far outside chance.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void A_condition_is_asked_afresh_on_every_pick()
    {
        var open = false;
        var asked = 0;
        var catalog = Catalog(1, Map("Gate", (result, data) =>
        {
            asked++;
            Assert.Equal("Gate", data.displayName);
            result.isOpen = open;
        }));

        Assert.Null(catalog.getMapDataByRandom());
        open = true;
        Assert.Equal("Gate", catalog.getMapDataByRandom()?.displayName);
        // One map and two picks make two calls, so the first answer was not kept for the second
        // pick.
        Assert.Equal(2, asked);
    }

    [Fact]
    public void Each_condition_starts_from_a_closed_answer()
    {
        var seen = new List<bool>();
        MapOpenCallback peek = (result, _) => seen.Add(result.isOpen);
        // B sees false although A was opened just before it, so answers do not carry over between
        // maps. C's peek runs after Open in the same chain and sees true.
        var catalog = Catalog(1, Map("A", MapDataManager.openAlwaysTrue), Map("B", peek), Map("C", Open + peek));

        catalog.getMapDataByRandom();

        Assert.Equal([false, true], seen);
    }
}
