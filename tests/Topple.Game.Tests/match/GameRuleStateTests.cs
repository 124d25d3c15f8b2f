/*
 * Follows GameRule through its states, from Null over GetReady and Game to Result, and checks what
 * each change does to actors, menus, clock and sounds. A MatchRig sets the lengths of the
 * count-down and of play, and the tests step frames, because the state advances only as frames
 * run. The remaining tests cover pausing, the way home from the result, and sorting players by
 * money.
 */
using Topple.Engine.Testing;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.match;

namespace Topple.Game.Tests.match;

public class GameRuleStateTests
{
    [Fact]
    public void A_match_goes_from_get_ready_to_play_to_the_result_freezing_and_releasing_the_actors()
    {
        var rig = new MatchRig(gameTime: 2f, readyTime: 1f);
        var rule = rig.Rule;
        // Before any frame the rule is already reachable through instance but has not entered a
        // state.
        Assert.Equal(GameRule.State.Null, rule.state);
        Assert.Same(rule, GameRule.instance);

        rig.Host.RunFrames(1);
        Assert.Equal(GameRule.State.GetReady, rule.state);
        Assert.Same(rig.Me, rule.myCharacter);
        Assert.False(rig.Me.canMove);
        Assert.All(rig.Opponents, o => Assert.False(o.canMove));
        // The joystick is withheld until play starts and taken away again at the result, alongside
        // canMove.
        Assert.Null(rig.Me.joystick);
        Assert.True(rule.menuGameGetReady!.ActiveSelf);
        Assert.True(rule.menuJoystick!.ActiveSelf);
        Assert.False(rule.menuPlayerMoneyRanking!.ActiveSelf);
        Assert.True(rule.uiRemainingReadyTime!.Enabled);

        var states = new List<GameRule.State> { rule.state };
        var sawGo = false;
        while (rule.state != GameRule.State.Result && rig.Host.Frame < 600)
        {
            // The step must run in every pass, as it is what advances the match. The |= operator
            // evaluates its right side even when sawGo is already true, where || would stop
            // stepping and loop forever.
            sawGo |= rig.StepAndSawStart("SECountGo");
            // Only changes are recorded, so a skipped or revisited state would show in the final
            // list.
            if (states[^1] != rule.state) states.Add(rule.state);
            if (rule.state == GameRule.State.Game && states.Count == 2)
            {
                Assert.True(rig.Me.canMove);
                Assert.All(rig.Opponents, o => Assert.True(o.canMove));
                Assert.IsType<VirtualJoystick>(rig.Me.joystick);
                Assert.False(rule.menuGameGetReady.ActiveSelf);
                Assert.True(rule.menuPlayerMoneyRanking.ActiveSelf);
            }
        }

        Assert.Equal([GameRule.State.GetReady, GameRule.State.Game, GameRule.State.Result], states);
        Assert.True(sawGo, "SECountGo never played");
        Assert.False(rig.Me.canMove);
        Assert.All(rig.Opponents, o => Assert.False(o.canMove));
        Assert.Null(rig.Me.joystick);
        Assert.True(rule.menuPlayerMoneyRankingResult!.ActiveSelf);
        Assert.False(rule.menuPlayerMoneyRanking.ActiveSelf);
        Assert.False(rule.menuPlayerInfo!.ActiveSelf);
        Assert.Equal(0f, rule.remainingGameTime);

        // The rule stays on the result.
        rig.Host.RunFrames(30);
        Assert.Equal(GameRule.State.Result, rule.state);
    }

    [Fact]
    public void Play_starts_and_the_clock_runs_down_in_the_frame_the_count_down_reaches_zero()
    {
        var rig = new MatchRig(gameTime: 5f, readyTime: 0.5f);
        rig.Host.RunFrames(1);
        while (rig.Rule.state == GameRule.State.GetReady) rig.Host.RunFrames(1);

        Assert.Equal(GameRule.State.Game, rig.Rule.state);
        Assert.Equal(0f, rig.Rule.remainingReadyTime);
        // The frame that ends the count-down also takes its own length off the game clock, so play
        // starts with 5 s less one frame.
        Assert.Equal(5f - (float)HeadlessHost.FrameTime, rig.Rule.remainingGameTime, 5);
        Assert.NotEmpty(rig.Rule.playerRankingList!);
    }

    [Fact]
    public void With_no_count_down_play_starts_one_frame_after_the_match_gets_ready()
    {
        var rig = new MatchRig(readyTime: 0f);
        // Even with nothing to count, entering GetReady uses up a frame; play can begin in the
        // next one at the earliest.
        rig.Host.RunFrames(1);
        Assert.Equal(GameRule.State.GetReady, rig.Rule.state);
        rig.Host.RunFrames(1);
        Assert.Equal(GameRule.State.Game, rig.Rule.state);
    }

