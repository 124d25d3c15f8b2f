using System.Numerics;
using Topple.Content.sound;
using Topple.Content.scenes;
using Topple.Content.ui;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.match;
using Topple.Game.presentation;

namespace Topple.Content.match;

/// <summary>
/// The match rule, registered as the "GameRuleRanking" template: the ranking rule with its tuning, its sounds and
/// its menus (name plates, joystick, in-play HUD, get-ready overlay, result screen and the two covers).
/// </summary>
public static class GameRuleRankingTemplate
{
    public const string Name = "GameRuleRanking";

    /// <summary>Seconds of the get-ready count-down.</summary>
    public const float ReadyTime = 3f;

    /// <summary>Seconds of a match on a map that sets no length of its own.</summary>
    public const float GameTime = 90f;

    public const float FirstAlertStartTime = 30f;
    public const float LastAlertStartTime = 10f;

    /// <summary>User-rank points per place, first to eighth.</summary>
    public static readonly IReadOnlyList<int> UserRankPoints = [12, 8, 6, 4, 3, 2, 1, 0];

    /// <summary>Gold, silver, bronze, then a plain colour for the rest.</summary>
    public static readonly IReadOnlyList<Color> UserRankColors =
        [new(1f, 0.82f, 0.25f), new(0.8f, 0.84f, 0.92f), new(0.86f, 0.55f, 0.32f), new(0.7f, 0.68f, 0.8f)];

    private static readonly string[] Cues = ["SECount", "SECountGo", "SETimer", "SETimerx2", "SEResult", "SESelect", "SEDamage", "SEPlayerDown"];

    public static Template Create() => new(Name, runtime => Build(runtime, GameTime));

    /// <summary>Builds the rule object with a match of <paramref name="gameTime"/> seconds and a count-down of <paramref name="readyTime"/>.</summary>
    public static SceneObject Build(Runtime runtime, float gameTime, float readyTime = ReadyTime)
    {
        var root = new SceneObject(runtime, Name);
        var sounds = new SceneObject(runtime, "Sounds", root);
        foreach (var cue in Cues) SoundObjects.AddCue(sounds, cue);
        var audio = sounds.AddComponent<AudioManager>();

        var plates = NamePlates.Build(root);
        var joystick = Joystick(root);
        var hud = MatchHud.Build(root);
        var (ready, countDown, iconTap) = ReadyMenu.Build(root);
        GameRuleRanking? rule = null;
        var result = ResultMenu.Build(root, NamePlates.Slots, () => rule?.OnClickNextButtonNoAd());
        var cover = Cover(root, "MenuScreenCover", 10, HudStyle.InkSolid, "");
        var wait = Cover(root, "MenuScreenCoverWait", 11, HudStyle.Dim, "...");

        rule = root.AddComponent(new GameRuleRanking
        {
            menuJoystick = joystick,
            menuPlayerInfo = plates,
            menuGameGetReady = ready,
            iconTap = iconTap,
            menuScreenCover = cover,
            audioManager = audio,
            uiRemainingReadyTime = countDown,
            menuScreenCoverWait = wait,
            nextButtonNoAd = result.Next.SceneObject,
            readyTime = readyTime,
            adMovieRewardMul = 1f,
            shareText = "I toppled my way to {0} coins and place {1} in Topple!",
            shareURL = "https://topple.example/",
            menuPlayerMoneyRanking = hud,
            menuPlayerMoneyRankingResult = result.Menu,
            gameTime = gameTime,
            firstAlertStartTime = FirstAlertStartTime,
            lastAlertStartTime = LastAlertStartTime,
            userRankPointList = UserRankPoints,
            userRankColorList = UserRankColors,
        });
        PauseMenu.Build(root, result.Next.button!).gameRule = rule;
        result.List.gameRuleRanking = rule;
        result.Next.gameRule = rule;
        result.Share.startPrepareCallback += rule.OnStartPrepareOfShare;
        result.Share.endPrepareCallback += rule.OnEndPrepareOfShare;
        return root;
    }

    private static SceneObject Joystick(SceneObject root)
    {
        var canvas = UIFactory.Canvas("MenuJoystick", sortingOrder: 1, parent: root);
        var safe = MatchHud.SafeArea(canvas.SceneObject);
        SandboxUI.BuildJoystick(safe.GetComponent<RectTransform>()!);
        return canvas.SceneObject;
    }

    private static SceneObject Cover(SceneObject root, string name, int order, Color color, string text)
    {
        var canvas = UIFactory.Canvas(name, order, root);
        UIFactory.Image(UIFactory.Stretch("Cover", canvas.SceneObject), color);
        if (text.Length > 0) UIFactory.Text(UIFactory.Anchored("Text", canvas.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 100f)), text, HudStyle.Paper, HudStyle.Large, TextAlignment.Center);
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
