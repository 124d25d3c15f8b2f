using System.Diagnostics;
using System.Globalization;
using Topple.Desktop.Simulate;

namespace Topple.Bench;

/// <summary>
/// Whole seeded matches of the balance lab on one thread, as <c>simulate</c> plays them: frames per second, the
/// multiple of real time, where a frame goes by module and by the components' phases (<see cref="FrameProbes"/>),
/// and the bytes it allocates. Matches on other seeds warm the JIT up first. Run with
/// <c>dotnet run -c Release --project bench/Topple.Bench -- match [--seed S] [--matches N] [--bot B] [--map M]
/// [--frame-rate F] [--steady S] [--allocations] [--max-steady-bytes B]</c>; with B it fails (exit code 1) when the
/// frames after the first S seconds allocate more than B bytes each on average.
/// </summary>
internal static class MatchBench
{
    /// <summary>Play after which a match's lists and tables have grown to their size: its allocations are counted apart.</summary>
    private const int DefaultSteadySeconds = 60;

    public static int Run(string[] args)
    {
        var seed = ulong.Parse(Option(args, "--seed") ?? "1", CultureInfo.InvariantCulture);
        var matches = Whole(args, "--matches", 3);
        var bot = Enum.Parse<PlayerBot>(Option(args, "--bot") ?? "greedy", ignoreCase: true);
        var map = Option(args, "--map") ?? "MapPark";
        var steadySeconds = Whole(args, "--steady", DefaultSteadySeconds);
        var rate = Whole(args, "--frame-rate", MatchSimulation.DefaultFrameRate);

        var warm = Stopwatch.StartNew();
        for (var i = 0UL; warm.Elapsed.TotalSeconds < WarmUp.DefaultSeconds * 3 || i < 2; i++) MatchSimulation.Play(map, seed + 1000 + i, bot, frameRate: rate);
        Console.WriteLine($"warm-up {warm.Elapsed.TotalSeconds:F1} s; {matches} matches on {map}, {bot}, seeds {seed}…{seed + (ulong)matches - 1}, {rate} frames a second");

        using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
        var plain = TimeSpan.Zero;
        var probed = TimeSpan.Zero;
        var probes = new List<FrameProbes>();
        for (var i = 0; i < matches; i++)
        {
            var match = seed + (ulong)i;
            // The same match twice: once bare for the time, once with the probes for the breakdown.
            var clock = Stopwatch.StartNew();
            MatchSimulation.Play(map, match, bot, frameRate: rate);
            plain += clock.Elapsed;
            var probe = new FrameProbes { FirstFrame = sampler is null ? null : sampler.Start, SteadyAfter = steadySeconds * rate };
            clock.Restart();
            MatchSimulation.Play(map, match, bot, prepare: host => probe.AddTo(host.Runtime), frameRate: rate);
            probed += clock.Elapsed;
            sampler?.Stop();
            probes.Add(probe);
        }

        var frames = probes.Sum(p => p.Frames);
        var perFrame = plain.TotalMicroseconds / frames;
        Console.WriteLine();
        Console.WriteLine("| figure | value |");
        Console.WriteLine("|---|---|");
        Console.WriteLine($"| frames per match | {frames / (double)matches:F0} |");
        Console.WriteLine($"| wall per match (set-up included) | {plain.TotalSeconds / matches:F3} s |");
        Console.WriteLine($"| frames per second | {frames / plain.TotalSeconds:F0} |");
        Console.WriteLine($"| µs per frame | {perFrame:F1} |");
        Console.WriteLine($"| µs per 1/60 s of play | {perFrame * rate / 60.0:F1} |");
        Console.WriteLine($"| multiple of real time, one thread | {frames / (double)rate / plain.TotalSeconds:F0}× |");
        Console.WriteLine($"| bytes allocated per frame | {probes.Sum(p => p.Bytes) / (double)frames:F0} |");
        Console.WriteLine($"| frames that allocated | {100.0 * probes.Sum(p => p.AllocatingFrames) / frames:F1} % |");
        var steadyFrames = Math.Max(1, probes.Sum(p => p.SteadyFrames));
        var steadyBytes = probes.Sum(p => p.Totals().Sum(t => t.SteadyBytes)) / (double)steadyFrames;
        Console.WriteLine($"| bytes allocated per frame after the first {steadySeconds} s | {steadyBytes:F0} |");
        Console.WriteLine($"| probed run against the bare one | {probed / plain:F3}× |");
        Console.WriteLine();
        Console.WriteLine($"| where a frame goes | µs per frame | share | bytes per frame | after {steadySeconds} s | longest in one frame, µs | frames over 1 ms |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        var totals = probes.SelectMany(p => p.Totals()).GroupBy(t => t.Name)
            .Select(g => (Name: g.Key, Time: g.Sum(t => t.Time.TotalMicroseconds), Bytes: g.Sum(t => t.Bytes), Steady: g.Sum(t => t.SteadyBytes),
                Worst: g.Max(t => t.Worst.TotalMicroseconds), Over: g.Sum(t => t.Over)))
            .OrderByDescending(t => t.Time).ToList();
        var measured = totals.Sum(t => t.Time);
        foreach (var (name, time, bytes, steady, longest, over) in totals)
            Console.WriteLine($"| {name} | {time / frames:F1} | {100 * time / measured:F1} % | {bytes / (double)frames:F0} | {steady / (double)steadyFrames:F0} | {longest:F0} | {over} |");
        Console.WriteLine($"| set-up outside frames (content, map) | {(probed.TotalMicroseconds - measured) / frames:F1} | — | — | — | — | — |");
        // The guard against allocations creeping back into the frame: bytes are counted, not timed, so a loaded
        // machine cannot fail it.
        var limit = Option(args, "--max-steady-bytes");
        var failed = limit is not null && steadyBytes > double.Parse(limit, CultureInfo.InvariantCulture);
        if (failed) Console.WriteLine($"FAILED: {steadyBytes:F0} bytes a frame after the first {steadySeconds} s, more than the {limit} allowed");
        if (sampler is null) return failed ? 1 : 0;
        // Sampled in the probed runs' frames: about one sample per 100 KB.
        Console.WriteLine();
        Console.WriteLine("| type allocated in frames (sampled) | bytes per frame |");
        Console.WriteLine("|---|---|");
        foreach (var (type, bytes) in sampler.Types().Take(30)) Console.WriteLine($"| {type} | {bytes / (double)frames:F0} |");
        return failed ? 1 : 0;
    }

    internal static int Whole(string[] args, string name, int fallback) =>
        Option(args, name) is { } value ? int.Parse(value, CultureInfo.InvariantCulture) : fallback;

    internal static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
