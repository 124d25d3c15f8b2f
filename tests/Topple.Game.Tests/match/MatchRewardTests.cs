using Topple.Content.home;
using Topple.Engine.Core;
using Topple.Game.home;
using Topple.Game.match;

namespace Topple.Game.Tests.match;

/// <summary>Leaving a finished match by its next button: what goes into the user record and what is reported.</summary>
public class MatchRewardTests
{
    /// <summary>A finished match of eight in which <paramref name="ahead"/> opponents end with more money than the player.</summary>
    private static MatchRig Finished(int ahead, long myMoney = 100)
    {
        var rig = new MatchRig(opponents: 7, gameTime: 0.5f, readyTime: 0f);
        var managers = new SceneObject(rig.Host.Runtime, "Managers");
        managers.AddComponent(UserDataContent.CreateManager(rig.Host.Runtime));
        managers.AddComponent(SkinCatalog.CreateManager(rig.Host.Runtime));
        rig.Me.addMoney(myMoney);
        for (var i = 0; i < ahead; i++) rig.Opponents[i].addMoney(myMoney + 10 + i);
        Assert.True(rig.Host.RunUntil(() => rig.Rule.state == GameRule.State.Result, 200));
        UserInfo.oldRankPoint = UserInfo.rankPoint;
        UserInfo.openedPlayerSkinIDList = PlayerSkinDataManager.Instance!.getOpenedPlayerSkinIDList();
        return rig;
    }

    public static TheoryData<int, float, int> Rewards() => new()
    {
        // Place 1 earns 12, place 2 earns 8, place 5 earns 3, place 7 earns 1, place 8 nothing.
        { 0, 1f, 12 },
        { 0, 1.5f, 18 },
        { 1, 1.5f, 12 },
        // 4.5 and 2.5 go to the even neighbour.
        { 4, 1.5f, 4 },
        { 6, 2.5f, 2 },
        { 7, 3f, 0 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_place_earns_its_points_times_the_multiplier_rounded_half_to_even(int ahead, float multiplier, int earned)
    {
        var rig = Finished(ahead);
        UserInfo.rankPoint = 7;
        rig.Rule.goBackHome(true, multiplier);
        Assert.Equal(7 + earned, UserInfo.rankPoint);
        Assert.Equal(ahead + 1, UserInfo.bestInGameRank);
    }

    [Theory]
    [InlineData(5000000000L, 100L, 5000000000L, 3, 2, 2)]
    [InlineData(50L, 100L, 100L, 3, 3, 3)]
    [InlineData(100L, 100L, 100L, 1, 4, 1)]
    public void Best_money_and_best_place_only_ever_improve(long storedMoney, long money, long bestMoney, int storedPlace, int place, int bestPlace)
    {
        var rig = Finished(place - 1, money);
        UserInfo.bestInGameMoney = storedMoney;
        UserInfo.bestInGameRank = storedPlace;
        rig.Rule.goBackHome(true, 1f);
        Assert.Equal(bestMoney, UserInfo.bestInGameMoney);
        Assert.Equal(bestPlace, UserInfo.bestInGameRank);
    }

    [Fact]
    public void Play_days_count_once_per_calendar_day_of_the_local_clock_and_a_clock_set_back_adds_none()
    {
        var rig = Finished(0);
        (string Now, int Days)[] matches =
        [
            // A new user's stored date lies in 2000: the first match is a new day.
            ("2026-12-01 12:00:00", 1),
            ("2026-12-01 23:59:59", 1),
            ("2026-12-02 00:00:01", 2),
            ("2026-11-20 09:00:00", 2),
            // The date set back was stored, so the next day after it counts.
            ("2026-11-21 09:00:00", 3),
        ];
        foreach (var (now, days) in matches)
        {
            rig.Host.LocalClock.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
            rig.Rule.goBackHome(true, 1f);
            Assert.Equal(days, UserInfo.accumulateInGamePlayDay);
            Assert.Equal(rig.Host.LocalClock.Now, UserInfo.getLastInGamePlayDateTime());
        }
    }

    [Fact]
    public void The_kinds_knocked_out_join_the_stored_ones_once_each_in_order_and_the_counters_add_up()
    {
        var rig = Finished(0);
        UserInfo.setKillObjeIDList(["cone", "bin"]);
        UserInfo.accumulateInGameObjeKill = 40;
        foreach (var id in new[] { "bin", "car", "cone", "bus" }) rig.Me.addKillObjeIDList(id);
        rig.Me.addObjeKillCount(4);
        rig.Me.addKnocDownCount(2);
        rig.Rule.goBackHome(true, 1f);
        Assert.Equal("cone,bin,car,bus", string.Join(',', UserInfo.getKillObjeIDList()));
        Assert.Equal(44, UserInfo.accumulateInGameObjeKill);
        Assert.Equal(2, UserInfo.accumulateInGameKnocDownCount);
        Assert.Equal(["cone", "bin", "car"], GameRuleRanking.mergeKillObjeIDs(["cone", "", "bin"], ["", "bin", "car", "cone"]));
    }

    public static TheoryData<int, int, float, string[]> Events() => new()
    {
        // Fourth place earns 4: 0 + 4 stays in the first rank, nothing to report.
        { 0, 3, 1f, [] },
        // 18 + 4 crosses into the second rank.
        { 18, 3, 1f, ["user_rank_up(user_rank=Pusher)"] },
        // 0 + 4 × 300 skips several ranks at once: one report, naming the rank reached, and the cat opens on the way.
        { 0, 3, 300f, ["user_rank_up(user_rank=Toppler)", "unlock_player_skin(player_skin_name=Cat)"] },
        // Third place opens the penguin (best place 3 or better) for a new user.
        { 0, 2, 1f, ["unlock_player_skin(player_skin_name=Penguin)"] },
        { 0, 4, 1f, [] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Rank_ups_and_new_skins_are_reported_exactly_when_earned(int rankPoint, int ahead, float multiplier, string[] expected)
    {
        var rig = Finished(ahead);
        UserInfo.rankPoint = rankPoint;
        UserInfo.oldRankPoint = rankPoint;
        rig.Host.Analytics.Events.Clear();
        rig.Rule.goBackHome(true, multiplier);
        Assert.Equal(expected, rig.Host.Analytics.Events.Select(e => e.ToString()));
    }

    [Fact]
    public void Giving_up_records_nothing_and_goes_home()
    {
        var rig = Finished(0);
        rig.Host.Analytics.Events.Clear();
        rig.Rule.goBackHome(false, 1f);
        rig.Host.RunFrames(2);
        Assert.Equal(0, UserInfo.rankPoint);
        Assert.Equal(UserDataContent.NewUserBestRank, UserInfo.bestInGameRank);
        Assert.Equal(0, UserInfo.accumulateInGamePlayDay);
        Assert.Empty(rig.Host.Analytics.Events);
        Assert.Equal("Home", rig.Host.Runtime.Scenes.Active.Name);
    }
}
