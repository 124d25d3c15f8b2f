using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.UI;
using Topple.Game.mapload;

namespace Topple.Game.home;

/// <summary>
/// The home screen's start button: fixes the eight slots and a random open map, hands the screen over to the launch
/// (music out, loading cover up), reports the start and asks the loader to load the match.
/// </summary>
public sealed class UIGameStartButton : Component
{
    public MapLoader? mapLoader { get; init; }

    public HomeDirector? homeDirector { get; init; }

    public UIButton? button { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        button = SceneObject.GetComponent<UIButton>();
    }

    public void OnClickGameStartButton()
    {
        if (mapLoader is null || homeDirector is null) return;
        // A launch already on its way: refused as the loader refuses it, before anything of the screen changes again.
        if (mapLoader.isLoad)
        {
            Runtime.Log.Error("MapLoader.Load: can not duplicate");
            return;
        }
        // Fixed before the screen is handed over, so a catalog with nothing to play leaves the home screen usable.
        if (request() is not { } info) return;
        if (button is not null) button.Interactable = false;
        SceneObject.GetComponent<UIButtonAnimation>()?.stop();
        homeDirector.audioManager?.play("SEInGameStart");
        homeDirector.startInGame();
        Runtime.Devices.Analytics.LogEvent(
            "ingame_start",
            AnalyticsParameter.Of("map_name", info.mapData?.displayName ?? ""),
            AnalyticsParameter.Of("player_skin_name", info.myCharacterPlayerSkinData?.displayName ?? ""));
        mapLoader.Load(info);
    }

    private MapLoader.LoadInfo? request()
    {
        if (UserDataManager.Instance is not { } users || PlayerSkinDataManager.Instance is not { } skins)
        {
            Runtime.Log.Error("UIGameStartButton: the home scene has no user or skin manager; no match starts");
            return null;
        }
        if (MapDataManager.Instance?.getMapDataByRandom() is not { } map)
        {
            Runtime.Log.Error("UIGameStartButton: no map is open; no match starts");
            return null;
        }
        return MatchRequest.Build(map, users, skins, Runtime.Random, Runtime.Log);
    }
}
