/*
 * Covers the money ranking of a match: live order and places, points and colours per place, the
 * clock's two alerts, the result rows, the end report and the share text. Each test builds a
 * MatchRig with its own opponents and times, runs frames up to the state it needs, and then reads
 * the rule, the HUD, the sounds or the recorded events. Money added during play reaches the
 * ranking only when a frame runs, so tests step after addMoney; once the result is reached, the
 * ranking no longer moves.
 */
using Topple.Content.match;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.home;
using Topple.Game.match;

namespace Topple.Game.Tests.match;

public class GameRuleRankingTests
{
    /// <summary>
    /// Tells whether a sound began in the frame just run: it plays now, and either was silent
    /// before or its position went backwards, as from 0.4 to 0. The earlier values must be read
    /// before the frame is stepped.
    /// </summary>
    private static bool Started(Engine.Sound.SoundSource source, (bool Playing, double Position) was) =>
        source.IsPlaying && (!was.Playing || source.Position < was.Position);

    /// <summary>
    /// Flattens the ranking to plain tuples so whole lists compare by value. The list must exist,
    /// so play has to have started.
    /// </summary>
    private static (Player Player, int Rank, long Money)[] Lines(GameRuleRanking rule) =>
        rule.playerRankingList!.Select(l => (l.player, l.rank, l.money)).ToArray();

    [Fact]
    public void Equal_money_shares_a_place_the_next_place_skips_and_the_player_is_listed_first_among_equals()
    {
        var rig = new MatchRig(opponents: 3);
        rig.RunToPlay();
        var (a, b, c) = (rig.Opponents[0], rig.Opponents[1], rig.Opponents[2]);
        a.addMoney(300);
        b.addMoney(500);
        c.addMoney(100);
        rig.Me.addMoney(300);
        rig.Host.RunFrames(1);

        // The two with 300 share place 2, and the next takes 4 because three players are ahead of
        // it.
        Assert.Equal([(b, 1, 500L), (rig.Me, 2, 300L), (a, 2, 300L), (c, 4, 100L)], Lines(rig.Rule));
        Assert.Equal(2, rig.Rule.getRankFromPlayer(a));
        // The same number with another meaning: the place counts from 1 and is shared, the index
        // counts rows from 0. Here a has place 2 but stands in the third row, behind the player.
        Assert.Equal(2, rig.Rule.getRankIndexFromPlayer(a));
        // A null player is answered like the top line, place 1 and index 0, while the lookup of
        // the line itself gives null.
        Assert.Equal(1, rig.Rule.getRankFromPlayer(null));
        Assert.Equal(0, rig.Rule.getRankIndexFromPlayer(null));
        Assert.Null(rig.Rule.getPlayerRankingFromPlayer(null));
    }

    [Fact]
    public void Tied_opponents_keep_the_order_of_the_previous_ranking()
    {
        var rig = new MatchRig(opponents: 2);
        rig.RunToPlay();
        var (first, second) = (rig.Opponents[0], rig.Opponents[1]);
        // The second overtakes, then the first draws level: the second stays ahead, as it was the frame before.
        second.addMoney(200);
        // This frame records the second opponent as leader. Without it both would gain before the
        // next ranking, and there would be no overtaking to remember.
        rig.Host.RunFrames(1);
        first.addMoney(200);
        rig.Host.RunFrames(3);

        var lines = Lines(rig.Rule);
        Assert.Equal([second, first, rig.Me], lines.Select(l => l.Player));
        // With 200, 200 and 0, the pair shares place 1 and the player falls to 3, not 2.
        Assert.Equal([1, 1, 3], lines.Select(l => l.Rank));
    }

