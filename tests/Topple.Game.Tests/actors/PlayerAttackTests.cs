/*
 * Drives attacks from table lookup to knock-down. The lookup test builds a lone PlayerAttack on a
 * headless host. The others use a FieldRig, put targets or characters of chosen levels in reach,
 * and step frames until a state shows. Nothing tells the player's character to swing: it attacks
 * by itself once something attackable is near, so positions and levels decide each outcome. Frame
 * limits keep a fight that never starts from hanging the run.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.actors;
using Topple.Game.home;

namespace Topple.Game.Tests.actors;

public class PlayerAttackTests
{
    /// <summary>
    /// The index picks from three entries. A finite combo wraps, so 7 gives 7 % 3 = 1, "B"; an
    /// infinite one stops at the last, so 9 gives "C". Negative indexes give the first entry in
    /// both modes and do not wrap backwards.
    /// </summary>
    [Theory]
    [InlineData(false, -1, "A")]
    [InlineData(false, 0, "A")]
    [InlineData(false, 2, "C")]
    [InlineData(false, 3, "A")]
    [InlineData(false, 7, "B")]
    [InlineData(true, 3, "C")]
    [InlineData(true, 9, "C")]
    [InlineData(true, -4, "A")]
    public void Combo_lookup_past_the_end_wraps_or_keeps_the_last_entry(bool isInfinite, int index, string expected)
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var attack = new SceneObject(host.Runtime, "Attack").AddComponent(new PlayerAttack
        {
            animList = ["A", "B", "C"],
            seList = ["A", "B", "C"],
            vibrationList = [VibrationManager.ID.ShortWeak, VibrationManager.ID.Short, VibrationManager.ID.Short3Times],
            isInfinite = isInfinite,
        });

        Assert.Equal(expected, attack.getAnimName(index));
        Assert.Equal(expected, attack.getSeName(index));
        // The letter's distance from 'A' is cast to an ID, so this holds only while ShortWeak,
        // Short and Short3Times have the values 0, 1 and 2.
        Assert.Equal((VibrationManager.ID)(expected[0] - 'A'), attack.getVibrationID(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject(host.Runtime, "Empty").AddComponent(new PlayerAttack()).getAnimName(0));
    }

    [Fact]
    public void Attacks_started_within_the_window_run_through_the_combo_and_a_long_gap_starts_it_again()
    {
        var rig = new FieldRig();
        // The target has enough hit points to outlast four swings, so the combo is not cut short
        // for want of something to hit.
        rig.AddInReach(FieldRig.Kind(hp: 100_000));
        var played = new List<string>();
        string? last = null;
        for (var frame = 0; frame < 400 && played.Count < 4; frame++)
        {
            rig.Host.RunFrames(1);
            var state = rig.Player.SkinAnimator!.CurrentStateName;
            // A state is noted only on the frame it changes, so a swing lasting many frames counts
            // once.
            if (state != last && state is not null && state.StartsWith("attack", StringComparison.Ordinal)) played.Add(state);
            last = state;
        }
        Assert.Equal(["attack1", "attack2", "attack3", "attack1"], played);

        Assert.True(rig.Host.RunUntil(() => rig.Player.isNormal, 60));
        // The fourth swing was attack1, so a combo still running would go on to attack2. A pause
        // of 60 frames makes the gap long enough that attack1 comes again.
        rig.Player.setPause(true);
        rig.Host.RunFrames(60);
        rig.Player.setPause(false);
        Assert.True(rig.Host.RunUntil(() => rig.Player.isAttack, 60));
        rig.Host.RunFrames(1);
        Assert.Equal("attack1", rig.Player.SkinAnimator!.CurrentStateName);
    }

    [Fact]
    public void Characters_of_equal_level_side_by_side_never_attack_each_other()
    {
        var rig = new FieldRig();
        var other = rig.StandIn(0, new Vector3(-6f, 0f, 6f));
        var attacked = false;
        for (var i = 0; i < 120; i++)
        {
            rig.Host.RunFrames(1);
            // Gathered over all 120 frames, since a swing could begin and end before the loop
            // does.
            attacked |= rig.Player.isAttack || other.isAttack;
        }

        Assert.False(attacked);
        Assert.Equal(0, rig.Player.knocDownCount + other.knocDownCount);
    }

    [Fact]
    public void A_higher_level_knocks_a_lower_one_down_cutting_its_attack_and_it_gets_up_after_the_down_time_no_richer_or_poorer()
    {
        var rig = new FieldRig();
        rig.AddInReach(FieldRig.Kind(hp: 100_000));
        // Starts far out of reach and is paused, so it cannot strike before the player's character
        // is in mid-swing.
        var bully = rig.StandIn(2, new Vector3(80f, 0f, 80f));
        rig.Host.RunFrames(1);
        bully.setPause(true);
        Assert.True(rig.Host.RunUntil(() => rig.Player.Attack!.SceneObject.ActiveSelf, 120), "the player's character never swung");
        var money = rig.Player.money;

        // Right beside the player's character, its attack volume over it.
        bully.Transform.Position = FieldRig.Start + new Vector3(-6f, 0f, 6f);
        // Opens the attack volume by hand through the handler a skin's event normally calls, as
        // the paused bully does not swing by itself.
        bully.OnAttackActive();
        rig.Host.RunFrames(1);

        Assert.True(rig.Player.isDamage);
        Assert.False(rig.Player.Attack!.SceneObject.ActiveSelf);
        Assert.Equal(1, bully.knocDownCount);
        bully.OnAttackDeactive();
        Assert.True(rig.Host.RunUntil(() => rig.Player.isDown, 120));
        Assert.False(rig.Player.isAttackable);
        // The down time is in seconds; times 60 gives frames, with 10 to spare.
        Assert.True(rig.Host.RunUntil(() => rig.Player.isNormal, (int)(rig.Table.DownTime * 60) + 10));
        Assert.Equal(money, rig.Player.money);
        Assert.Equal(0, rig.Player.level);
        Assert.Equal(0, rig.Player.knocDownCount);
    }

    [Theory]
    [InlineData(2, -1, true)]
    [InlineData(-1, 1, true)]
    [InlineData(2, 1, false)]
    public void Only_knock_downs_by_or_of_the_players_character_play_the_fall(int attackerLevel, int victimLevel, bool heard)
    {
        // -1 stands for the player's character, raised to level 3 when it is the attacker.
        var rig = new FieldRig();
        UserInfo.audioFlag = true;
        if (attackerLevel < 0) rig.RaisePlayerTo(3);
        Player attacker = attackerLevel < 0 ? rig.Player : rig.StandIn(attackerLevel, new Vector3(-6f, 0f, 6f), "Knight");
        Player victim = victimLevel < 0 ? rig.Player : rig.StandIn(victimLevel, attackerLevel < 0 ? new Vector3(-6f, 0f, 6f) : new Vector3(0f, 0f, 0.5f), "Robot");
        // With two other characters fighting, the player's character is moved away so that it is
        // neither attacker nor victim.
        if (!ReferenceEquals(attacker, rig.Player) && !ReferenceEquals(victim, rig.Player)) rig.Player.Transform.Position = FieldRig.Start + new Vector3(80f, 0f, 80f);
        var fall = rig.Rule.audioManager!.getAudioSource("SEPlayerDown")!;

        var played = false;
        for (var i = 0; i < 240 && !victim.isDown; i++)
        {
            rig.Host.RunFrames(1);
            // Sampled on each frame up to the knock-down.
            played |= fall.IsPlaying;
        }

        // Without this the silent case would also pass if no fight took place.
        Assert.True(victim.isDown, "the victim was never knocked down");
        Assert.Equal(heard, played);
    }
}
