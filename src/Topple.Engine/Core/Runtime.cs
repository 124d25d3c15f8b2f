using Topple.Engine.Devices;

namespace Topple.Engine.Core;

/// <summary>
/// One running engine: its objects, scenes, clock, routines, log, random streams, device ports, modules and
/// the game's process-wide values. <see cref="Step"/> runs one frame in the order documented on
/// <see cref="Component"/>. Code that is not inside a component reaches the engine through <see cref="Current"/>.
/// </summary>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime?> CurrentRuntime = new();
    private readonly List<RuntimeModule> modules = new();
    private readonly MainThreadContext mainThread = new();
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private object?[] processCells = new object?[32];

    public Runtime(DeviceServices devices, ulong seed)
    {
        Devices = devices;
        Seed = seed;
        Time = new GameTime();
        Log = new Log(() => Time.FrameCount);
        Random = new Rng(seed);
        CosmeticRandom = new Rng(seed ^ 0xC05E71C5EEDUL);
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new Scenes(this);
        MakeCurrent();
    }

    /// <summary>The engine of the running code; set on the calling flow when an engine is made or stepped.</summary>
    public static Runtime Current => CurrentRuntime.Value ?? throw new InvalidOperationException("No engine is running on this flow.");

    public static bool HasCurrent => CurrentRuntime.Value is not null;

    public ulong Seed { get; }

    public DeviceServices Devices { get; }

    public GameTime Time { get; }

    public Log Log { get; }

    /// <summary>Randomness that decides the game; replays with the seed.</summary>
    public Rng Random { get; }

    /// <summary>Randomness for looks and sound variation, kept apart so it never shifts the game's stream.</summary>
    public Rng CosmeticRandom { get; }

    public ObjectRegistry Objects { get; }

    public Lifecycle Lifecycle { get; }

    public RoutineScheduler Routines { get; }

    public Scenes Scenes { get; }

    public Layers Layers { get; } = new();

    /// <summary>Work posted to the main thread that has not run yet.</summary>
    public int PendingMainThreadWork => mainThread.Pending;

    internal object?[] ProcessCells => processCells;

    /// <summary>
    /// Adds <paramref name="module"/> at its <see cref="RuntimeModule.Order"/> (after any of equal order) and tells it
    /// about every component already enabled, in creation order. One module of each type per engine.
    /// </summary>
    public T AddModule<T>(T module) where T : RuntimeModule
    {
        ArgumentNullException.ThrowIfNull(module);
        foreach (var existing in modules)
            if (existing.GetType() == module.GetType()) throw new InvalidOperationException($"This engine already has its {module.GetType().Name}.");
        var at = modules.Count;
        while (at > 0 && modules[at - 1].Order > module.Order) at--;
        modules.Insert(at, module);
        Lifecycle.IntroduceTo(module);
        return module;
    }

    /// <summary>The modules in the order their hooks run.</summary>
    public IReadOnlyList<RuntimeModule> Modules => modules;

    public T? GetModule<T>() where T : RuntimeModule
    {
        foreach (var module in modules)
            if (module is T match) return match;
        return null;
    }

    /// <summary>Registers <paramref name="template"/> under its name, replacing what was registered there.</summary>
    public void RegisterTemplate(Template template) => templates[template.Name] = template;

    /// <summary>The template registered as <paramref name="name"/>, at once and uncounted; the game's holders load through the asset catalog.</summary>
    public Template? FindTemplate(string name) => templates.GetValueOrDefault(name);

    /// <summary>Makes this engine <see cref="Current"/> for the calling flow.</summary>
    public void MakeCurrent()
    {
        if (CurrentRuntime.Value != this) CurrentRuntime.Value = this;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (clamped to <see cref="GameTime.MaxDeltaTime"/>, then scaled).</summary>
    public void Step(double deltaSeconds)
    {
        MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(mainThread);
        try
        {
            var steps = Time.BeginFrame(deltaSeconds);
            // Modules are visited by index, so one added by a hook joins without breaking the walk.
            for (var m = 0; m < modules.Count; m++) modules[m].BeginFrame(this);

            Lifecycle.RunFirstRuns();

            Time.InFixedStep = true;
            for (var i = 0; i < steps; i++)
            {
                Lifecycle.RunFixedUpdates();
                for (var m = 0; m < modules.Count; m++) modules[m].FixedStep(this);
            }
            Time.InFixedStep = false;

            Lifecycle.RunUpdates();
            Routines.ResumeAfterUpdate();
            mainThread.Drain(Log);

            for (var m = 0; m < modules.Count; m++) modules[m].Animate(this);
            Lifecycle.RunLateUpdates();
            for (var m = 0; m < modules.Count; m++) modules[m].Render(this);

            Routines.ResumeEndOfFrame();
            Lifecycle.FlushDestroyed();
            Objects.Compact();
            for (var m = 0; m < modules.Count; m++) modules[m].EndFrame(this);
            Scenes.ApplyPending();
            Objects.Compact();
        }
        finally
        {
            Time.InFixedStep = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Tells every module that <paramref name="component"/> became, or stopped being, enabled and active.</summary>
    internal void NotifyModules(Component component, bool enabled)
    {
        for (var m = 0; m < modules.Count; m++)
        {
            try
            {
                if (enabled) modules[m].OnComponentEnabled(component);
                else modules[m].OnComponentDisabled(component);
            }
            catch (Exception ex)
            {
                Log.Exception(component, ex);
            }
        }
    }

    internal void StoreProcessCell(int slot, object cell)
    {
        if (slot >= processCells.Length) Array.Resize(ref processCells, Math.Max(slot + 1, processCells.Length * 2));
        processCells[slot] = cell;
    }
}
