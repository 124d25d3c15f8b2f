using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.presentation;

namespace Topple.Game.actors;

/// <summary>
/// The scene's pool of particle effects, by template name, built whole with the scene: <see cref="maxInstances"/>
/// switched-off instances of every template, so playing an effect never builds anything in the middle of play. Playing
/// one reuses an instance that has switched itself off; when all are playing, it restarts the instance that started
/// longest ago, so a blow that hits a crowd of things costs no more than a set number of effects. The training ground's
/// crowds keep the chips and the dust at 24 playing at once for stretches, so that is the default. A name without
/// template plays nothing.
/// </summary>
public sealed class EffectManager : Component
{
    private const string cloneSuffix = "(Clone)";

    private static readonly ProcessStatic<EffectManager?> current = new(() => null);

    private readonly Dictionary<string, Pool> pools = new(StringComparer.Ordinal);

    /// <summary>The scene's effect pool; absent once its object has been destroyed.</summary>
    public static EffectManager? instance => current.Value is { IsAlive: true } manager ? manager : null;

    /// <summary>The effect templates (designer).</summary>
    public IReadOnlyList<Template> effectList { get; init; } = [];

    /// <summary>Instances of each effect (designer).</summary>
    public int maxInstances { get; init; } = 24;

    /// <summary>Instances built, over every effect.</summary>
    public int instanceCount { get; private set; }

    /// <summary>Plays effect <paramref name="name"/> at world position <paramref name="pos"/>, at uniform scale <paramref name="scale"/>.</summary>
    public void Play(string name, Vector3 pos, float scale) => Play(name, pos, scale, Color.White);

    /// <summary>As <see cref="Play(string, Vector3, float)"/>, the particles tinted with <paramref name="tint"/>.</summary>
    public void Play(string name, Vector3 pos, float scale, Color tint)
    {
        if (!pools.TryGetValue(name, out var pool) || (idle(pool) ?? oldest(pool)) is not { } effect) return;
        effect.Transform.Position = pos;
        effect.Transform.LocalScale = new Vector3(scale);
        effect.SetActive(true);
        effect.GetComponent<ParticleBurst>()?.Play(tint);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        current.Set(Runtime, this);
        foreach (var template in effectList) build(template);
    }

    private static SceneObject? idle(Pool pool)
    {
        foreach (var effect in pool.instances)
            if (effect.IsAlive && !effect.ActiveSelf) return effect;
        return null;
    }

    // Instances are taken in turn once all are playing, so the next in turn is the one started longest ago.
    private static SceneObject? oldest(Pool pool)
    {
        if (pool.instances.Count == 0) return null;
        pool.next %= pool.instances.Count;
        return pool.instances[pool.next++] is { IsAlive: true } effect ? effect : null;
    }

    // The first template of a name is the one played, as a designer listing a name twice would expect.
    private void build(Template template)
    {
        if (pools.ContainsKey(template.Name)) return;
        var pool = new Pool(Math.Max(0, maxInstances));
        pools[template.Name] = pool;
        for (var i = 0; i < maxInstances; i++)
        {
            // A template that fails has logged why; once is enough.
            if (template.Instantiate(Runtime, SceneObject, null, null) is not { } effect) break;
            effect.Name = template.Name + cloneSuffix;
            effect.SetActive(false);
            pool.instances.Add(effect);
        }
        instanceCount += pool.instances.Count;
    }

    private sealed class Pool(int capacity)
    {
        public readonly List<SceneObject> instances = new(capacity);
        public int next;
    }
}
