/*
 * Tests the two pools that give visual feedback on a field built by FieldRig. The coin pool
 * belongs to the player and marks its running entries with doing; money added for effect is
 * gathered for a wait and then released as one play. EffectManager holds a fixed set of child
 * instances per template, shows one by activating it and reuses instances instead of growing.
 * Instance order matters in these tests, since they check which entry is picked next.
 */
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
        // Both entries are free here, so the search must start from the front of the array again.
        Assert.Equal([true, false], pool.effectArray.Select(e => e.doing));
    }

    [Fact]
    public void Knock_outs_within_the_wait_make_one_coin_effect_a_wait_after_the_first()
    {
        var rig = new FieldRig();
        var player = rig.Player;
        var pool = player.playerMoneyEffectManager!;
        // The wait in seconds becomes frames at 60 a second, rounded up so that a partial frame
        // counts whole.
        var waitFrames = (int)MathF.Ceiling(player.moneyEffetWaitTime * 60f);

        player.addMoneyForEffect(10);
        rig.Host.RunFrames(waitFrames / 2);
        player.addMoneyForEffect(10);
        Assert.Equal(20, player.moneyForEffect);
        // moneyForEffect falling back to 0 is the sign that the gathered 20 has been released to
        // the pool.
        Assert.True(rig.Host.RunUntil(() => player.moneyForEffect == 0, waitFrames + 2));

        Assert.Equal(1, pool.effectArray.Count(e => e.doing));
        // The coins show over the head while it plays, and are gone when it ends.
        var coins = new List<SpritePart>();
        // Inactive children are included because the same list serves both checks, while the coins
        // show and after they are gone.
        pool.SceneObject.GetComponentsInChildren(coins, includeInactive: true);
        rig.Host.RunFrames(10);
        Assert.Contains(coins, c => c.Visible && c.Transform.Position.Y > player.Transform.Position.Y + 16f);
        Assert.True(rig.Host.RunUntil(() => pool.effectArray.All(e => !e.doing), 60));
        // The coins' visibility is checked a little after doing turns false, not in the same
        // frame.
        rig.Host.RunFrames(2);
        Assert.DoesNotContain(coins, c => c.Visible);
    }

    [Fact]
    public void The_effect_pool_is_built_whole_with_the_scene_and_plays_ignore_names_it_has_no_template_for()
    {
        var rig = new FieldRig();
        var effects = EffectManager.instance!;
        // Each template gets maxInstances copies, built before anything plays; later plays must
        // leave this number unchanged.
        var built = EffectTemplates.All.Count * effects.maxInstances;

        Assert.Equal(built, effects.instanceCount);
        Assert.Equal(built, effects.SceneObject.ChildCount);
        Assert.DoesNotContain(Instances(effects), e => e.ActiveSelf);
        effects.Play(EffectTemplates.Dust, Vector3.Zero, 1f);
        effects.Play("nothing", Vector3.Zero, 1f);
        Assert.Equal(built, effects.instanceCount);
        Assert.Equal(["dust(Clone)"], Instances(effects).Where(e => e.ActiveSelf).Select(e => e.Name));
    }

    /// <summary>
    /// Each play's index is its X position, so positions reveal which play an instance holds. With
    /// 25 plays, index 24 wraps round to the first instance, replacing 0, while the second still
    /// holds 1.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 1 })]
    // One more than the pool holds restarts the one started longest ago, where the new play is.
    [InlineData(25, new[] { 24, 1 })]
    public void Plays_take_the_dust_instances_in_turn_and_an_ended_one_first_again(int plays, int[] firstTwoAt)
    {
        var rig = new FieldRig();
        var effects = EffectManager.instance!;
        var dust = Instances(effects).Where(e => e.Name == "dust(Clone)").ToList();

        for (var i = 0; i < plays; i++) effects.Play(EffectTemplates.Dust, new Vector3(i, 0f, 0f), 1f);
        Assert.Equal(firstTwoAt, dust.Take(2).Select(e => (int)e.Transform.Position.X));
        Assert.Equal(Math.Min(plays, effects.maxInstances), dust.Count(e => e.ActiveSelf));

        Assert.True(rig.Host.RunUntil(() => !dust[0].ActiveSelf, 120));
        // After two plays there are instances that have not been used yet, but the ended first one
        // is still preferred to them.
        effects.Play(EffectTemplates.Dust, new Vector3(99f, 0f, 0f), 2f);
        Assert.True(dust[0].ActiveSelf);
        Assert.Equal(99f, dust[0].Transform.Position.X);
    }

    [Fact]
    public void An_effect_whose_template_fails_to_build_is_logged_once_and_plays_nothing()
    {
        var rig = new FieldRig();
        var broken = new Template("broken", _ => throw new InvalidOperationException("no picture"));
        var effects = new SceneObject(rig.Host.Runtime, "Effects").AddComponent(new EffectManager { effectList = [broken], maxInstances = 4 });

        effects.Play("broken", Vector3.Zero, 1f);
        effects.Play("broken", Vector3.One, 1f);
        rig.Host.RunFrames(1);
        Assert.Equal(0, effects.instanceCount);
        // One error for four possible instances and two plays: the failed build is neither
        // repeated per instance nor retried by the second play.
        Assert.Equal(1, rig.Host.Log.Count(LogLevel.Error));
        Assert.True(rig.Host.Log.Contains(LogLevel.Error, "Template 'broken' failed to build: no picture"));
    }

    /// <summary>
    /// Goes through the children by index, which includes inactive ones and keeps a stable order
    /// for the tests that compare positions in it.
    /// </summary>
    private static IEnumerable<SceneObject> Instances(EffectManager effects) =>
        Enumerable.Range(0, effects.SceneObject.ChildCount).Select(effects.SceneObject.GetChild);
}
