namespace Topple.Engine.Core;

/// <summary>
/// Named scene builders and the active scene. A load is applied at the end of the frame that asked for it
/// (an asynchronous load at the end of the following frame): the old scene's objects are destroyed, the new
/// scene is built, its components are created, then <see cref="SceneLoaded"/> runs, all before any new
/// object first runs.
/// </summary>
public sealed class Scenes
{
    private const int MaxTeardownRounds = 8;
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private PendingLoad? pending;
    private Scene? building;

    internal Scenes(Runtime runtime)
    {
        this.runtime = runtime;
        Active = new Scene("Empty");
    }

    /// <summary>Raised after a new scene's objects exist and before any of them first runs.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    public Scene Active { get; private set; }

    public bool IsLoadPending => pending is not null;

    internal Scene SceneForNewObjects => building ?? Active;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Registers the code that builds a scene; content calls this once per scene name.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(string name) => Request(name, framesToWait: 0);

    /// <summary>Replaces the active scene at the end of the next frame; the task completes once it is loaded.</summary>
    public Task<Scene> LoadAsync(string name) => Request(name, framesToWait: 1);

    private Task<Scene> Request(string name, int framesToWait)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"Scenes.Load: no scene named '{name}'");
            return Task.FromException<Scene>(new ArgumentException($"No scene named '{name}'.", nameof(name)));
        }
        // A newer request supersedes an older one that has not been applied yet.
        pending?.Completion.TrySetCanceled();
        pending = new PendingLoad(name, framesToWait);
        return pending.Completion.Task;
    }

    /// <summary>Builds the first scene right away, outside any frame (used by hosts at start-up).</summary>
    public void LoadImmediately(string name)
    {
        Request(name, 0);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (pending is null) return;
        if (pending.FramesToWait-- > 0) return;
        var load = pending;
        pending = null;

        Active.IsLoaded = false;
        // Destroy hooks may create objects in the old scene; they go with it.
        for (var round = 0; round < MaxTeardownRounds && Active.HasLiveRoots; round++)
        {
            Active.DestroyAll();
            runtime.Lifecycle.FlushDestroyed();
        }

        var scene = new Scene(load.Name);
        Active = scene;
        building = scene;
        runtime.Lifecycle.BeginBuild();
        try
        {
            builders[load.Name](scene);
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"Scenes.Load: building '{load.Name}' failed: {ex}");
        }
        finally
        {
            building = null;
            runtime.Lifecycle.EndBuild();
        }
        try
        {
            SceneLoaded?.Invoke(scene, SceneLoadMode.Single);
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"Scenes.SceneLoaded handler failed: {ex}");
        }
        load.Completion.TrySetResult(scene);
    }

    private sealed class PendingLoad(string name, int framesToWait)
    {
        public string Name { get; } = name;
        public int FramesToWait { get; set; } = framesToWait;
        public TaskCompletionSource<Scene> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
