using System.Runtime.CompilerServices;
using Topple.Engine.Core;

namespace Topple.Engine.Assets;

/// <summary>
/// One load from the <see cref="AssetCatalog"/>: the key, and once it has arrived the template (null for a key
/// nothing is registered under). Awaiting it resumes on the main thread after it arrived. A load released before
/// it arrives never calls its receiver and completes its task with null.
/// </summary>
public sealed class AssetLoad
{
    private readonly AssetCatalog catalog;
    private readonly Template? template;
    private readonly Action<Template?>? loaded;
    private readonly TaskCompletionSource<Template?> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal AssetLoad(AssetCatalog catalog, string key, Template? template, long requestFrame, Action<Template?>? loaded)
    {
        this.catalog = catalog;
        this.template = template;
        this.loaded = loaded;
        Key = key;
        RequestFrame = requestFrame;
    }

    public string Key { get; }

    public bool IsDone { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>The template once the load has arrived; null before, and for an unknown key.</summary>
    public Template? Template => IsDone ? template : null;

    public Task<Template?> Task => completion.Task;

    internal long RequestFrame { get; }

    /// <summary>What this load will hand over, known from the request on.</summary>
    internal Template? Promised => template;

    public TaskAwaiter<Template?> GetAwaiter() => completion.Task.GetAwaiter();

    /// <summary>Gives this load back, whether it has arrived or not; a second release is a logged error.</summary>
    public void Release() => catalog.Release(this);

    internal void Arrive()
    {
        IsDone = true;
        completion.TrySetResult(template);
        loaded?.Invoke(template);
    }

    internal void MarkReleased()
    {
        if (!IsDone) completion.TrySetResult(null);
        IsReleased = true;
    }
}
