using System.Diagnostics;

namespace Topple.Bench;

/// <summary>
/// What a run of frames cost: frames per second by the wall clock, and the process's CPU time per frame (every thread,
/// the software rasteriser's included), which another program's load on the machine moves far less.
/// </summary>
internal readonly record struct FrameCost(double Fps, double CpuMs)
{
    public static FrameCost Time(Action frame, int frames)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        clock.Stop();
        process.Refresh();
        return new FrameCost(frames / clock.Elapsed.TotalSeconds, (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames);
    }

    /// <summary>The median of each figure over rounds.</summary>
    public static FrameCost Median(IReadOnlyList<FrameCost> rounds) =>
        new(MedianOf(rounds.Select(r => r.Fps)), MedianOf(rounds.Select(r => r.CpuMs)));

    public static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
