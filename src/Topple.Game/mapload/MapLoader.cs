using Topple.Engine.Assets;
using Topple.Engine.Core;
using Topple.Game.home;

namespace Topple.Game.mapload;

/// <summary>
/// Loads a match: the rule and character templates, then each slot's skin, one after another from the asset
/// catalog, and last the map's scene in place of the current one. Once the map scene's objects exist, and before
/// any of them first runs, its <see cref="MapCreator"/> is handed everything that was loaded. The loader's own
/// object may be gone by then (it belongs to the scene being replaced); the sequence keeps what it needs.
/// </summary>
public sealed class MapLoader : Component
{
    /// <summary>One slot of a request: the player's or an opponent's, the skin's asset key and the name.</summary>
    public sealed record PlayerInfo(bool isMyCharacter, string playerSkinTemplateAssetName, string nickname = "");

    /// <summary>A whole match to load: the map's scene, the three template keys, the slots (player first), the map and the player's skin entry.</summary>
    public sealed record LoadInfo(
        string mapSceneName,
        string gameRuleTemplateAssetName,
        string myCharacterTemplateAssetName,
        string npCharacterTemplateAssetName,
        IReadOnlyList<PlayerInfo> playerInfoList,
        MapData? mapData,
        PlayerSkinData? myCharacterPlayerSkinData);

    private Runtime? runtime;

    public Template? gameRuleTemplate { get; private set; }

    public Template? myCharacterTemplate { get; private set; }

    public Template? npCharacterTemplate { get; private set; }

    public List<MapCreator.PlayerInfo> mapCreatorPlayerInfoList { get; private set; } = [];

    /// <summary>A load is running; a second one is refused until the map scene has been handed over.</summary>
    public bool isLoad { get; private set; }

    public LoadInfo? loadInfo { get; private set; }

    /// <summary>Starts the load sequence and returns at once; each step follows on the main thread as the one before arrives.</summary>
    public void Load(LoadInfo value)
    {
        if (isLoad)
        {
            Runtime.Log.Error("MapLoader.Load: can not duplicate");
            return;
        }
        isLoad = true;
        loadInfo = value;
        runtime = Runtime;
        mapCreatorPlayerInfoList = [];
        LoadTemplate(value.gameRuleTemplateAssetName, t =>
        {
            gameRuleTemplate = t;
            LoadTemplate(value.myCharacterTemplateAssetName, t2 =>
            {
                myCharacterTemplate = t2;
                LoadTemplate(value.npCharacterTemplateAssetName, t3 =>
                {
                    npCharacterTemplate = t3;
                    LoadSkin(0);
                });
            });
        });
    }

    /// <summary>Hands the loaded match to the new scene's builder; registered only while a map scene is on its way.</summary>
    public void MapSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        var engine = runtime!;
        engine.Scenes.SceneLoaded -= MapSceneLoaded;
        var info = new MapCreator.CreateInfo(gameRuleTemplate!, myCharacterTemplate!, npCharacterTemplate!, mapCreatorPlayerInfoList,
            loadInfo!.mapData, loadInfo.myCharacterPlayerSkinData);
        if (engine.Objects.FindFirst<MapCreator>() is { } creator) creator.Initialize(info);
        else engine.Log.Error($"MapLoader: scene '{scene.Name}' has no MapCreator; the match is not built");
        isLoad = false;
    }

    private void LoadSkin(int index)
    {
        var slots = loadInfo!.playerInfoList;
        if (index == slots.Count)
        {
            LoadMapScene();
            return;
        }
        var slot = slots[index];
        LoadTemplate(slot.playerSkinTemplateAssetName, skin =>
        {
            mapCreatorPlayerInfoList.Add(new MapCreator.PlayerInfo(slot.isMyCharacter, skin, slot.nickname));
            LoadSkin(index + 1);
        });
    }

    private void LoadMapScene()
    {
        var engine = runtime!;
        if (!engine.Scenes.Has(loadInfo!.mapSceneName))
        {
            engine.Log.Error($"MapLoader: there is no map scene '{loadInfo.mapSceneName}'; the load ends here");
            Abandon();
            return;
        }
        engine.Scenes.SceneLoaded += MapSceneLoaded;
        _ = engine.Scenes.LoadAsync(loadInfo.mapSceneName);
    }

    /// <summary>Loads <paramref name="key"/> and goes on with it; a key with nothing behind it ends the sequence (the catalog has logged it).</summary>
    private void LoadTemplate(string key, Action<Template> next) =>
        runtime!.Assets.Load(key, template =>
        {
            if (template is null) Abandon();
            else next(template);
        });

    /// <summary>
    /// A sequence that cannot go on ends there and stays marked as loading, so nothing is launched twice; what it had
    /// loaded is given back, since no match will ever release it.
    /// </summary>
    private void Abandon()
    {
        var assets = runtime!.Assets;
        foreach (var template in new[] { gameRuleTemplate, myCharacterTemplate, npCharacterTemplate })
            if (template is not null) assets.Release(template);
        foreach (var slot in mapCreatorPlayerInfoList) assets.Release(slot.skinTemplate);
        (gameRuleTemplate, myCharacterTemplate, npCharacterTemplate) = (null, null, null);
        mapCreatorPlayerInfoList = [];
    }
}
