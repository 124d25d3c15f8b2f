using Topple.Engine.Core;

namespace Topple.Game.actors;

/// <summary>A fixed pool of coin effects: a request plays the first one that is free, and is dropped when all are busy.</summary>
public class PlayerMoneyEffectManager : Component
{
    private readonly List<PlayerMoneyEffect> effects = new();

    /// <summary>Every coin effect under this object, in hierarchy order, collected when the pool first runs.</summary>
    public IReadOnlyList<PlayerMoneyEffect> effectArray => effects;

    public void playGetEffect()
    {
        foreach (var effect in effects)
        {
            if (!effect.IsAlive || effect.doEffect()) continue;
            effect.startGetEffect();
            return;
        }
    }

    public void stopAll()
    {
        foreach (var effect in effects)
            if (effect.IsAlive) effect.stopEffect();
    }

    protected override void OnStart()
    {
        base.OnStart();
        effects.Clear();
        SceneObject.GetComponentsInChildren(effects, includeInactive: true);
        stopAll();
    }
}
