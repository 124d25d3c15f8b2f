namespace Topple.Engine.Core;

/// <summary>A loaded scene: a name and the root objects created while it was built or active.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>False once the scene has been replaced by another.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    public bool HasLiveRoots
    {
        get
        {
            foreach (var root in roots)
                if (root.IsAlive) return true;
            return false;
        }
    }

    public SceneObject GetRoot(int index) => roots[index];

    /// <summary>The first live root object with this name.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var root in roots)
            if (root.IsAlive && root.Name == name) return root;
        return null;
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void DestroyAll()
    {
        foreach (var root in roots) root.Destroy();
    }

    public override string ToString() => Name;
}
