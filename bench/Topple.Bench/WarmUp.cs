using System.Diagnostics;

namespace Topple.Bench;

/// <summary>
/// Runs frames until the JIT has had its time: tiered compilation recompiles hot code a few seconds in, so a count
/// of frames that is plenty on one machine leaves another measuring the first tier.
/// </summary>
internal static class WarmUp
{
    public const double DefaultSeconds = 3.0;

    /// <summary>At least <paramref name="minimumFrames"/> frames (so a scene reaches its steady state), for at least <paramref name="seconds"/>.</summary>
    public static void Run(Action frame, int minimumFrames, double seconds = DefaultSeconds)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < minimumFrames || clock.Elapsed.TotalSeconds < seconds; i++) frame();
    }
}
