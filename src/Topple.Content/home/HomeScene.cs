using System.Numerics;
using Topple.Content.characters;
using Topple.Content.maps;
using Topple.Game.actors;
using Topple.Content.sound;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.home;
using Topple.Game.mapload;
using Topple.Game.presentation;

namespace Topple.Content.home;

/// <summary>
/// "Home": the character of the selected skin idling on a small stage under an evening sky, the rank widget at the
/// top, the start and skin buttons at the bottom, the settings button, the version, and the panels over them
/// (settings, skins, rank-up) with the loading cover above all. The home music fades in once the count-up is done.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    private static readonly string[] Cues = ["SESelect", "SESelectLong", "SEClose", "SEInGameStart", "SERankPointUp", "SERankUp", "SESlide", "SESelectNG"];

    public static (string Name, Action<Scene> Build) Scene => (Name, _ => Build(Runtime.Current));

    private static void Build(Runtime runtime)
    {
        var managers = SceneManagers(runtime);
        var sounds = new SceneObject(runtime, "Sounds");
        foreach (var cue in Cues) SoundObjects.AddCue(sounds, cue);
        SoundObjects.AddMusic(sounds, "BGMHome", inTime: 1.5f, outTime: 0.8f);
        var audio = sounds.AddComponent<AudioManager>();
        var (stand, camera, props) = HomeStage.Build(runtime);
        var loader = new SceneObject(runtime, "MapLoader").AddComponent<MapLoader>();

        HomeDirector? director = null;
        var menu = HomeMenu.Build(() => director);
        var rank = HomeRankWidget.Build(() => director);
        var settings = HomeSettingsPanel.Build(() => director);
        var (skins, skinsClose, skinScreen) = HomeSkinPanel.Build(camera, () => director);
        skins.AddComponent(new PropsAwayWhileShown { props = props });
        var cover = LoadingCover();

        director = managers.AddComponent(new HomeDirector
        {
            MenuHome = menu.Menu,
            playerSkinRoot = stand,
            playerSkinRootButton = menu.StandButton,
            PlayerSkinButton = menu.SkinButton,
            playerSkinBadge = menu.Badge,
            MenuPlayerSkinSelect = skins,
            playerSkinScrollTemplate = skinScreen,
            MenuSetting = settings.Panel,
            MenuScreenCoverMapLoading = cover,
            audioManager = audio,
            audioOffButton = settings.AudioOff,
            audioOnButton = settings.AudioOn,
            vibrationOffButton = settings.VibrationOff,
            vibrationOnButton = settings.VibrationOn,
            appVersion = menu.Version,
            userRankRoot = rank.Root,
            userRankBG = rank.Backdrop,
            userRankUp = rank.RankUp,
            userRankUpText = rank.RankUpText,
            // Enough to draw the eye while it counts, small enough to stay on a portrait screen.
            rankPointScaleAtAnimation = 1.2f,
        });
        foreach (var button in menu.HomeButtons.Append(settings.Close).Append(skinsClose)) button.homeDirector = director;
        var start = menu.StartButton.SceneObject.AddComponent(new UIGameStartButton { mapLoader = loader, homeDirector = director });
        menu.StartButton.AddListener(start.OnClickGameStartButton);
        HomeButtonPulse.Add(menu.StartButton.SceneObject);
        managers.AddComponent(new UIFocusNavigator
        {
            focusRing = FocusRing.Build(menu.Menu, HomeStyle.Focus),
            defaultButtons = [menu.StartButton],
            back = () => director.closeTopPanel(),
        });
    }

    /// <summary>The managers the home screen and the launch consult: levels, vibration, user tuning, skins and maps.</summary>
    private static SceneObject SceneManagers(Runtime runtime)
    {
        var managers = new SceneObject(runtime, "Managers");
        managers.AddComponent(LevelTable.Get(runtime).CreateManager());
        managers.AddComponent<VibrationManager>();
        managers.AddComponent(UserDataContent.CreateManager(runtime));
        managers.AddComponent(SkinCatalog.CreateManager(runtime));
        managers.AddComponent(MapCatalog.Get(runtime).CreateManager());
        return managers;
    }

    /// <summary>The cover over the home screen while the match loads.</summary>
    private static Canvas LoadingCover()
    {
        var canvas = UIFactory.Canvas("MenuScreenCoverMapLoading", sortingOrder: 50);
        UIFactory.Image(UIFactory.Stretch("Field", canvas.SceneObject), HomeStyle.Cover);
        var band = UIFactory.Rect("Band", canvas.SceneObject, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(0f, 150f));
        UIFactory.Image(band, HomeStyle.Edge);
        UIFactory.Text(UIFactory.Stretch("Text", band.SceneObject), "Off to the match!", HomeStyle.Cover, HomeStyle.Large, TextAlignment.Center);
        var hint = UIFactory.Rect("Hint", canvas.SceneObject, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(0f, 60f));
        UIFactory.Text(hint, "Loading", HomeStyle.Mute, HomeStyle.Body, TextAlignment.Center);
        return canvas;
    }
}
