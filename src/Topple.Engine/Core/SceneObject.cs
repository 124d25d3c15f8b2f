namespace Topple.Engine.Core;

/// <summary>
/// A node of the scene: a name, tag and layer, a transform, an ordered list of children and the components
/// attached to it. Created objects join the scene being built (or the active scene) of the running engine.
/// </summary>
public sealed class SceneObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;
    private string tag = UntaggedTag;
    private string name;

    public SceneObject(string name, SceneObject? parent = null)
        : this(Runtime.Current, name, parent)
    {
    }

    public SceneObject(Runtime runtime, string name, SceneObject? parent = null)
    {
        Runtime = runtime;
        this.name = name;
        Transform = new Transform(this);
        if (parent is not null && !parent.IsAlive) throw new InvalidOperationException($"Cannot create '{name}' under destroyed '{parent.Name}'.");
        Scene = parent?.Scene ?? runtime.Scenes.SceneForNewObjects;
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
        runtime.Objects.Add(this);
        if (parent is null) Scene.AddRoot(this);
        else
        {
            this.parent = parent;
            parent.AddChild(this);
        }
    }

    public Runtime Runtime { get; }

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            name = value;
            // Paths through it now lead elsewhere.
            Runtime.Objects.NoteShapeChanged();
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            tag = value;
            // Searches by tag keep what they found while the registry's version stays.
            Runtime.Objects.NoteChanged();
        }
    }

    /// <summary>Physics and rendering layer index, see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public SceneObject? Parent => parent;

    public int ChildCount => children.Count;

    public int ComponentCount => components.Count;

    /// <summary>Bumped whenever a component joins or leaves, so per-object caches of components know when to refresh.</summary>
    internal int ComponentsVersion { get; private set; }

    public bool IsAlive { get; private set; } = true;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public SceneObject GetChild(int index) => children[index];

    public Component GetComponentAt(int index) => components[index];

    public int SiblingIndex => parent is null ? Scene.IndexOfRoot(this) : parent.children.IndexOf(this);

    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>The descendant at a slash-separated path of child names, such as "Root/SkinRoot"; absent when any step is missing.</summary>
    public SceneObject? Find(string path)
    {
        if (!IsAlive) return null;
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var step = path.AsSpan(range.Start.Value, range.End.Value - range.Start.Value);
            if (step.IsEmpty) continue;
            current = current.FindChild(step);
            if (current is null) return null;
        }
        return current;
    }

    private SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (child.IsAlive && name.SequenceEqual(child.Name)) return child;
        return null;
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (or to the scene root), keeping its world pose or its local one.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && (newParent == this || newParent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        if (parent is null) Scene.RemoveRoot(this);
        else parent.RemoveChild(this);
        parent = newParent;
        if (newParent is null) Scene.AddRoot(this);
        else
        {
            newParent.AddChild(this);
            if (newParent.Scene != Scene) MoveToScene(newParent.Scene);
        }
        Runtime.Objects.NoteReparented();
        Transform.MarkDirty();
        if (keepWorldPose)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            Transform.SetLossyScale(worldScale);
        }
        RefreshActiveInHierarchy();
        foreach (var component in components) component.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        // Of two children of one name, a path finds the first.
        Runtime.Objects.NoteShapeChanged();
        if (parent is null) { Scene.MoveRoot(this, index); return; }
        parent.RemoveChild(this);
        parent.InsertChild(Math.Clamp(index, 0, parent.children.Count), this);
    }

    // The children's transforms follow the children, in their order, so that marking a subtree moved walks transforms only.
    private void AddChild(SceneObject child) => InsertChild(children.Count, child);

    private void InsertChild(int index, SceneObject child)
    {
        children.Insert(index, child);
        Transform.InsertChild(index, child.Transform);
    }

    private void RemoveChild(SceneObject child)
    {
        var index = children.IndexOf(child);
        if (index < 0) return;
        children.RemoveAt(index);
        Transform.RemoveChildAt(index);
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var node = this; node is not null; node = node.parent)
            if (node == ancestor) return true;
        return false;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (designer values set through its init properties).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed '{Name}'.");
        component.Attach(this);
        components.Add(component);
        ComponentsVersion++;
        Runtime.Objects.NoteChanged();
        Runtime.Objects.NoteShapeChanged();
        Runtime.Lifecycle.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        if (!IsAlive) return null;
        foreach (var component in components)
            if (!component.Destroyed && component is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        if (!IsAlive) return;
        foreach (var component in components)
            if (!component.Destroyed && component is T match) results.Add(match);
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(results);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys this object, its descendants and their components at the end of the frame; they report dead at once.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        MarkDead();
        Runtime.Objects.NoteShapeChanged();
        Runtime.Lifecycle.MarkDestroyed(this);
    }

    private void MarkDead()
    {
        IsAlive = false;
        foreach (var component in components) component.Destroy();
        foreach (var child in children) child.MarkDead();
    }

    /// <summary>Removes a destroyed object (or a failed build) from the hierarchy and the engine's lists.</summary>
    internal void Detach()
    {
        IsAlive = false;
        Runtime.Objects.NoteShapeChanged();
        if (parent is null) Scene.RemoveRoot(this);
        else parent.RemoveChild(this);
        parent = null;
        RemoveFromRuntime();
    }

    private void RemoveFromRuntime()
    {
        Runtime.Objects.NoteRemoved();
        foreach (var child in children)
        {
            child.IsAlive = false;
            child.RemoveFromRuntime();
        }
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        ComponentsVersion++;
    }

    internal void RefreshActiveInHierarchy()
    {
        var active = activeSelf && (parent?.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy) return;
        SetActiveInHierarchyRecursive(active);
        if (active) Runtime.Objects.NoteChanged();
        Runtime.Lifecycle.OnActivationChanged(this);
    }

    private void SetActiveInHierarchyRecursive(bool parentActive)
    {
        ActiveInHierarchy = activeSelf && parentActive;
        foreach (var child in children) child.SetActiveInHierarchyRecursive(ActiveInHierarchy);
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    public override string ToString() => Name;
}
