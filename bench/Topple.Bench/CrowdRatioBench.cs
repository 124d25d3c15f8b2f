using System.Diagnostics;

namespace Topple.Bench;

/// <summary>
/// The cost of a crowd of 64 against one of 8, both crowds set up in one process and timed in turns, so that whatever
/// load the machine carries meets both alike: the skin crowd (<see cref="SkinFrameBench"/>) and the walking crowd
/// (<see cref="SandboxWalkBench"/>), seven rounds each, medians of the frame times, of the round-by-round ratios and of
/// the bytes allocated per frame. <c>--seconds S</c> sets how long each crowd runs a round (1 by default).
/// </summary>
internal static class CrowdRatioBench
{
    private const int Rounds = 7;

    public static int Run(string[] args)
    {
        var seconds = args is ["--seconds", var s, ..] && double.TryParse(s, out var parsed) ? parsed : 1.0;
        Console.WriteLine($"{Rounds} rounds of {seconds} s a crowd after each one's warm-up, medians");
        Console.WriteLine("| crowd | 8: µs per frame | 64: µs per frame | 64 / 8 | B per frame (8 / 64) |");
        Console.WriteLine("|---|---|---|---|---|");
        Report("skins", Skins(8), Skins(64), seconds);
        Report("walkers", Walkers(8), Walkers(64), seconds);
        return 0;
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
