using System.Diagnostics;
using System.Globalization;
using Topple.Content;
using Topple.Content.scenes;
using Topple.Engine.Debugging;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Bench;

/// <summary>
/// A minute of game time on the training ground grown to 1,000 field objects with its seven opponents roaming it
/// (the player's character standing in the clearing), headless: each frame's cost and the bytes it allocated, with the
/// debug overlay hidden and shown, and what the opponents made of the minute. A warm-up host runs first so the JIT
/// has settled, and each measured minute follows <c>--settle S</c> seconds of play (10 unless given). With
/// <c>--probes</c> a third minute, overlay hidden, is split by engine module as the <c>match</c> benchmark does; with
/// <c>--max-steady-bytes B</c> the run fails (exit code 1) when either minute allocates more than B bytes a frame.
/// Run with <c>dotnet run -c Release --project bench/Topple.Bench -- opponents [--settle S] [--probes] [--max-steady-bytes B]</c>.
/// </summary>
internal static class OpponentsBench
{
    private const int Objects = 1000;
    private const int Frames = 3600;
    private const int FrameRate = 60;

    private static int placed;
    private static readonly List<double> buildMs = new();

    public static int Run(string[] args)
    {
        var settle = MatchBench.Whole(args, "--settle", 10) * FrameRate;
        var warm = Build(overlay: false);
        WarmUp.Run(() => warm.RunFrames(1), 600);
        Console.WriteLine($"A minute after {settle / FrameRate} s of play:");
        Console.WriteLine();
        Console.WriteLine($"| overlay | frames | median frame ms | p99 ms | max ms | mean ms | bytes allocated per frame | frames that allocated |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        HeadlessHost? last = null;
        var worstBytes = 0.0;
        foreach (var overlay in new[] { false, true })
        {
            var host = Build(overlay);
            host.RunFrames(settle);
            var times = new double[Frames];
            var allocating = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                var start = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.GetTimestamp();
                host.RunFrames(1);
                times[i] = Stopwatch.GetElapsedTime(clock).TotalMilliseconds;
                if (GC.GetAllocatedBytesForCurrentThread() != start) allocating++;
            }
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
            worstBytes = Math.Max(worstBytes, bytes);
            Array.Sort(times);
            Console.WriteLine($"| {(overlay ? "shown" : "hidden")} | {Frames} | {times[Frames / 2]:F3} | {times[(int)(Frames * 0.99)]:F3} | {times[^1]:F2} | {times.Average():F3} | {bytes:F1} | {allocating} |");
            last ??= host;
        }
        Console.WriteLine();
        // The first build (the warm-up's) also loads the content; the ones after it are the scene's own cost.
        Console.WriteLine($"Scene built in {string.Join(", ", buildMs.Select(ms => ms.ToString("F1", CultureInfo.InvariantCulture)))} ms (the warm-up's host, then each minute's).");
        Console.WriteLine();
        Console.WriteLine($"Field objects on the ground: {placed}. After the minute (and the {settle / FrameRate} s before it), with the overlay hidden:");
        Console.WriteLine();
        Console.WriteLine("| opponent | level | money | knocked out |");
        Console.WriteLine("|---|---|---|---|");
        var opponents = new List<NPCharacter>();
        last!.Runtime.Objects.FindAll(opponents);
        foreach (var opponent in opponents) Console.WriteLine($"| {opponent.nickname} | {opponent.levelForDisplay} | {opponent.money} | {opponent.objeKillCount} |");
        if (args.Contains("--probes")) Probe(settle);
        // Bytes are counted, not timed, so a loaded machine cannot fail this.
        var limit = MatchBench.Option(args, "--max-steady-bytes");
        if (limit is null || worstBytes <= double.Parse(limit, CultureInfo.InvariantCulture)) return 0;
        Console.WriteLine($"FAILED: {worstBytes:F1} bytes a frame in a minute after {settle / FrameRate} s of play, more than the {limit} allowed");
        return 1;
    }

    /// <summary>The minute again, overlay hidden, with the bytes and time of each stretch of the frame.</summary>
    private static void Probe(int settle)
    {
        var probes = new FrameProbes { SteadyAfter = settle + 1 };
        var host = Build(overlay: false, probes);
        host.RunFrames(settle + Frames + 1);
        Console.WriteLine();
        Console.WriteLine("| where the frames go (overlay hidden) | µs per frame, the settle included | bytes per frame in the minute |");
        Console.WriteLine("|---|---|---|");
        foreach (var (name, time, _, steady, _, _) in probes.Totals())
            Console.WriteLine($"| {name} | {time.TotalMicroseconds / probes.Frames:F1} | {steady / (double)probes.SteadyFrames:F1} |");
    }

    private static HeadlessHost Build(bool overlay, FrameProbes? probes = null)
    {
        var host = new HeadlessHost(seed: 1);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        probes?.AddTo(host.Runtime);
        host.Runtime.Scenes.Register("Opponents", _ => placed = TrainingScene.Build(host.Runtime, Objects));
        var clock = Stopwatch.GetTimestamp();
        host.Load("Opponents");
        buildMs.Add(Stopwatch.GetElapsedTime(clock).TotalMilliseconds);
        host.Runtime.GetModule<DebugOverlay>()!.Visible = overlay;
        return host;
    }
}
