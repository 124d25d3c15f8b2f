using Topple.Engine.Core;

namespace Topple.Engine.Assets;

/// <summary>
/// The templates content registers under keys, handed out to the game asynchronously and counted. A load always
/// arrives on the main thread at the start of a later frame than the one that asked (before that frame's first
/// runs), never inside the request, so code that loads behaves the same whether a template is cheap or not.
/// Every load of a key shares the key's one template and adds one to its count; the holder gives it back exactly
/// once, with <see cref="Release(Template)"/> or <see cref="AssetLoad.Release"/>, and <see cref="OutstandingLoads"/>
/// returns to where it started once every holder has. Releasing what was not loaded is a logged error, not a crash.
/// </summary>
public sealed class AssetCatalog : RuntimeModule
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, int> loadCounts = new(StringComparer.Ordinal);
    private readonly Queue<AssetLoad> inFlight = new();

    public AssetCatalog(Runtime runtime) => this.runtime = runtime;

    public override int Order => ModuleOrder.Assets;

    /// <summary>Loads asked for and not yet released, those still on their way included.</summary>
    public int OutstandingLoads { get; private set; }

    /// <summary>Loads asked for that have not arrived yet (released ones left out).</summary>
    public int PendingLoads { get; private set; }

    public bool Has(string key) => runtime.FindTemplate(key) is not null;

    /// <summary>Holders of the template under <paramref name="key"/>: loads not yet released.</summary>
    public int LoadCount(string key) => loadCounts.GetValueOrDefault(key);

    /// <summary>
    /// Asks for the template under <paramref name="key"/>. It arrives in a later frame: then <paramref name="loaded"/>
    /// runs with it and the load's task completes. An unknown key is logged and arrives as null, counting nothing.
    /// </summary>
    public AssetLoad Load(string key, Action<Template?>? loaded = null)
    {
        var template = runtime.FindTemplate(key);
        if (template is null) runtime.Log.Error($"AssetCatalog.Load: nothing is registered under '{key}'");
        else Count(key, +1);
        var load = new AssetLoad(this, key, template, runtime.Time.FrameCount, loaded);
        inFlight.Enqueue(load);
        PendingLoads++;
        return load;
    }

    /// <summary>Gives back one load of <paramref name="template"/>; a template that is not loaded is logged and left alone.</summary>
    public void Release(Template template)
    {
        var key = template.Name;
        if (LoadCount(key) <= 0 || !ReferenceEquals(runtime.FindTemplate(key), template))
        {
            runtime.Log.Error($"AssetCatalog.Release: '{key}' was not loaded");
            return;
        }
        Count(key, -1);
    }

    internal void Release(AssetLoad load)
    {
        if (load.IsReleased)
        {
            runtime.Log.Error($"AssetCatalog.Release: the load of '{load.Key}' was already released");
            return;
        }
        var wasPending = !load.IsDone;
        load.MarkReleased();
        if (wasPending)
        {
            // Given back before it arrived: it never will, and what it counted is returned now.
            PendingLoads--;
            if (load.Promised is not null) Count(load.Key, -1);
            return;
        }
        if (load.Template is { } template) Release(template);
    }

    /// <summary>Hands over every load asked for before this frame; loads asked for meanwhile wait for the next one.</summary>
    public override void BeginFrame(Runtime runtime)
    {
        var frame = runtime.Time.FrameCount;
        while (inFlight.Count > 0 && inFlight.Peek().RequestFrame < frame)
        {
            var load = inFlight.Dequeue();
            if (load.IsReleased) continue;
            PendingLoads--;
            try
            {
                load.Arrive();
            }
            catch (Exception ex)
            {
                runtime.Log.Error($"AssetCatalog: the receiver of '{load.Key}' failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private void Count(string key, int change)
    {
        var count = LoadCount(key) + change;
        if (count == 0) loadCounts.Remove(key);
        else loadCounts[key] = count;
        OutstandingLoads += change;
    }
}
