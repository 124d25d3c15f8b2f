using System.Numerics;
using Topple.Content.effects;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

public class FeedbackEffectTests
{
    [Fact]
    public void A_pool_of_two_given_three_requests_plays_two_and_an_ended_effect_is_chosen_first_again()
    {
        var rig = new FieldRig();
        var pool = CoinEffects.Build(new SceneObject(rig.Host.Runtime, "Holder"), Vector3.Zero, 2);
        rig.Host.RunFrames(1);

        pool.playGetEffect();
        pool.playGetEffect();
        pool.playGetEffect();
        Assert.Equal([true, true], pool.effectArray.Select(e => e.doing));

        Assert.True(rig.Host.RunUntil(() => pool.effectArray.All(e => !e.doing), 120));
        pool.playGetEffect();
        Assert.Equal([true, false], pool.effectArray.Select(e => e.doing));
    }

    [Fact]
    public void Knock_outs_within_the_wait_make_one_coin_effect_a_wait_after_the_first()
    {
        var rig = new FieldRig();
        var player = rig.Player;
        var pool = player.playerMoneyEffectManager!;
        var waitFrames = (int)MathF.Ceiling(player.moneyEffetWaitTime * 60f);

        player.addMoneyForEffect(10);
        rig.Host.RunFrames(waitFrames / 2);
        player.addMoneyForEffect(10);
        Assert.Equal(20, player.moneyForEffect);
        Assert.True(rig.Host.RunUntil(() => player.moneyForEffect == 0, waitFrames + 2));

        Assert.Equal(1, pool.effectArray.Count(e => e.doing));
        // The coins show over the head while it plays, and are gone when it ends.
        var coins = new List<SpritePart>();
        pool.SceneObject.GetComponentsInChildren(coins, includeInactive: true);
        rig.Host.RunFrames(10);
        Assert.Contains(coins, c => c.Visible && c.Transform.Position.Y > player.Transform.Position.Y + 16f);
        Assert.True(rig.Host.RunUntil(() => pool.effectArray.All(e => !e.doing), 60));
        rig.Host.RunFrames(2);
        Assert.DoesNotContain(coins, c => c.Visible);
    }

    [Fact]
    public void The_effect_pool_reuses_finished_instances_and_ignores_names_it_has_no_template_for()
    {
        var rig = new FieldRig();
        var effects = EffectManager.instance!;

        effects.Play(EffectTemplates.Dust, Vector3.Zero, 1f);
        effects.Play(EffectTemplates.Dust, Vector3.One, 1f);
        effects.Play("nothing", Vector3.Zero, 1f);
        Assert.Equal(2, effects.instanceCount);
        Assert.Equal("dust(Clone)", effects.SceneObject.GetChild(0).Name);

        Assert.True(rig.Host.RunUntil(() => effects.SceneObject.GetChild(0).ActiveSelf == false, 120));
        effects.Play(EffectTemplates.Dust, Vector3.Zero, 2f);
        Assert.Equal(2, effects.instanceCount);
        Assert.True(effects.SceneObject.GetChild(0).ActiveSelf);
    }
}
