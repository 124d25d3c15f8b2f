namespace Topple.Engine.Core;

/// <summary>Every object of the running engine in creation order. Removal is lazy: dead entries are compacted at the end of the frame.</summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> objects = new();
    private bool hasDead;

    public int Count => objects.Count;

    /// <summary>
    /// Rises whenever an object is added, an object gains a component or an object becomes active in the hierarchy:
    /// a search that found nothing need not be repeated while it stays the same.
    /// </summary>
    public int Version { get; private set; }

    public SceneObject this[int index] => objects[index];

    internal void Add(SceneObject obj)
    {
        objects.Add(obj);
        Version++;
    }

    internal void NoteChanged() => Version++;

    internal void NoteRemoved() => hasDead = true;

    internal void Compact()
    {
        if (!hasDead) return;
        hasDead = false;
        objects.RemoveAll(static o => !o.IsAlive);
    }

    /// <summary>The first live object with this tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
            if (obj.IsAlive && obj.Tag == tag) return obj;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var obj in objects)
            if (obj.IsAlive && obj.Tag == tag) results.Add(obj);
    }

    /// <summary>The first component of type T on an object that is active in the hierarchy.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var obj in objects)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on objects active in the hierarchy, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var obj in objects)
            if (obj.IsAlive && obj.ActiveInHierarchy) obj.GetComponents(results);
    }
}
