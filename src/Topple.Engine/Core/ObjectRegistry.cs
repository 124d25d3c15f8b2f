using System.Runtime.InteropServices;

namespace Topple.Engine.Core;

/// <summary>Every object of the running engine in creation order. Removal is lazy: dead entries are compacted at the end of the frame.</summary>
/// <remarks>
/// Searches by type and by tag are asked the same every frame (the focus navigator's buttons, a tally's characters)
/// while objects, components and tags change in few frames. So what a search gathers is kept, in creation order,
/// with the <see cref="Version"/> it was gathered at, and gathered again only once that moved. Everything that could
/// end up in an answer raises the version; what drops out of one (an object or component destroyed, an object gone
/// inactive) is passed over when the kept list is read, so the answer is always the one a walk over every object
/// would give.
/// </remarks>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<Type, Gathering> byType = new();
    private readonly Dictionary<string, Gathering<SceneObject>> byTag = new(StringComparer.Ordinal);
    private bool hasDead;

    public int Count => objects.Count;

    /// <summary>
    /// Rises whenever an object is added, an object gains a component, an object becomes active in the hierarchy or an
    /// object's tag changes:
    /// a search that found nothing need not be repeated while it stays the same.
    /// </summary>
    public int Version { get; private set; }

    public SceneObject this[int index] => objects[index];

    internal void Add(SceneObject obj)
    {
        objects.Add(obj);
        Version++;
        ShapeVersion++;
    }

    internal void NoteChanged() => Version++;

    /// <summary>Rises whenever an object is moved under another parent: what is looked up along the ancestors stays true while it stays the same.</summary>
    internal int ParentsVersion { get; private set; }

    internal void NoteReparented() => ParentsVersion++;

    /// <summary>
    /// Rises whenever what a path of child names or a look-up of an object's components could find changes, other than
    /// by a change of parent: an object made, renamed, put elsewhere among its siblings or destroyed, a component added
    /// or destroyed. A clip bound to the objects along its paths stays bound while this and <see cref="ParentsVersion"/> stay.
    /// </summary>
    internal int ShapeVersion { get; private set; }

    internal void NoteShapeChanged() => ShapeVersion++;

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
        if (!byTag.TryGetValue(tag, out var gathering)) byTag[tag] = gathering = new Gathering<SceneObject>();
        if (!gathering.IsCurrent(Version))
        {
            gathering.Found.Clear();
            foreach (var obj in objects)
                if (obj.IsAlive && obj.Tag == tag) gathering.Found.Add(obj);
            gathering.GatheredAt(Version);
        }
        foreach (var obj in CollectionsMarshal.AsSpan(gathering.Found))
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
        if (!byType.TryGetValue(typeof(T), out var kept)) byType[typeof(T)] = kept = new Gathering<T>();
        var gathering = (Gathering<T>)kept;
        if (!gathering.IsCurrent(Version))
        {
            // Inactive objects' components too: one that comes back does not raise the version again.
            gathering.Found.Clear();
            foreach (var obj in objects)
                if (obj.IsAlive) obj.GetComponents(gathering.Found);
            gathering.GatheredAt(Version);
        }
        foreach (var found in CollectionsMarshal.AsSpan(gathering.Found))
        {
            var component = (Component)(object)found;
            if (component.IsAlive && component.SceneObject.ActiveInHierarchy) results.Add(found);
        }
    }

    private class Gathering
    {
        private int version;
        private bool gathered;

        public bool IsCurrent(int registryVersion) => gathered && version == registryVersion;

        public void GatheredAt(int registryVersion)
        {
            version = registryVersion;
            gathered = true;
        }
    }

    private sealed class Gathering<T> : Gathering
    {
        public readonly List<T> Found = new();
    }
}
