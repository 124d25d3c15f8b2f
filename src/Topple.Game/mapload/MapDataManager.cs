namespace Topple.Game.mapload;

/// <summary>
/// The map catalog of a scene: the maps in catalog order and a random pick among those open now. The conditions a
/// map can be bound to are the public static operations of this class. Conditions are asked afresh on every pick.
/// </summary>
public sealed class MapDataManager : SceneSingleton<MapDataManager>
{
    /// <summary>The maps, in catalog order; an absent entry is passed over.</summary>
    public IReadOnlyList<MapData?> mapDataList { get; init; } = [];

    /// <summary>A map drawn uniformly from the game's random stream among the open ones, or null when none is open.</summary>
    public MapData? getMapDataByRandom()
    {
        var open = new List<MapData>(mapDataList.Count);
        foreach (var data in mapDataList)
        {
            if (data?.openCallback is not { } condition) continue;
            var result = new MapOpenCallbackResult();
            condition(result, data);
            if (result.isOpen) open.Add(data);
        }
        return open.Count == 0 ? null : open[Runtime.Random.Range(0, open.Count)];
    }

    /// <summary>The condition of a map that is always open.</summary>
    public static void openAlwaysTrue(MapOpenCallbackResult result, MapData mapData) => result.isOpen = true;

    /// <summary>The condition of a map that stays in the catalog but is never drawn.</summary>
    public static void openAlwaysFalse(MapOpenCallbackResult result, MapData mapData) => result.isOpen = false;
}
