using System.Globalization;
using System.Numerics;
using Topple.Content.sound;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.actors;

namespace Topple.Content.effects;

/// <summary>
/// The coin effects that pop over the player's character after its knock-outs: a pool of effects, each three coins
/// that jump out in a fan, spin, float up and vanish, with the coin sound.
/// </summary>
public static class CoinEffects
{
    public const int Coins = 3;
    public const float Length = 0.75f;

    private static readonly Lazy<ControllerGraph> Graph = new(BuildGraph);

    /// <summary>A pool of <paramref name="count"/> coin effects at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static PlayerMoneyEffectManager Build(SceneObject parent, Vector3 at, int count)
    {
        var pool = new SceneObject("MoneyEffects", parent);
        pool.Transform.LocalPosition = at;
        for (var i = 0; i < count; i++)
        {
            var effect = new SceneObject("MoneyEffect", pool);
            var rig = EffectTemplates.FacingRig(effect);
            for (var c = 0; c < Coins; c++) EffectTemplates.Part(rig, CoinName(c), EffectArt.Coin, visible: false);
            EffectTemplates.Part(rig, GlideName, EffectArt.Coin, visible: false).SceneObject.AddComponent<GettingCoinEffect>();
            var sound = SoundObjects.AddCue(effect, "SECoin", volume: 0.8f);
            effect.AddComponent(new AnimationController { Graph = Graph.Value });
            effect.AddComponent(new PlayerMoneyEffect { audioSource = sound });
        }
        return pool.AddComponent<PlayerMoneyEffectManager>();
    }

    /// <summary>The coin that flies off to the money ranking once the others have popped.</summary>
    private const string GlideName = "Glide";

    /// <summary>Seconds into the pop when the gliding coin shows.</summary>
    private const float GlideStart = 0.3f;

    private static string CoinName(int index) => "Coin" + index.ToString(CultureInfo.InvariantCulture);

    private static ControllerGraph BuildGraph()
    {
        var graph = new ControllerGraph().AddTrigger("get").AddTrigger("empty");
        var empty = graph.AddState("empty", Hidden());
        var get = graph.AddState("get", Pop());
        graph.AddAnyStateTransition(get).OnTrigger("get");
        graph.AddAnyStateTransition(empty).OnTrigger("empty");
        get.AddTransition(empty).AtExitTime();
        return graph;
    }

    private static Clip Hidden()
    {
        var clip = new Clip(0.1f);
        for (var c = 0; c < Coins; c++) clip.SetCurve<SpritePart>("Rig/" + CoinName(c), "visible", Curve.Steps((0f, 0f)));
        clip.SetCurve<SpritePart>("Rig/" + GlideName, "visible", Curve.Steps((0f, 0f)));
        return clip;
    }

    private static Clip Pop()
    {
        var clip = new Clip(Length);
        for (var c = 0; c < Coins; c++)
        {
            var path = "Rig/" + CoinName(c);
            var side = (c - 1) * 7f;
            var delay = c * 0.05f;
            clip.SetCurve(path, "localPosition.x", new Curve(new CurveKey(0f, 0f), new CurveKey(delay + 0.3f, side)));
            clip.SetCurve(path, "localPosition.y", new Curve(
                new CurveKey(0f, 0f), new CurveKey(delay + 0.2f, 12f - c % 2 * 3f), new CurveKey(delay + 0.38f, 8f), new CurveKey(Length, 16f)));
            clip.SetCurve(path, "localScale.x", new Curve(
                new CurveKey(0f, 1f), new CurveKey(0.15f, 0.2f), new CurveKey(0.3f, 1f), new CurveKey(0.45f, 0.2f), new CurveKey(0.6f, 1f)));
            // Each coin shows after its delay and is gone just before the end.
            clip.SetCurve<SpritePart>(path, "visible", Curve.Steps((0f, delay > 0f ? 0f : 1f), (delay, 1f), (Length - 0.05f, 0f)));
        }
        clip.SetCurve<SpritePart>("Rig/" + GlideName, "visible", Curve.Steps((0f, 0f), (GlideStart, 1f), (Length - 0.02f, 0f)));
        return clip.AddEvent(0.02f, nameof(PlayerMoneyEffect.OnSe)).AddEvent(Length, nameof(PlayerMoneyEffect.OnEffectEnd));
    }
}
