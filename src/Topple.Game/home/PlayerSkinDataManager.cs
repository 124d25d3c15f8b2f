using Topple.Engine.Core;
using Topple.Game.mapload;

namespace Topple.Game.home;

/// <summary>
/// The skin catalog of a scene: the entries in catalog order, lookups by key, a random pick for the opponents, and
/// the list of skins open now. The unlock conditions and panel fillers an entry can be bound to are the public
/// static operations of this class. The catalog is a handful of entries, so lookups are plain scans.
/// </summary>
public sealed partial class PlayerSkinDataManager : SceneSingleton<PlayerSkinDataManager>
{
    /// <summary>The entries, in catalog order.</summary>
    public IReadOnlyList<PlayerSkinData> dataList { get; init; } = [];

    /// <summary>The first entry whose key is exactly <paramref name="playerSkinDataID"/>, or null.</summary>
    public PlayerSkinData? getData(string playerSkinDataID)
    {
        foreach (var data in dataList)
            if (data is not null && string.Equals(data.ID, playerSkinDataID, StringComparison.Ordinal)) return data;
        return null;
    }

    /// <summary>Whether the skin <paramref name="ID"/> is open now; a key the catalog does not hold is locked.</summary>
    public bool isOpenedByID(string ID) => getData(ID)?.isOpened() ?? false;

    /// <summary>Fills the condition panel for the skin <paramref name="ID"/>; a key the catalog does not hold fills nothing.</summary>
    public void setupConditionUIByID(string ID, SceneObject conditionUI) => getData(ID)?.setupConditionUI(conditionUI);

    /// <summary>A new array of the entries by ascending order; entries of equal order keep their order.</summary>
    public static PlayerSkinData[] sortByOrder(IReadOnlyList<PlayerSkinData> array) => [.. array.OrderBy(data => data.order)];

    /// <summary>
    /// An entry drawn uniformly from the game's random stream, among the open ones when <paramref name="checkOpen"/>
    /// is set, or null when there is none to draw.
    /// </summary>
    public PlayerSkinData? getDataByRandom(bool checkOpen)
    {
        var candidates = new List<PlayerSkinData>(dataList.Count);
        foreach (var data in dataList)
            if (data is not null && (!checkOpen || data.isOpened())) candidates.Add(data);
        return candidates.Count == 0 ? null : candidates[Runtime.Random.Range(0, candidates.Count)];
    }

    /// <summary>A new list of the keys of the skins open now, in catalog order.</summary>
    public List<string> getOpenedPlayerSkinIDList()
    {
        var opened = new List<string>();
        foreach (var data in dataList)
            if (data is not null && data.isOpened()) opened.Add(data.ID);
        return opened;
    }
}
