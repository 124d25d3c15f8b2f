using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.presentation;

namespace Topple.Game.actors;

/// <summary>
/// The scene's pool of particle effects, by template name. Playing an effect reuses one of its instances that has
/// switched itself off, or builds a new one from the designer's template of that name and keeps it; once the pool
/// has grown to what a scene plays at the same time, playing allocates nothing. An effect has at most
/// <see cref="maxInstances"/> instances: past that, a play restarts the instance that started longest ago, so a
/// blow that hits a crowd of things costs no more than a set number of effects. A name without template plays nothing.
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

    /// <summary>Instances of one effect at most (designer).</summary>
    public int maxInstances { get; init; } = 24;

    /// <summary>Instances built so far, over every effect.</summary>
    public int instanceCount { get; private set; }

    /// <summary>Plays effect <paramref name="name"/> at world position <paramref name="pos"/>, at uniform scale <paramref name="scale"/>.</summary>
    public void Play(string name, Vector3 pos, float scale) => Play(name, pos, scale, Color.White);

    /// <summary>As <see cref="Play(string, Vector3, float)"/>, the particles tinted with <paramref name="tint"/>.</summary>
    public void Play(string name, Vector3 pos, float scale, Color tint)
    {
        var effect = idle(name) ?? create(name) ?? oldest(name);
        if (effect is null) return;
        effect.Transform.Position = pos;
        effect.Transform.LocalScale = new Vector3(scale);
        effect.SetActive(true);
        effect.GetComponent<ParticleBurst>()?.Play(tint);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        current.Set(Runtime, this);
    }

    private SceneObject? idle(string name)
    {
        if (!pools.TryGetValue(name, out var pool)) return null;
        foreach (var effect in pool.instances)
            if (effect.IsAlive && !effect.ActiveSelf) return effect;
        return null;
    }

    // Instances are taken in turn once the pool is full, so the next in turn is the one started longest ago.
    private SceneObject? oldest(string name)
    {
        if (!pools.TryGetValue(name, out var pool) || pool.instances.Count == 0) return null;
        pool.next %= pool.instances.Count;
        return pool.instances[pool.next++] is { IsAlive: true } effect ? effect : null;
    }

    private SceneObject? create(string name)
    {
        if (pools.TryGetValue(name, out var full) && full.instances.Count >= maxInstances) return null;
        Template? template = null;
        foreach (var candidate in effectList)
        {
            if (!string.Equals(candidate.Name, name, StringComparison.Ordinal)) continue;
            template = candidate;
            break;
        }
        if (template?.Instantiate(Runtime, SceneObject, null, null) is not { } effect) return null;
        effect.Name = name + cloneSuffix;
        if (!pools.TryGetValue(name, out var pool)) pools[name] = pool = new Pool();
        pool.instances.Add(effect);
        instanceCount++;
        return effect;
    }

    private sealed class Pool
    {
        public readonly List<SceneObject> instances = new();
        public int next;
    }
}
