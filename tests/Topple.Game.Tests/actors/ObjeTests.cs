/*
 * Covers the life of a field object: its payout and layers at setup, the hit that damages it, the
 * payment and kill record, then sinking and removal. Most tests put an object in reach of the
 * player's character, which attacks without any input, and run frames until the object's state
 * changes. Others open attack volumes by hand to control the moment of the hit. The last one reads
 * only the layer collision table and runs no frames.
 */
using System.Numerics;
using Topple.Content.physics;
using Topple.Engine.Animation;
using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

public class ObjeTests
{
    /// <summary>
    /// Seven eighths of 100 is 87.5 and goes up to the even 88, while 12 gives 10.5 and goes down
    /// to the even 10; rounding halves up would make that 11. 10 gives 8.75 and so 9. Levels 1 and
    /// 3 keep their full amount.
    /// </summary>
    [Theory]
    [InlineData(4, 100, 88)]
    [InlineData(4, 12, 10)]
    [InlineData(4, 10, 9)]
    [InlineData(7, 100, 88)]
    [InlineData(3, 100, 100)]
    [InlineData(1, 12, 12)]
    public void Objects_of_level_4_and_up_pay_seven_eighths_rounded_half_to_even(int level, long money, long paid)
    {
        var rig = new FieldRig();
        var obje = rig.Add(FieldRig.Kind(money: money, level: level), new Vector3(60f, 0f, 0f));
        rig.Host.RunFrames(1);

        Assert.Equal(paid, obje.money);
    }

    [Fact]
    public void An_object_takes_its_level_layer_and_stands_still_until_hit()
    {
        var rig = new FieldRig();
        var obje = rig.Add(FieldRig.Kind(size: 3, level: 2), new Vector3(60f, 0f, 0f));
        rig.Host.RunFrames(2);

        Assert.Equal("Obje", obje.SceneObject.Tag);
        // Size 3 and level 2 differ on purpose: the layer name has to follow the level.
        Assert.Equal("ObjeCollisionLv2", rig.Host.Runtime.Layers.LayerToName(obje.SceneObject.Find("Root/Collision")!.Layer));
        Assert.Equal("ObjeDetect", obje.SceneObject.Find("Detect")!.Tag);
        Assert.Same(obje.skinRoot!.GetChild(0), obje.skin);
        // The skin's animation stays switched off while the object has not been hit.
        Assert.False(obje.skin!.GetComponent<AnimationController>()!.Enabled);
        Assert.True(obje.isNormal);
    }

    [Fact]
    public void A_knock_out_announces_the_coins_at_the_hit_pays_at_the_end_of_the_damage_animation_then_sinks_and_goes()
    {
        var rig = new FieldRig();
        var obje = rig.AddInReach(FieldRig.Kind(money: 40));
        var player = rig.Player;

        Assert.True(rig.Host.RunUntil(() => obje.isDamage, 120), "the player's character never hit the crate");
        // The hit takes 40 from the default 10 hit points, and the result stops at 0 instead of
        // going negative.
        Assert.Equal(0f, obje.Hp);
        Assert.Same(player, obje.killPlayer);
        // The amount for the coin effect is known at the hit, but the money itself stays at 0
        // until the damage animation has ended.
        Assert.Equal(40, player.moneyForEffect);
        Assert.Equal(0, player.money);

        Assert.True(rig.Host.RunUntil(() => obje.isDead, 60));
        Assert.Equal(40, player.money);
        Assert.Equal(1, player.objeKillCount);
        Assert.Equal(["2"], player.killObjeIDList);

        // With the defaults the sinking lasts a little over a second: box height plus 10 units deep, then the object is removed.
        var startY = obje.deadStartY;
        // The 9 is the height of the object's box and the 10 the extra depth, so it ends 19 units
        // below where it started.
        Assert.Equal(startY - 9f - 10f, obje.deadEndY);
        var frames = 0;
        // The cap of 120 frames makes an object that is never removed fail the check below instead
        // of looping forever.
        while (obje.IsAlive && frames < 120)
        {
            rig.Host.RunFrames(1);
            frames++;
        }
        Assert.False(obje.IsAlive);
        // Counting from 0 by 1/60 s, the count first exceeds 1 s on the 61st sinking frame after the one that began it.
        Assert.InRange(frames, 61, 62);
        Assert.Empty(rig.Host.Messages());
    }

    [Fact]
    public void An_object_with_hit_points_left_after_its_damage_animation_stands_again_and_the_next_hit_knocks_it_out()
    {
        var rig = new FieldRig();
        // One hit takes 40, so 41 is the smallest whole number of hit points that survives it,
        // with 1 left.
        var obje = rig.AddInReach(FieldRig.Kind(hp: 41));

        Assert.True(rig.Host.RunUntil(() => obje.isDamage, 120));
        Assert.Equal(1f, obje.Hp);
        Assert.Null(obje.killPlayer);
        Assert.True(rig.Host.RunUntil(() => obje.isNormal, 60), "the surviving object stayed in Damage");
        Assert.True(rig.Host.RunUntil(() => obje.isDead, 120));
        // Two hits but one knock-out: the hit that the object survived is not counted.
        Assert.Equal(1, rig.Player.objeKillCount);
    }

