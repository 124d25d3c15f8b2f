using System.Diagnostics;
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
/// has settled, and each measured minute follows ten seconds of play in which the planner's buffers and the pools grow. Run with <c>dotnet run -c Release --project bench/Topple.Bench -- opponents</c>.
/// </summary>
internal static class OpponentsBench
{
    private const int Objects = 1000;
    private const int Frames = 3600;
    private const int Settle = 600;

    private static int placed;

    public static int Run(string[] args)
    {
        _ = args;
        var warm = Build(overlay: false);
        WarmUp.Run(() => warm.RunFrames(1), 600);
        Console.WriteLine($"| overlay | frames | median frame ms | p99 ms | max ms | mean ms | bytes allocated per frame | frames that allocated |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        HeadlessHost? last = null;
        foreach (var overlay in new[] { false, true })
        {
            var host = Build(overlay);
            host.RunFrames(Settle);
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
            Array.Sort(times);
            Console.WriteLine($"| {(overlay ? "shown" : "hidden")} | {Frames} | {times[Frames / 2]:F3} | {times[(int)(Frames * 0.99)]:F3} | {times[^1]:F2} | {times.Average():F3} | {bytes:F1} | {allocating} |");
            last ??= host;
        }
        Console.WriteLine();
        Console.WriteLine($"Field objects on the ground: {placed}. After the minute (and the ten seconds before it), with the overlay hidden:");
        Console.WriteLine();
        Console.WriteLine("| opponent | level | money | knocked out |");
        Console.WriteLine("|---|---|---|---|");
        var opponents = new List<NPCharacter>();
        last!.Runtime.Objects.FindAll(opponents);
        foreach (var opponent in opponents) Console.WriteLine($"| {opponent.nickname} | {opponent.levelForDisplay} | {opponent.money} | {opponent.objeKillCount} |");
        return 0;
    }

    private static HeadlessHost Build(bool overlay)
    {
        var host = new HeadlessHost(seed: 1);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Runtime.Scenes.Register("Opponents", _ => placed = TrainingScene.Build(host.Runtime, Objects));
        host.Load("Opponents");
        host.Runtime.GetModule<DebugOverlay>()!.Visible = overlay;
        return host;
    }
}
