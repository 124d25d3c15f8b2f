/*
 * Follows the gliding coin of a coin effect on screen, from play to end, twice over. Each frame
 * the coin's world position is projected through the camera and its distance to the centre of the
 * money ranking is recorded; the series must shrink throughout, in smaller steps at the end than
 * at the start. The match has to reach play before the ranking's rectangle is read.
 */
using System.Numerics;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.Tests.match;

namespace Topple.Game.Tests.actors;

public class GettingCoinEffectTests
{
    [Fact]
    public void The_gliding_coin_of_a_coin_effect_nears_the_money_ranking_ever_slower_and_starts_over_at_the_next_play()
    {
        var rig = new MatchRig(opponents: 0);
        rig.RunToPlay();
        var camera = rig.Host.Runtime.Objects.FindFirst<Camera>()!;
        var ranking = rig.Hud.GetComponent<RectTransform>()!.ScreenRect;
        var goal = ranking.Min + ((ranking.Max - ranking.Min) * 0.5f);
        var pool = rig.Me.playerMoneyEffectManager!;
        var effect = pool.effectArray[0];
        var coin = effect.SceneObject.Find("Rig/Glide")!.GetComponent<GettingCoinEffect>()!;
        var picture = coin.SceneObject.GetComponent<SpritePart>()!;

        for (var play = 0; play < 2; play++)
        {
            // Seen frame by frame while it shows; the second play must start far off again.
            pool.playGetEffect();
            var distances = new List<float>();
            // Ends with the effect or after 60 frames, so an effect that hangs cannot block the
            // test.
            for (var frame = 0; frame < 60 && effect.doing; frame++)
            {
                rig.Host.RunFrames(1);
                if (!picture.Visible) continue;
                var at = camera.WorldToScreenPoint(coin.Transform.Position);
                distances.Add(Vector2.Distance(new Vector2(at.X, at.Y), goal));
            }
            Assert.True(distances.Count > 10, $"the gliding coin showed {distances.Count} frames");
            // Positive steps mean approach: distances 100, 60, 40 would give steps 40 and 20.
            var steps = distances.Zip(distances.Skip(1), (a, b) => a - b).ToList();
            Assert.All(steps, step => Assert.True(step > 0f, "it moved away from the ranking"));
            Assert.True(steps[^1] < steps[0], "it did not slow down as it neared");
            Assert.True(distances[^1] < distances[0] * 0.3f, "it got nowhere near the ranking");
            Assert.Equal(rig.Hud.GetComponent<RectTransform>()!.ScreenRect, coin.targetRect);
            // The effect must be free before the next round, so that the pool picks entry 0, the
            // one watched here, again.
            Assert.True(rig.Host.RunUntil(() => !effect.doing, 120), "the effect never ended");
        }
    }
}