    [Fact]
    public void A_character_that_cannot_reach_the_size_neither_attacks_nor_damages_it()
    {
        var rig = new FieldRig();
        var obje = rig.AddInReach(FieldRig.Kind(size: 2, level: 2));
        rig.Host.RunFrames(90);

        Assert.True(rig.Player.isNormal);
        Assert.True(obje.isNormal);
        Assert.Equal(10f, obje.Hp);

        // Its attack volume swept over the object anyway: still no damage.
        rig.Player.OnAttackActive();
        rig.Host.RunFrames(3);
        Assert.Equal(10f, obje.Hp);
    }

    [Fact]
    public void The_warning_tint_goes_on_the_first_after_frame_step_after_the_level_up_that_brings_the_object_in_reach()
    {
        var rig = new FieldRig();
        var small = rig.Add(FieldRig.Kind(size: 1), new Vector3(60f, 0f, 0f));
        var big = rig.Add(FieldRig.Kind(size: 2, level: 2), new Vector3(80f, 0f, 0f));
        rig.Host.RunFrames(2);

        Assert.Equal(Obje.hideColorDefault, small.pseudoSprite!.scaleColor);
        Assert.Equal(big.hideColor, big.pseudoSprite!.scaleColor);

        rig.RaisePlayerTo(1);
        // Straight after the level-up the tint is still the old one; it changes only once a frame
        // has run.
        Assert.Equal(big.hideColor, big.pseudoSprite.scaleColor);
        rig.Host.RunFrames(1);
        Assert.Equal(Obje.hideColorDefault, big.pseudoSprite.scaleColor);
    }

    [Fact]
    public void Two_knock_outs_of_the_same_skin_add_its_ID_once()
    {
        var rig = new FieldRig();
        var first = rig.AddInReach(FieldRig.Kind());
        // Waits until the first object is removed, not just knocked out, so that the second can
        // take its place. The 240 frames cover the walk-up, the damage animation and about 61
        // frames of sinking.
        Assert.True(rig.Host.RunUntil(() => !first.IsAlive, 240));
        var second = rig.AddInReach(FieldRig.Kind());
        Assert.True(rig.Host.RunUntil(() => !second.IsAlive, 240));

        Assert.Equal(2, rig.Player.objeKillCount);
        Assert.Equal(["2"], rig.Player.killObjeIDList);
    }

    [Fact]
    public void A_skin_no_catalog_entry_lists_logs_its_name_and_the_knock_out_still_pays_and_counts()
    {
        var rig = new FieldRig();
        var obje = rig.AddInReach(FieldRig.Kind(money: 20));
        // Renamed before the hit, because the skin's ID is looked up by this name when the object
        // is knocked out.
        obje.SceneObject.Find("Root/SkinRoot")!.GetChild(0).Name = "Nameless";
        Assert.True(rig.Host.RunUntil(() => obje.isDead, 240));

        Assert.Equal(20, rig.Player.money);
        Assert.Equal(1, rig.Player.objeKillCount);
        Assert.Empty(rig.Player.killObjeIDList);
        Assert.Contains("Nameless do not have any [ObjeSkinDataID]", rig.Host.Messages());
    }

    [Fact]
    public void Of_two_attack_volumes_entering_in_one_physics_step_the_first_is_taken_and_the_second_ignored()
    {
        var rig = new FieldRig();
        // With 200 hit points the object survives either outcome, so the count tells them apart:
        // one hit leaves 160, two would leave 120.
        var obje = rig.AddInReach(FieldRig.Kind(hp: 200));
        var other = rig.StandIn(0, new Vector3(-6f, 0f, 16f), "Robot");
        rig.Host.RunFrames(1);
        other.setPause(true);
        rig.Player.setPause(true);

        // Both volumes open before the single frame that follows, so one physics step sees both
        // enter. The player's opens first and is the one credited.
        rig.Player.OnAttackActive();
        other.OnAttackActive();
        rig.Host.RunFrames(1);

        Assert.True(obje.isDamage);
        Assert.Equal(160f, obje.Hp);
        Assert.Same(rig.Player, obje.damagePlayer);
    }

    [Fact]
    public void Objects_block_characters_until_these_have_far_outgrown_them()
    {
        var rig = new FieldRig();
        var layers = rig.Host.Runtime.Layers;

        // An object of level 1 stops characters shown as level 1 to 3 and lets bigger ones walk over it.
        Assert.True(layers.Collisions.Collides("ObjeCollisionLv1", "PlayerCollisionLv3"));
        Assert.False(layers.Collisions.Collides("ObjeCollisionLv1", "PlayerCollisionLv4"));
        // The limit works in one direction only: a character far smaller than the object is still
        // blocked.
        Assert.True(layers.Collisions.Collides("ObjeCollisionLv7", "PlayerCollisionLv1"));
        Assert.False(layers.Collisions.Collides("ObjeCollisionLv1", GameLayers.PlayerVolume));
        // Hits and detection use separate layers: the hit volume meets attack volumes but not the
        // characters' own volumes, which meet the detect volume instead. Walking up to an object
        // can thus be noticed without damaging it.
        Assert.True(layers.Collisions.Collides(GameLayers.ObjeHit, GameLayers.PlayerAttack));
        Assert.False(layers.Collisions.Collides(GameLayers.ObjeHit, GameLayers.PlayerVolume));
        Assert.True(layers.Collisions.Collides(GameLayers.ObjeDetect, GameLayers.PlayerVolume));
    }
}
