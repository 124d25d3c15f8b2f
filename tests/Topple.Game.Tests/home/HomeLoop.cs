using System.Numerics;
using Topple.Content;
using Topple.Engine.Testing;
using Topple.Engine.UI;
using Topple.Game.home;
using Topple.Game.match;

namespace Topple.Game.Tests.home;

/// <summary>
/// The real game in a headless host, played from the home screen: the start button, a short match steered by a
/// scripted stick (the match is ended by its rule after a few seconds of play), the result's next button, home again.
/// </summary>
internal sealed class HomeLoop
{
    public HomeLoop(ulong seed = 1)
    {
        Host = new HeadlessHost(seed);
        Host.Screen.Width = 540;
        Host.Screen.Height = 960;
        GameContent.Install(Host.Runtime);
        Host.Load("Home");
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public HomeDirector Director => Host.Runtime.Objects.FindFirst<HomeDirector>() ?? throw new InvalidOperationException("not at home");

    public UIGameStartButton StartButton => Host.Runtime.Objects.FindFirst<UIGameStartButton>()!;

    public void PressStart() => StartButton.SceneObject.GetComponent<UIButton>()!.Click();

    /// <summary>Presses start and runs until the match is in play.</summary>
    public GameRuleRanking ToMatch()
    {
        PressStart();
        Assert.True(Host.RunUntil(() => GameRule.instance is { state: GameRule.State.Game }, 600), "the match never started");
        return (GameRuleRanking)GameRule.instance!;
    }

    /// <summary>Plays <paramref name="playFrames"/> frames sweeping the stick round, ends the match, presses next and runs until home has started.</summary>
    public void PlayAndGoHome(GameRuleRanking rule, int playFrames)
    {
        for (var i = 0; i < playFrames; i++)
        {
            var angle = i * 0.02f;
            Host.Input.LeftStick = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Host.RunFrames(1);
        }
        Host.Input.LeftStick = Vector2.Zero;
        rule.GameFinish();
        Host.RunFrames(1);
        rule.nextButtonNoAd!.GetComponent<UIButton>()!.Click();
        Assert.True(Host.RunUntil(() => Host.Runtime.Scenes.Active.Name == "Home" && Host.Runtime.Objects.FindFirst<HomeDirector>() is not null, 10), "home never came back");
        Host.RunFrames(2);
    }
}
