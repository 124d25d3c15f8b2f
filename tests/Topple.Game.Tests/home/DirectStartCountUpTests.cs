using Topple.Content;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Fakes;
using Topple.Engine.UI;
using Topple.Game.home;
using Topple.Game.match;

namespace Topple.Game.Tests.home;

public class DirectStartCountUpTests
{
    [Theory]
    // A map takes the unlocked skins for the NEW badge as it loads its match; the demo ground has no launch step.
    [InlineData("MatchDemo:Short", false)]
    [InlineData("MapPark", true)]
    [InlineData("MapHarbour", true)]
    public void A_match_opened_straight_from_the_command_line_ends_at_home_with_its_points_counted_up(string scene, bool skinsTaken)
    {
        var store = new RecordingKeyValueStore();
        store.SetInt("UserInfo.rankPoint", 19);
        store.Save();
        var host = new HeadlessHost(seed: 1, storage: store);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Load(scene);
        Assert.True(host.RunUntil(() => GameRule.instance is { state: GameRule.State.Game }, 900), "the match never started");
        var rule = (GameRuleRanking)GameRule.instance!;
        Assert.Equal(19, UserInfo.oldRankPoint);
        Assert.Equal(skinsTaken, UserInfo.openedPlayerSkinIDList is not null);
        // First place, so the points are the most a place earns.
        rule.myCharacter!.addMoney(1_000_000);
        rule.GameFinish();
        host.RunFrames(1);
        rule.nextButtonNoAd!.GetComponent<UIButton>()!.Click();
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.Active.Name == "Home" && host.Runtime.Objects.FindFirst<HomeDirector>() is not null, 30), "home never came back");
        host.RunFrames(1);
        var home = host.Runtime.Objects.FindFirst<HomeDirector>()!;
        var earned = UserInfo.rankPoint;

        Assert.True(earned > 19, $"{earned} points after the match");
        Assert.Equal(19, UserInfo.oldRankPoint);
        var first = home.shownRankPoint;
        host.RunFrames(240);
        Assert.True(first < earned, $"the bar starts at {first}");
        Assert.Equal(earned, home.shownRankPoint);
        // 19 + the points of any place pass 20, the first rank's top: the rank-up panel shows as after a normal start.
        Assert.True(home.isUserRankUpShown);
    }
}
