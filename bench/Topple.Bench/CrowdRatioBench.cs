using System.Diagnostics;

namespace Topple.Bench;

/// <summary>
/// The cost of a crowd of 64 against one of 8, both crowds set up in one process and timed in turns, so that whatever
/// load the machine carries meets both alike: the skin crowd (<see cref="SkinFrameBench"/>) and the walking crowd
/// (<see cref="SandboxWalkBench"/>), seven rounds each, medians of the frame times, of the round-by-round ratios and of
/// the bytes allocated per frame. <c>--seconds S</c> sets how long each crowd runs a round (1 by default); naming
/// <c>skins</c> or <c>walkers</c> times that crowd alone, and <c>--alone N</c> runs only its crowd of N (for a profiler).
/// <c>--sizes 4,8,16,32,64</c> times crowds of those sizes in turns and gives the cost per figure, and with
/// <c>--flush MB</c> each frame first walks that many megabytes elsewhere, so it starts with the caches full of
/// other data: where the cost per figure rises with the crowd only when the caches are kept, the caches are the cause.
/// </summary>
internal static class CrowdRatioBench
{
    private const int Rounds = 7;

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--seconds");
        var seconds = at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], out var parsed) ? parsed : 1.0;
        var only = args.FirstOrDefault(a => a is "skins" or "walkers");
        var alone = Array.IndexOf(args, "--alone");
        if (alone >= 0 && alone + 1 < args.Length && int.TryParse(args[alone + 1], out var size)) return RunAlone(only ?? "skins", size, seconds);
        var sizes = Array.IndexOf(args, "--sizes");
        if (sizes >= 0 && sizes + 1 < args.Length)
        {
            var flush = Array.IndexOf(args, "--flush");
            var megabytes = flush >= 0 && flush + 1 < args.Length && int.TryParse(args[flush + 1], out var mb) ? mb : 0;
            return RunSizes(only ?? "skins", args[sizes + 1].Split(',').Select(int.Parse).ToArray(), seconds, megabytes);
        }
        Console.WriteLine($"{Rounds} rounds of {seconds} s a crowd after each one's warm-up, medians");
        Console.WriteLine("| crowd | 8: µs per frame | 64: µs per frame | 64 / 8 | B per frame (8 / 64) |");
        Console.WriteLine("|---|---|---|---|---|");
        if (only is null or "skins") Report("skins", Skins(8), Skins(64), seconds);
        if (only is null or "walkers") Report("walkers", Walkers(8), Walkers(64), seconds);
        return 0;
    }

    /// <summary>One crowd of one size for the given time, nothing else in the process: for a profiler to watch.</summary>
    private static int RunAlone(string crowd, int size, double seconds)
    {
        var frame = crowd == "walkers" ? Walkers(size) : Skins(size);
        var (us, bytes) = Time(frame, seconds);
        Console.WriteLine($"| {crowd} | {size} alone | {us:F1} µs per frame | {bytes:F2} B per frame |");
        return 0;
    }

    /// <summary>Crowds of every size set up at once and timed in turns: µs per frame and per figure, medians of the rounds.</summary>
    private static int RunSizes(string crowd, int[] sizes, double seconds, int flushMegabytes)
    {
        var frames = sizes.Select(n => crowd == "walkers" ? Walkers(n) : Skins(n)).ToArray();
        var elsewhere = new long[flushMegabytes * (1 << 20) / sizeof(long)];
        var rounds = sizes.Select(_ => new List<double>()).ToArray();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (var round = 0; round < Rounds; round++)
            for (var k = 0; k < sizes.Length; k++) rounds[k].Add(elsewhere.Length == 0 ? Time(frames[k], seconds).Us : TimeFlushed(frames[k], seconds, elsewhere));
        Console.WriteLine($"{Rounds} rounds of {seconds} s a size{(flushMegabytes > 0 ? $", {flushMegabytes} MB walked before every frame" : "")}, medians");
        Console.WriteLine($"| {crowd} | µs per frame | µs per figure | per figure / the first size's |");
        Console.WriteLine("|---|---|---|---|");
        var first = FrameCost.MedianOf(rounds[0]) / sizes[0];
        for (var k = 0; k < sizes.Length; k++)
        {
            var us = FrameCost.MedianOf(rounds[k]);
            Console.WriteLine($"| {sizes[k]} | {us:F1} | {us / sizes[k]:F2} | {us / sizes[k] / first:F2} |");
        }
        return 0;
    }

    /// <summary>The frame's own time, each frame after a walk over <paramref name="elsewhere"/> (a line at a time) has filled the caches.</summary>
    private static double TimeFlushed(Action frame, double seconds, long[] elsewhere)
    {
        var own = new Stopwatch();
        var wall = Stopwatch.StartNew();
        var frames = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            for (var i = 0; i < elsewhere.Length; i += 8) elsewhere[i]++;
            own.Start();
            frame();
            own.Stop();
            frames++;
        }
        return own.Elapsed.TotalMilliseconds * 1000.0 / frames;
    }

    private static Action Skins(int count)
    {
        var bench = new SkinFrameBench { Skins = count };
        bench.Setup();
        return bench.Frame;
    }

    private static Action Walkers(int count)
    {
        var bench = new SandboxWalkBench { Characters = count };
        bench.Setup();
        return bench.Frame;
    }

    private static void Report(string crowd, Action small, Action large, double seconds)
    {
        // What setting up left behind is collected first, so neither crowd pays for the other's garbage.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var smallRounds = new List<(double Us, double Bytes)>();
        var largeRounds = new List<(double Us, double Bytes)>();
        var ratios = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var a = Time(small, seconds);
            var b = Time(large, seconds);
            smallRounds.Add(a);
            largeRounds.Add(b);
            ratios.Add(b.Us / a.Us);
        }
        Console.WriteLine($"| {crowd} | {FrameCost.MedianOf(smallRounds.Select(r => r.Us)):F1} | {FrameCost.MedianOf(largeRounds.Select(r => r.Us)):F1} | " +
            $"{FrameCost.MedianOf(ratios):F2}× | {FrameCost.MedianOf(smallRounds.Select(r => r.Bytes)):F2} / {FrameCost.MedianOf(largeRounds.Select(r => r.Bytes)):F2} |");
    }

    private static (double Us, double Bytes) Time(Action frame, double seconds)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        clock.Stop();
        return (clock.Elapsed.TotalMilliseconds * 1000.0 / frames, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }
}
