namespace Topple.Desktop.Simulate;

/// <summary>
/// Plays a batch of matches on several threads, one engine per match. For every map and bot, match i has the
/// seed <c>seed + i</c> (so the bots meet the same draws) and its result goes to its own slot, so the outcome does
/// not depend on how many threads share the work.
/// </summary>
internal static class SimulationRunner
{
    /// <summary>The batch: every map × bot × match; <see cref="Seconds"/> null plays each map's own match length.</summary>
    internal sealed record Batch(IReadOnlyList<string> Maps, int Matches, ulong Seed, IReadOnlyList<PlayerBot> Bots, int? Seconds = null, int FrameRate = MatchSimulation.DefaultFrameRate)
    {
        public int Total => Maps.Count * Bots.Count * Matches;

        /// <summary>Job <paramref name="job"/>'s map, bot and seed, maps outermost, then bots, then matches.</summary>
        public (string Map, PlayerBot Bot, ulong Seed) Job(int job) =>
            (Maps[job / (Bots.Count * Matches)], Bots[job / Matches % Bots.Count], unchecked(Seed + (ulong)(job % Matches)));
    }

    public static IReadOnlyList<MatchResult> Run(Batch batch, int threads, Action<int, int>? progress = null)
    {
        var total = batch.Total;
        var results = new MatchResult[total];
        var next = -1;
        var done = 0;
        Exception? failure = null;
        var gate = new object();
        var workers = Enumerable.Range(0, Math.Clamp(threads, 1, total)).Select(_ => new Thread(() =>
        {
            for (var job = Interlocked.Increment(ref next); job < total && Volatile.Read(ref failure) is null; job = Interlocked.Increment(ref next))
            {
                try
                {
                    var (map, bot, seed) = batch.Job(job);
                    results[job] = MatchSimulation.Play(map, seed, bot, batch.Seconds, frameRate: batch.FrameRate);
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref failure, ex, null);
                    return;
                }
                var finished = Interlocked.Increment(ref done);
                lock (gate) progress?.Invoke(finished, total);
            }
        }) { IsBackground = true }).ToList();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        if (failure is not null) throw new InvalidOperationException($"a simulated match failed: {failure.Message}", failure);
        return results;
    }
}
