using Topple.Engine.Core;
using Topple.Game.home;

namespace Topple.Game.mapload;

/// <summary>
/// Lets a map scene be opened on its own (from the command line, or by a tool): when the scene first runs without a
/// match handed to its builder, it asks for one with the default slots and loads itself again through a
/// <see cref="MapLoader"/>, exactly as a launch from the home screen would. A scene the loader built does nothing.
/// </summary>
public sealed class MapSceneDirectStart : Component
{
    /// <summary>This map's catalog entry, used when the scene's map catalog has none for it (designer).</summary>
    public MapData? fallbackMapData { get; init; }

    protected override void OnStart()
    {
        base.OnStart();
        if (Runtime.Objects.FindFirst<MapCreator>() is not { isInitialized: false }) return;
        var sceneName = Runtime.Scenes.Active.Name;
        var map = MapDataManager.Instance?.mapDataList.FirstOrDefault(m => m?.sceneName == sceneName) ?? fallbackMapData;
        if (map is null || UserDataManager.Instance is not { } users || PlayerSkinDataManager.Instance is not { } skins)
        {
            Runtime.Log.Error($"Map '{sceneName}' opened on its own lacks its catalog entry or the user and skin managers; no match starts");
            return;
        }
        if (MatchRequest.Build(map, users, skins, Runtime.Random, Runtime.Log) is not { } request) return;
        Runtime.Log.Info($"Map '{sceneName}' opened on its own: loading a match with the default slots");
        UserInfo.beginInGame();
        new SceneObject(Runtime, "MapLoader").AddComponent<MapLoader>().Load(request);
    }
}
