using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Topple.Content;
using Topple.Content.characters;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Bench;

/// <summary>
/// Whole-run timing of a field of objects being knocked down: the training ground with N field objects, the
/// player's character steered round a slow circle and seven stand-ins of levels 3 to 9 walking long loops across
/// the field, attacking and knocking down what they meet (and each other). After 10 s of warm-up, 60 s of game
/// time are stepped headless (physics, animation, render phase without GPU) and each frame is timed and its
/// allocations counted. Run: <c>dotnet run -c Release --project bench/Topple.Bench -- field 1000 10000</c>.
/// </summary>
public static class FieldBench
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3600;

    public static int Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1000, 10000];
        double? baseline = null;
        foreach (var count in counts)
        {
            var result = Measure(count);
            baseline ??= result.Mean;
            Console.WriteLine(
                $"{count,6} objects ({result.Placed} placed): mean {result.Mean:F3} ms, p99 {result.P99:F3} ms, max {result.Max:F3} ms, " +
                $"{result.BytesPerFrame:F1} B/frame ({result.FramesAllocating} frames allocating, {result.QuietFramesAllocating} of them without a knock-out), {result.KnockOuts} knock-outs, " +
                $"{result.KnockDowns} knock-downs, {result.Effects} effect instances; ×{result.Mean / baseline.Value:F2} the first");
        }
        return 0;
    }

    private static Result Measure(int count)
    {
        var host = new HeadlessHost(seed: 1);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        var placed = 0;
        host.Runtime.Scenes.Register("Field", _ =>
        {
            placed = TrainingScene.Build(host.Runtime, count, out var side, withOpponents: false);
            AddWalkers(host.Runtime, side);
        });
        host.Load("Field");
        var players = new List<Player>();
        var frame = 0;
        void Step()
        {
            frame++;
            var angle = frame * 0.004f;
            host.Input.LeftStick = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            host.Runtime.Step(HeadlessHost.FrameTime);
        }

        for (var i = 0; i < WarmUpFrames; i++) Step();
        var times = new double[MeasuredFrames];
        long allocated = 0;
        var allocating = 0;
        var quietAllocating = 0;
        host.Runtime.Objects.FindAll(players);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var knockOuts = KnockOuts(players);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes <= 0) continue;
            allocating++;
            if (KnockOuts(players) == knockOuts) quietAllocating++;
        }
        Array.Sort(times);
        return new Result(
            placed,
            times.Average(),
            times[(int)(MeasuredFrames * 0.99)],
            times[^1],
            (double)allocated / MeasuredFrames,
            allocating,
            quietAllocating,
            players.Sum(p => p.objeKillCount),
            players.Sum(p => p.knocDownCount),
            EffectManager.instance?.instanceCount ?? 0);
    }

    /// <summary>Seven stand-ins of rising level, each pacing a long diagonal across the field and back.</summary>
    private static void AddWalkers(Runtime runtime, float side)
    {
        var table = LevelTable.Get(runtime);
        string[] skins = ["Cat", "Robot", "Knight", "Dino", "Penguin", "Hero", "Cat"];
        var random = new Rng(7);
        for (var i = 0; i < skins.Length; i++)
        {
            var from = new Vector3(random.Range(0.1f, 0.9f) * side, 0f, random.Range(0.1f, 0.9f) * side);
            var to = new Vector3(random.Range(0.1f, 0.9f) * side, 0f, random.Range(0.1f, 0.9f) * side);
            TrainingStandIns.Add(runtime, table, skins[i], "Walker " + i.ToString(CultureInfo.InvariantCulture), 3 + i, [from, to]);
        }
    }

    private static int KnockOuts(List<Player> players)
    {
        var sum = 0;
        foreach (var player in players) sum += player.objeKillCount;
        return sum;
    }

    private sealed record Result(int Placed, double Mean, double P99, double Max, double BytesPerFrame, int FramesAllocating, int QuietFramesAllocating, int KnockOuts, int KnockDowns, int Effects);
}
