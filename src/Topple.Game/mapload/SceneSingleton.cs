using Topple.Engine.Core;

namespace Topple.Game.mapload;

/// <summary>
/// Base of a manager of which a scene holds exactly one. <see cref="Instance"/> finds the scene's manager
/// lazily; a second manager of the same type removes its own component when it is created.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    // One cache per engine: a manager of an earlier host or scene never leaks into a new one.
    private static readonly ProcessStatic<T?> cached = new(() => null);

    // The objects' version when a search last found no manager: until objects change, the answer stays none.
    private static readonly ProcessStatic<int?> missedAt = new(() => null);

    /// <summary>The cached manager; a manager whose object has been destroyed counts as absent.</summary>
    protected static T? instance
    {
        get => Live(cached.Value);
        set => cached.Value = value;
    }

    /// <summary>The scene's manager of type T, or null when the scene has none.</summary>
    public static T? Instance
    {
        get
        {
            if (instance is { } found) return found;
            var objects = Runtime.Current.Objects;
            if (missedAt.Value == objects.Version) return null;
            instance = objects.FindFirst<T>();
            missedAt.Value = instance is null ? objects.Version : null;
            return instance;
        }
    }

    /// <summary>Registers this manager, or removes its component when another live one is registered.</summary>
    public bool CheckInstance()
    {
        // This manager's own engine, not the current one: a manager may be built for an engine that is not running.
        var registered = Live(cached.Get(Runtime));
        if (registered is not null)
        {
            if (ReferenceEquals(registered, this)) return true;
            Destroy();
            return false;
        }
        cached.Set(Runtime, (T)this);
        return true;
    }

    private static T? Live(T? value) => value is { IsAlive: true } ? value : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        CheckInstance();
    }
}