    /// <summary>
    /// Places count from 1, so 0 and negative places are out of range just like 9, and give 0
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 8)]
    [InlineData(8, 0)]
    [InlineData(9, 0)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void Places_outside_the_points_list_earn_nothing(int rank, int points) =>
        Assert.Equal(points, new MatchRig(opponents: 0).Rule.getUserRankPointFromRank(rank));

    /// <summary>
    /// Place 4 maps to index 3. Places beyond the list, and also 0, fall back to that same last
    /// entry, unlike points, which drop to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(7, 3)]
    [InlineData(0, 3)]
    public void Places_outside_the_colour_list_take_its_last_colour(int rank, int colourIndex)
    {
        var rule = new MatchRig(opponents: 0).Rule;
        Assert.Equal(rule.userRankColorList[colourIndex], rule.getUserRankColorFromRank(rank));
    }

    [Fact]
    public void Each_alert_fires_once_at_its_threshold_and_the_end_of_the_clock_ends_the_match_in_that_frame()
    {
        // The clock starts above both thresholds, so each alert is crossed during play and can be
        // timed.
        var rig = new MatchRig(gameTime: 32f, readyTime: 0f);
        var first = rig.Find(rig.Hud, "SafeAreaContainer/RemainingGameTimeFirstAlert");
        var last = rig.Find(rig.Hud, "SafeAreaContainer/RemainingGameTimeLastAlert");
        var timerStarts = 0;
        var doubleStarts = 0;
        float? firstAt = null, lastAt = null;
        var rule = rig.Rule;
        rig.Host.RunFrames(1);
        // The frame limit keeps a match that never ends from hanging the test; the checks after
        // the loop would then fail.
        while (rule.state != GameRule.State.Result && rig.Host.Frame < 2400)
        {
            // Alert and sound positions are sampled before the step, since every check below
            // compares the two sides of one frame.
            var before = rule.currentAlert;
            var timerWas = (rig.Cue("SETimer").IsPlaying, rig.Cue("SETimer").Position);
            var doubleWas = (rig.Cue("SETimerx2").IsPlaying, rig.Cue("SETimerx2").Position);
            rig.Host.RunFrames(1);
            if (Started(rig.Cue("SETimer"), timerWas)) timerStarts++;
            if (Started(rig.Cue("SETimerx2"), doubleWas)) doubleStarts++;
            if (before == GameRuleRanking.Alert.None && rule.currentAlert != before) firstAt = rule.remainingGameTime;
            // Only a step from First to Last counts. A jump straight from None would leave lastAt
            // null and fail the range check below.
            if (before == GameRuleRanking.Alert.First && rule.currentAlert == GameRuleRanking.Alert.Last)
            {
                lastAt = rule.remainingGameTime;
                // The handover is complete within one frame: old banner off, new banner on, old
                // sound silent.
                Assert.False(first.ActiveSelf);
                Assert.True(last.ActiveSelf);
                Assert.False(rig.Cue("SETimer").IsPlaying);
            }
            // The first alert's banner goes by itself after its life time of 2.5 s, well before the last alert.
            if (rule.currentAlert == GameRuleRanking.Alert.First && firstAt - rule.remainingGameTime > 2.6f) Assert.False(first.ActiveSelf);
            // Between 2.4 s and 2.6 s nothing is checked, which leaves room for frame steps. An
            // alert at 29.99 must show its banner above 27.59 and have lost it below 27.39.
            if (rule.currentAlert == GameRuleRanking.Alert.First && firstAt - rule.remainingGameTime < 2.4f) Assert.True(first.ActiveSelf);
            // The times are equal only in the frame that raised the alert, so the banner and its
            // text must be ready at once.
            if (rule.currentAlert == GameRuleRanking.Alert.First && firstAt == rule.remainingGameTime)
            {
                Assert.True(first.ActiveSelf);
                Assert.Equal("0:30", first.Find("Time")!.GetComponent<UIText>()!.Text);
            }
        }

        Assert.Equal(1, timerStarts);
        Assert.Equal(1, doubleStarts);
        // An alert fires in the first frame at or under its threshold, so the time may lie
        // slightly below it but not above.
        Assert.InRange(firstAt!.Value, GameRuleRankingTemplate.FirstAlertStartTime - 0.02f, GameRuleRankingTemplate.FirstAlertStartTime);
        Assert.InRange(lastAt!.Value, GameRuleRankingTemplate.LastAlertStartTime - 0.02f, GameRuleRankingTemplate.LastAlertStartTime);
        Assert.Equal(0f, rule.remainingGameTime);
        // The loop stops right after the frame that reached the result, so the sounds have already
        // changed over in that frame.
        Assert.True(rig.Cue("SEResult").IsPlaying);
        Assert.False(rig.Cue("SETimerx2").IsPlaying);
    }

    [Fact]
    public void An_alert_due_from_the_start_fires_in_the_first_frame_of_play_and_both_fire_together_when_the_last_is_due_too()
    {
        // A clock shorter than both thresholds: the first frame of play raises the first alert and at once the last.
        var rig = new MatchRig(gameTime: 5f, readyTime: 0f);
        // The first frame only gets ready; the second starts play and passes through both alerts.
        rig.Host.RunFrames(2);
        Assert.Equal(GameRule.State.Game, rig.Rule.state);
        Assert.Equal(GameRuleRanking.Alert.Last, rig.Rule.currentAlert);
        Assert.True(rig.Cue("SETimerx2").IsPlaying);
        Assert.False(rig.Cue("SETimer").IsPlaying);
    }

    [Fact]
    public void The_result_rows_show_places_full_money_names_and_points_and_the_player_row_is_lit_and_the_end_is_reported()
    {
        var rig = new MatchRig(opponents: 2, gameTime: 1f, readyTime: 0f);
        rig.RunToPlay();
        rig.Opponents[0].addMoney(12345);
        rig.Me.addMoney(3000);
        rig.Me.addKnocDownCount(2);
        rig.Me.addObjeKillCount(5);
        Assert.True(rig.Host.RunUntil(() => rig.Rule.state == GameRule.State.Result, 200));
        rig.Host.RunFrames(1);

        var list = rig.Find(rig.Rule.menuPlayerMoneyRankingResult!, "SafeAreaContainer/PlayerMoneyRankingResult");
        string Text(int row, string cell) => list.GetChild(row).Find(cell)!.GetComponent<UIText>()!.Text;
        Assert.Equal(["#1", "#2", "#3"], Enumerable.Range(0, 3).Select(r => Text(r, "Rank")));
        // 万 stands for 10,000, so 12345 is written as 1万2345, while 3000 stays a plain number.
        Assert.Equal(["1万2345", "3000", "0"], Enumerable.Range(0, 3).Select(r => Text(r, "Money")));
        Assert.Equal(["Opp0", "You", "Opp1"], Enumerable.Range(0, 3).Select(r => Text(r, "Name")));
        Assert.Equal(["12", "8", "6"], Enumerable.Range(0, 3).Select(r => Text(r, "UserRankPoint")));
        Assert.Equal(rig.Me.keyColor, list.GetChild(1).Find("Name")!.GetComponent<UIText>()!.Color);
        var lit = list.GetChild(1).GetComponent<UIImage>()!.Color;
        Assert.Equal(list.GetChild(1).GetComponent<UIPlayerMoneyRankResult>()!.myCharacterColor, lit);
        Assert.NotEqual(lit, list.GetChild(0).GetComponent<UIImage>()!.Color);
        // Three players fill three rows, and the unused fourth is switched off.
        Assert.False(list.GetChild(3).ActiveSelf);

        var end = Assert.Single(rig.Host.Analytics.Events, e => e.Name == "ingame_end");
        // Parameters are compared as text and in order. The place is 2 because 3000 lies below the
        // opponent's 12345.
        Assert.Equal(
            ["map_name=Lawn", $"player_skin_name={rig.Skin!.displayName}", "money=3000", "knocdown_count=2", "obje_kill_count=5", "ingame_rank=2"],
            end.Parameters.Select(p => p.ToString()));

        // After the end the ranking stands: money gained now changes nothing.
        rig.Opponents[1].addMoney(99999);
        rig.Host.RunFrames(2);
        // With 99999 this opponent would lead if the ranking were still being rebuilt.
        Assert.Equal(3, rig.Rule.getRankFromPlayer(rig.Opponents[1]));
    }

    [Fact]
    public void A_match_without_its_map_or_skin_entry_reports_no_end()
    {
        var rig = new MatchRig(opponents: 1, gameTime: 0.3f, readyTime: 0f, withMapAndSkin: false);
        // The match must still reach its result without these entries; only the report is left
        // out.
        Assert.True(rig.Host.RunUntil(() => rig.Rule.state == GameRule.State.Result, 100));
        Assert.DoesNotContain(rig.Host.Analytics.Events, e => e.Name == "ingame_end");
    }

    [Fact]
    public void The_share_text_carries_the_money_in_full_unit_words_and_the_place_and_the_wait_cover_comes_and_goes()
    {
        var rig = new MatchRig(opponents: 1, gameTime: 0.3f, readyTime: 0f);
        rig.RunToPlay();
        rig.Me.addMoney(123456);
        Assert.True(rig.Host.RunUntil(() => rig.Rule.state == GameRule.State.Result, 100));
        rig.Host.RunFrames(1);
        var share = rig.Find(rig.Rule.menuPlayerMoneyRankingResult!, "SafeAreaContainer/ShareButton").GetComponent<UIShareButton>()!;

        share.OnClick();
        // 123456 is 12 × 10,000 + 3456, and the opponent has nothing, hence place 1.
        Assert.Equal("I toppled my way to 12万3456 coins and place 1 in Topple!", share.text);
        Assert.Equal(rig.Rule.shareURL, share.url);
        // The cover is up as soon as the click returns, and must be gone again within the 40
        // frames that follow.
        Assert.True(rig.Rule.menuScreenCoverWait!.ActiveSelf);
        rig.Host.RunFrames(40);
        Assert.False(rig.Rule.menuScreenCoverWait.ActiveSelf);
        var shared = Assert.Single(rig.Host.Share.Shares);
        Assert.Equal(share.text, shared.Text);
    }

    [Fact]
    public void The_live_rows_take_key_colours_and_the_player_row_takes_the_panel_colour_while_the_panel_hides()
    {
        var rig = new MatchRig(opponents: 4);
        rig.RunToPlay();
        var ranking = rig.Find(rig.Hud, "SafeAreaContainer/PlayerMoneyRanking");
        var panel = rig.Find(rig.Hud, "SafeAreaContainer/PlayerMoney");
        var panelColor = panel.GetComponent<UIPlayerMoney>()!.getColor();
        for (var i = 0; i < 4; i++) rig.Opponents[i].addMoney(100 * (i + 1));
        rig.Host.RunFrames(3);

        var rows = ranking.GetComponent<UIPlayerMoneyRanking>()!.uiPlayerMoneyRankList;
        // With 0 against 100 to 400 the player is fifth and the panel stands in for a row. With
        // 1000 the player takes the first row, so the panel goes and its colour moves there.
        Assert.True(panel.ActiveSelf);
        Assert.All(rows, r => Assert.Equal(r.originalColor, r.bgImage!.Color));
        Assert.Equal(rig.Opponents[3].keyColor, rows[0].nameText!.Color);
        Assert.Equal("5", panel.Find("Rank")!.GetComponent<UIText>()!.Text);

        rig.Me.addMoney(1000);
        rig.Host.RunFrames(2);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(panelColor, rows[0].bgImage!.Color);
        Assert.Equal("You", rows[0].nameText!.Text);

        // The rows show the ranking of the frame the money came in.
        rig.Me.addMoney(12345 - 1000);
        rig.Host.RunFrames(1);
        // Live rows shorten 12345 to one decimal, whereas the result rows write it in full.
        Assert.Equal("1.2万", rows[0].moneyText!.Text);
    }
}