    [Fact]
    public void A_frame_longer_than_the_count_down_left_stops_it_at_exactly_zero_and_starts_play()
    {
        var rig = new MatchRig(readyTime: 0.05f);
        rig.Host.RunFrames(1);
        // A single step of 0.1 s overshoots the 0.05 s left, which must stop at 0 rather than go
        // to -0.05.
        rig.Host.Runtime.Step(0.1);
        Assert.Equal(0f, rig.Rule.remainingReadyTime);
        Assert.Equal(GameRule.State.Game, rig.Rule.state);
    }

    [Fact]
    public void The_count_down_ticks_once_for_each_whole_second_and_not_for_zero()
    {
        var rig = new MatchRig(readyTime: 3f);
        var text = rig.Rule.uiRemainingReadyTime!.remainingTimeText!;
        var ticks = new List<string>();
        while (rig.Rule.state != GameRule.State.Game && rig.Host.Frame < 400)
            if (rig.StepAndSawStart("SECount")) ticks.Add(text.Text);
        Assert.Equal(["3", "2", "1"], ticks);
    }

    [Fact]
    public void Pause_and_resume_reach_only_the_actors_present_at_the_call()
    {
        var rig = new MatchRig(opponents: 1);
        rig.RunToPlay();
        var late = Content.scenes.TrainingStandIns.Add(rig.Host.Runtime, rig.Table, "Cat", "Late", 0, [MatchRig.Start + new System.Numerics.Vector3(0f, 0f, -150f)])!;
        // This actor joins after play has begun, so it is released by hand; otherwise its later
        // freeze would prove nothing.
        late.setPause(false);
        rig.Host.RunFrames(1);
        // Pausing acts once on the actors it finds. The one added afterwards keeps moving, while
        // the player stays frozen.
        rig.Rule.GamePause();
        Assert.False(late.canMove);
        var later = Content.scenes.TrainingStandIns.Add(rig.Host.Runtime, rig.Table, "Cat", "Later", 0, [MatchRig.Start + new System.Numerics.Vector3(150f, 0f, 0f)])!;
        later.setPause(false);
        rig.Host.RunFrames(1);
        Assert.True(later.canMove);
        Assert.False(rig.Me.canMove);
    }

    [Fact]
    public void The_next_button_plays_its_sound_covers_the_screen_and_goes_home()
    {
        var rig = new MatchRig(gameTime: 0.5f, readyTime: 0f);
        Assert.True(rig.Host.RunUntil(() => rig.Rule.state == GameRule.State.Result, 200));
        rig.Host.RunFrames(1);
        var next = rig.Rule.nextButtonNoAd!;
        Assert.True(next.ActiveSelf);
        Assert.Equal("NEXT ×1", next.Find("Label")!.GetComponent<UIText>()!.Text);

        // Sound and cover are checked before any frame runs, so the click itself must trigger
        // them.
        next.GetComponent<UIButton>()!.Click();
        Assert.True(rig.Cue("SESelect").IsPlaying);
        Assert.True(rig.Rule.menuScreenCover!.ActiveSelf);
        // The reference is kept because the rule ends with its scene, after which instance is
        // null.
        var old = rig.Rule;
        rig.Host.RunFrames(2);
        Assert.False(old.IsAlive);
        Assert.Null(GameRule.instance);
        Assert.Equal("Home", rig.Host.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void Sorting_by_money_puts_the_player_first_among_equals_keeps_ties_in_order_and_leaves_the_input_alone()
    {
        var rig = new MatchRig(opponents: 3);
        rig.Host.RunFrames(1);
        // The player stands third here on purpose. With 20, 50, 20 and 20 the 50 comes first, then
        // the player, then the other two in input order.
        Player[] input = [rig.Opponents[0], rig.Opponents[1], rig.Me, rig.Opponents[2]];
        rig.Opponents[1].addMoney(50);
        rig.Me.addMoney(20);
        rig.Opponents[0].addMoney(20);
        rig.Opponents[2].addMoney(20);

        // No frame has run since the money was added, so the sort reads each player's current
        // money and not the last ranking.
        var sorted = GameRule.sortPlayerArrayByMoney(input);

        Assert.Equal<Player?>([rig.Opponents[1], rig.Me, rig.Opponents[0], rig.Opponents[2]], sorted);
        // The result must be a separate array, so callers can go on relying on the order of the
        // one they passed in.
        Assert.Equal<Player>([rig.Opponents[0], rig.Opponents[1], rig.Me, rig.Opponents[2]], input);
    }
}
