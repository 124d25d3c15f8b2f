using System.Diagnostics;
using Topple.Engine.Core;

namespace Topple.Bench;

/// <summary>
/// Modules with no work of their own, slotted between the engine's modules: each notes the time at every frame hook,
/// so the stretch between two notes is what the module between them cost in that hook, and the stretch from the last
/// note of one hook to the first of the next is what the components' own updates (or the frame's bookkeeping) cost.
/// Nothing in the engine is changed to be measured.
/// </summary>
internal sealed class FrameProbes
{
    // Below, between and above the orders in ModuleOrder.
    private static readonly int[] Orders = [0, 75, 150, 250, 350, 425, 475, 650, 950, 1100];

    private static readonly string[] Gaps =
    [
        "between frames: scene changes, the bot, the tally",
        "components: first runs and fixed updates",
        "components: updates, routines, posted work",
        "components: late updates",
        "end of frame: routines, destroyed objects",
    ];

    private readonly Dictionary<string, long> ticks = new();
    private readonly Dictionary<string, long> allocated = new();
    private readonly Dictionary<string, long> allocatedLater = new();
    private readonly Dictionary<string, long> worst = new();
    private readonly Dictionary<string, int> over = new();
    private static readonly long Millisecond = Stopwatch.Frequency / 1000;
    private string[] modules = [];
    private int lastProbe = -1;
    private int lastHook = -1;
    private long lastStamp;
    private long lastBytes;
    private long stretchBytes;

    /// <summary>Called as the first frame begins, when the set-up is done.</summary>
    public Action? FirstFrame { get; init; }

    /// <summary>Frames after which the bytes are also counted apart, once every list and table of the match has grown to its size.</summary>
    public int SteadyAfter { get; init; } = int.MaxValue;

    /// <summary>Frames begun since the probes went in.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes the measuring thread allocated between the first frame's start and the last frame's end.</summary>
    public long Bytes { get; private set; }

    /// <summary>Frames in which anything was allocated.</summary>
    public int AllocatingFrames { get; private set; }

    public void AddTo(Runtime runtime)
    {
        Probe[] probes = [new P0(this), new P1(this), new P2(this), new P3(this), new P4(this), new P5(this), new P6(this), new P7(this), new P8(this), new P9(this)];
        foreach (var probe in probes) runtime.AddModule(probe);
        // Which engine modules sit between each probe and the next.
        modules = new string[Orders.Length];
        for (var i = 1; i < Orders.Length; i++)
        {
            var names = runtime.Modules.Where(m => m is not Probe && m.Order > Orders[i - 1] && m.Order < Orders[i]).Select(m => m.GetType().Name);
            modules[i] = string.Join(" + ", names) is { Length: > 0 } joined ? joined : "(no module)";
        }
    }

    /// <summary>Frames after <see cref="SteadyAfter"/>.</summary>
    public int SteadyFrames => Math.Max(0, Frames - SteadyAfter);

    /// <summary>
    /// Time and bytes allocated per stretch (all frames', and the frames' after <see cref="SteadyAfter"/>), most costly
    /// first, with the longest one frame's stretch took and how many took over a millisecond.
    /// </summary>
    public IEnumerable<(string Name, TimeSpan Time, long Bytes, long SteadyBytes, TimeSpan Worst, int Over)> Totals() =>
        ticks.OrderByDescending(t => t.Value).Select(t => (t.Key, Seconds(t.Value), allocated.GetValueOrDefault(t.Key), allocatedLater.GetValueOrDefault(t.Key),
            Seconds(worst[t.Key]), over.GetValueOrDefault(t.Key)));

    private static TimeSpan Seconds(long stretch) => TimeSpan.FromSeconds(stretch / (double)Stopwatch.Frequency);

    private void Mark(int probe, int hook)
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (probe == 0 && hook == 0) BeginFrame(bytes);
        if (lastProbe >= 0)
        {
            var name = hook == lastHook && probe == lastProbe + 1 ? modules[probe] : Gaps[hook];
            ticks[name] = ticks.GetValueOrDefault(name) + (now - lastStamp);
            worst[name] = Math.Max(worst.GetValueOrDefault(name), now - lastStamp);
            if (now - lastStamp > Millisecond) over[name] = over.GetValueOrDefault(name) + 1;
            // The first frame's stretches are left out of the bytes, as they are of the frame's total.
            if (Frames > 1) allocated[name] = allocated.GetValueOrDefault(name) + (bytes - stretchBytes);
            if (Frames > SteadyAfter) allocatedLater[name] = allocatedLater.GetValueOrDefault(name) + (bytes - stretchBytes);
        }
        lastProbe = probe;
        lastHook = hook;
        // The probes' own bookkeeping is left out of every stretch.
        stretchBytes = GC.GetAllocatedBytesForCurrentThread();
        lastStamp = Stopwatch.GetTimestamp();
    }

    private void BeginFrame(long bytes)
    {
        if (Frames == 0) FirstFrame?.Invoke();
        if (Frames > 0)
        {
            Bytes += bytes - lastBytes;
            if (bytes != lastBytes) AllocatingFrames++;
        }
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        Frames++;
    }

    private abstract class Probe(FrameProbes probes, int index) : RuntimeModule
    {
        public override int Order => Orders[index];

        public override void BeginFrame(Runtime runtime) => probes.Mark(index, 0);

        public override void FixedStep(Runtime runtime) => probes.Mark(index, 1);

        public override void Animate(Runtime runtime) => probes.Mark(index, 2);

        public override void Render(Runtime runtime) => probes.Mark(index, 3);

        public override void EndFrame(Runtime runtime) => probes.Mark(index, 4);
    }

    // One module of each type per engine, so every slot has its own.
    private sealed class P0(FrameProbes p) : Probe(p, 0);

    private sealed class P1(FrameProbes p) : Probe(p, 1);

    private sealed class P2(FrameProbes p) : Probe(p, 2);

    private sealed class P3(FrameProbes p) : Probe(p, 3);

    private sealed class P4(FrameProbes p) : Probe(p, 4);

    private sealed class P5(FrameProbes p) : Probe(p, 5);

    private sealed class P6(FrameProbes p) : Probe(p, 6);

    private sealed class P7(FrameProbes p) : Probe(p, 7);

    private sealed class P8(FrameProbes p) : Probe(p, 8);

    private sealed class P9(FrameProbes p) : Probe(p, 9);
}
