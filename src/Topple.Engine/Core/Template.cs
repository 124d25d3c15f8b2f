using System.Numerics;

namespace Topple.Engine.Core;

/// <summary>
/// A named factory of an object tree. Instantiating runs the factory, which builds objects and attaches
/// components with their designer values; only when the whole tree exists are the components created.
/// A factory that throws leaves nothing behind: the partial tree is removed and the error logged.
/// </summary>
public sealed class Template
{
    private readonly Func<Runtime, SceneObject> build;

    public Template(string name, Func<Runtime, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject? Instantiate(SceneObject? parent = null) => Instantiate(Runtime.Current, parent, null, null);

    public SceneObject? Instantiate(Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Instantiate(Runtime.Current, parent, position, rotation);

    public SceneObject? Instantiate(Runtime runtime, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        var lifecycle = runtime.Lifecycle;
        var firstNewObject = runtime.Objects.Count;
        lifecycle.BeginBuild();
        SceneObject? root = null;
        try
        {
            root = build(runtime);
            if (parent is not null) root.SetParent(parent, keepWorldPose: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            return root;
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"Template '{Name}' failed to build: {ex.Message}");
            runtime.Log.Debug(ex.ToString());
            RemovePartialBuild(runtime, firstNewObject);
            root = null;
            return null;
        }
        finally
        {
            lifecycle.EndBuild();
        }
    }

    private static void RemovePartialBuild(Runtime runtime, int firstNewObject)
    {
        var objects = runtime.Objects;
        for (var i = objects.Count - 1; i >= firstNewObject; i--)
        {
            var obj = objects[i];
            if (!obj.IsAlive) continue;
            runtime.Lifecycle.DiscardUncreated(obj);
            obj.Detach();
        }
    }

    public override string ToString() => Name;
}
