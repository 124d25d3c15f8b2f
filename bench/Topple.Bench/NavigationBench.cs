/*
 * Times the navigation and checks its path lengths, printing one Markdown table for each part that
 * Run selects. The fields are scattered from a fixed seed, and each measurement builds its field
 * into a fresh headless host, so parts don't share state. Path measurements use agents that plan
 * but never walk: one is warped to a start, given a destination, and the host is stepped while the
 * plan is pending. Timings are reduced to medians and percentiles by the two helpers at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Navigation;

namespace Topple.Bench;

/// <summary>
/// Whole-run timings of the navigation on map-sized fields: the frame that builds the mesh, single path queries
/// (each the frame that plans it, less an idle frame), and a minute of game time with eight planning-only agents
/// asking for new destinations whenever their path ends, as the opponents do, with and without obstacles being
/// knocked out once a second. Run with <c>dotnet run -c Release --project bench/Topple.Bench -- nav</c>.
/// </summary>
internal static class NavigationBench
{
    private const int Queries = 1000;
    private const int Agents = 8;

    /// <param name="args">Which parts to run ("build", "queries", "quality", "minute"); all of them when none is named.</param>
    public static int Run(string[] args)
    {
        // Names must match exactly, case included; an argument that names no part selects nothing,
        // so a lone misspelt one prints no tables.
        bool Wanted(string part) => args.Length == 0 || args.Contains(part);
        var fields = new[] { (Side: 320f, Count: 300), (Side: 560f, Count: 1000) };
        if (Wanted("build")) Builds(fields);
        if (Wanted("queries")) QueryTimes(fields);
        if (Wanted("quality")) Quality();
        if (Wanted("minute")) Minutes();
        return 0;
    }

    private static void Builds((float Side, int Count)[] fields)
    {
        Console.WriteLine("| field | boxes | mesh build frame ms (median of 10) | idle frame ms |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var (side, count) in fields)
        {
            // The printed box count is read from the field itself, not from the count asked for.
            var field = ObstacleField.Scatter(seed: 3, side, count, spacing: 6f);
            var (build, idle) = MeasureBuild(field);
            Console.WriteLine($"| {side}x{side} | {field.Boxes.Count} | {build:F2} | {idle:F3} |");
        }
        Console.WriteLine();
    }

    private static void QueryTimes((float Side, int Count)[] fields)
    {
        Console.WriteLine($"| field | radius | queries | answered | median ms | p99 ms | max ms | most frames one took |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        // Two fields by two radii give four rows. The scatter is repeated with the same seed for
        // each radius, so both radii meet the same arguments.
        foreach (var (side, count) in fields)
            foreach (var radius in new[] { 4f, 8.4f })
                MeasureQueries(ObstacleField.Scatter(seed: 3, side, count, spacing: 6f), radius);
        Console.WriteLine();
    }

    private static void Quality()
    {
        Console.WriteLine("| field | radius | pairs compared | median ratio | worst ratio | best ratio | pairs over 1.03 | reachability disagreements |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var radius in new[] { 4f, 4.2f, 8.4f })
            MeasureQuality(ObstacleField.Scatter(seed: 3, 320f, 300, spacing: 6f), radius);
        Console.WriteLine();
    }

    private static void Minutes()
    {
        Console.WriteLine("| field | obstacles knocked out | frames | median frame ms | p99 ms | max ms | bytes allocated per frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var knockOuts in new[] { false, true })
            MeasureMinute(ObstacleField.Scatter(seed: 3, 320f, 300, spacing: 6f), knockOuts);
    }

    /// <summary>
    /// Times the first frame after the field is built in, which is when the mesh is made, then the
    /// second frame as the idle baseline. A new host on every run makes each first frame a full
    /// build.
    /// </summary>
    private static (double Build, double Idle) MeasureBuild(ObstacleField field)
    {
        var builds = new List<double>();
        var idles = new List<double>();
        // Eleven runs less the discarded first leave the ten that the table heading promises.
        for (var run = 0; run < 11; run++)
        {
            var host = new HeadlessHost();
            field.Build(host.Runtime);
            var clock = Stopwatch.StartNew();
            host.RunFrames(1);
            var built = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            host.RunFrames(1);
            // The first run warms the code up and is left out.
            if (run == 0) continue;
            builds.Add(built);
            idles.Add(clock.Elapsed.TotalMilliseconds);
        }
        return (Median(builds), Median(idles));
    }

    private static void MeasureQueries(ObstacleField field, float radius)
    {
        var host = new HeadlessHost();
        field.Build(host.Runtime);
        var agent = Planner(host.Runtime, radius);
        // These frames get the mesh build out of the way before any query is timed.
        host.RunFrames(2);
        var idle = new List<double>();
        var random = new Rng(17);
        var times = new List<double>();
        var answered = 0;
        var mostFrames = 0;
        // The first 50 queries are warm-up and are recorded nowhere, which leaves exactly 1,000
        // samples.
        for (var i = 0; i < Queries + 50; i++)
        {
            // Both ends are asked for with a clearance 1.5 wider than the agent's radius.
            var from = field.OpenPoint(random, radius + 1.5f);
            var to = field.OpenPoint(random, radius + 1.5f);
            agent.Warp(new Vector3(from.X, 0f, from.Y));
            agent.SetDestination(new Vector3(to.X, 0f, to.Y));
            // A long plan spreads over frames within the budget: its cost is all of them, less what idle frames cost.
            var clock = Stopwatch.StartNew();
            var frames = 0;
            // Counts the frames until the plan is ready; the count stays at zero if nothing is
            // pending after the request.
            for (; agent.PathPending; frames++) host.RunFrames(1);
            var planned = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            host.RunFrames(1);
            if (i < 50) continue;
            // The idle sample goes in before the median is taken, so the list is never empty. With
            // a plan of 3 frames taking 0.9 ms and a median idle frame of 0.1 ms, the query is
            // charged 0.9 - 3 × 0.1 = 0.6 ms.
            idle.Add(clock.Elapsed.TotalMilliseconds);
            times.Add(planned - frames * Median(idle));
            mostFrames = Math.Max(mostFrames, frames);
            if (!agent.PathInvalid) answered++;
        }
        // Timer noise can push a cheap query below its idle share, so negative costs count as
        // zero.
        var net = times.Select(t => Math.Max(0, t)).Order().ToList();
        Console.WriteLine($"| {field.Side}x{field.Side} | {radius} | {Queries} | {answered} | {Median(net):F3} | {Percentile(net, 0.99):F3} | {net[^1]:F3} | {mostFrames} |");
    }

    /// <summary>Planned lengths against the visibility graph's shortest ones over random pairs.</summary>
    private static void MeasureQuality(ObstacleField field, float radius)
    {
        var host = new HeadlessHost();
        field.Build(host.Runtime);
        var agent = Planner(host.Runtime, radius);
        host.RunFrames(2);
        // Built once per field and radius, then used as the reference for every pair.
        var exact = new VisibilityGraph(field, radius);
        var random = new Rng(29);
        var ratios = new List<double>();
        var disagreements = 0;

        for (var i = 0; i < Queries; i++)
        {
            var from = field.OpenPoint(random, radius + 1.5f);
            var to = field.OpenPoint(random, radius + 1.5f);
            agent.Warp(new Vector3(from.X, 0f, from.Y));
            agent.SetDestination(new Vector3(to.X, 0f, to.Y));
            while (agent.PathPending) host.RunFrames(1);
            var shortest = exact.ShortestLength(from, to);
            if (shortest is null || agent.PathInvalid)
            {
                // Counts only pairs where one side finds a route and the other doesn't. When both
                // find none they agree, and either way the pair has no ratio to record.
                if ((shortest is null) != agent.PathInvalid) disagreements++;
                continue;
            }
            var length = 0f;
            var corners = agent.Corners;
            // Sums the straight legs between corners on the ground plane, leaving height out as
            // the two-dimensional reference does.
            for (var c = 0; c + 1 < corners.Length; c++) length += new Vector2(corners[c + 1].X - corners[c].X, corners[c + 1].Z - corners[c].Z).Length();
            ratios.Add(length / shortest.Value);
        }
        // Ascending order is what makes the last entry the worst ratio and the first the best. A
        // ratio of 1.03 means a planned path 3 % longer than the reference.
        ratios.Sort();
        Console.WriteLine($"| {field.Side}x{field.Side}, {field.Boxes.Count} boxes | {radius} | {ratios.Count} | {Median(ratios):F4} | {ratios[^1]:F4} | {ratios[0]:F4} | {ratios.Count(r => r > 1.03)} | {disagreements} |");
    }

    /// <summary>
    /// Plays 1,200 warm-up frames and then 3,600 measured ones at 60 frames to the second, with the
    /// agents' requests and the knock-outs made before each frame's timer starts.
    /// </summary>
    private static void MeasureMinute(ObstacleField field, bool knockOuts)
    {
        var host = new HeadlessHost();
        field.Build(host.Runtime);
        var agents = Enumerable.Range(0, Agents).Select(_ => Planner(host.Runtime, 4f)).ToArray();
        var random = new Rng(23);
        var boxes = new List<NavObstacle>();
        host.Runtime.Objects.FindAll(boxes);
        host.RunFrames(2);
        // Sized for every sample in advance, so the list doesn't grow during the run.
        var times = new List<double>(3600);
        var warm = 1200;
        long bytes = 0;
        for (var frame = 0; frame < warm + 3600; frame++)
        {
            foreach (var agent in agents)
            {
                // An agent is left alone while its plan is pending, and also while it holds a path
                // that isn't stale, except on every 120th frame, when each agent that isn't
                // pending gets a new trip.
                if (agent.PathPending || (agent.Corners.Length > 0 && !agent.PathStale && frame % 120 != 0)) continue;
                var from = field.OpenPoint(random, 5.5f);
                var to = field.OpenPoint(random, 5.5f);
                agent.Warp(new Vector3(from.X, 0f, from.Y));
                agent.SetDestination(new Vector3(to.X, 0f, to.Y));
            }
            // Fires at frames 0, 60, 120 and so on, so 20 knock-outs fall in the warm-up and 60 in
            // the measured minute if the boxes last. Taking from the end of the list keeps it to
            // obstacles not yet destroyed.
            if (knockOuts && frame % 60 == 0 && boxes.Count > 0)
            {
                boxes[^1].SceneObject.Destroy();
                boxes.RemoveAt(boxes.Count - 1);
            }
            var started = Stopwatch.GetTimestamp();
            // The counter covers this thread only, so allocations made on other threads don't show
            // in the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            var after = GC.GetAllocatedBytesForCurrentThread();
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (frame < warm) continue;
            bytes += after - before;
            times.Add(elapsed);
        }
        times.Sort();
        Console.WriteLine($"| {field.Side}x{field.Side}, {Agents} agents | {(knockOuts ? "one a second" : "none")} | {times.Count} | {Median(times):F3} | {Percentile(times, 0.99):F3} | {times[^1]:F3} | {bytes / (double)times.Count:F1} |");
    }

    /// <summary>
    /// Zero speed and acceleration, with position and rotation updates off, leave the agent as a
    /// planner: only Warp moves it between queries.
    /// </summary>
    private static NavAgent Planner(Runtime runtime, float radius) =>
        new SceneObject(runtime, "Agent").AddComponent(new NavAgent { Speed = 0f, Acceleration = 0f, UpdatePosition = false, UpdateRotation = false, Radius = radius });

    /// <summary>
    /// Sorts a copy, so callers may pass values in any order and keep theirs. With an even count it
    /// gives the upper middle value: for ten, index 5, the sixth smallest.
    /// </summary>
    private static double Median(List<double> values) => Percentile(values.Order().ToList(), 0.5);

    /// <summary>
    /// Needs a non-empty list in ascending order. For 1,000 values, 0.99 picks index 990; the cap
    /// keeps a fraction of 1 on the last entry.
    /// </summary>
    private static double Percentile(List<double> sorted, double fraction) => sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];
}
